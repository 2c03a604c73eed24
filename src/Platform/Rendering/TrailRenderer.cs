using System.Numerics;

namespace StarSystem.Platform;

/// <summary>
/// A fading line behind a moving object: at the end of every frame the object's world position is recorded when it
/// has moved at least <see cref="MinVertexDistance"/> from the last point, and points older than <see cref="Time"/>
/// seconds of game time are dropped. The Desktop draws the points oldest first, then the object's current position.
/// Width and colour run from start at the newest point to end at the oldest, by age. Points live in a ring buffer
/// that grows only when a longer trail needs it, so recording allocates nothing frame to frame.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    const int InitialCapacity = 16;

    float time = 5f;
    float minVertexDistance = 0.1f;
    Vector3[] points = new Vector3[InitialCapacity];
    double[] stamps = new double[InitialCapacity];
    int oldest;
    int count;
    double lastNow;

    /// <summary>Seconds of game time a point lives; 0 or more.</summary>
    public float Time
    {
        get => time;
        set
        {
            if (!float.IsFinite(value) || value < 0) { RenderingSystem.Refuse(this, $"trail time {value} refused: it must be 0 or more seconds."); return; }
            time = value;
        }
    }

    /// <summary>How far the object must move from the last point before a new one is recorded; 0 or more.</summary>
    public float MinVertexDistance
    {
        get => minVertexDistance;
        set
        {
            if (!float.IsFinite(value) || value < 0) { RenderingSystem.Refuse(this, $"minimum vertex distance {value} refused: it must be 0 or more."); return; }
            minVertexDistance = value;
        }
    }

    /// <summary>Width in world units at the newest point.</summary>
    public float WidthStart { get; set; } = 1f;

    /// <summary>Width in world units at a point as old as <see cref="Time"/>.</summary>
    public float WidthEnd { get; set; }

    /// <summary>Colour at the newest point.</summary>
    public Color ColorStart { get; set; } = Color.White;

    /// <summary>Colour at a point as old as <see cref="Time"/>.</summary>
    public Color ColorEnd { get; set; } = Color.White.WithAlpha(0);

    /// <summary>False stops recording new points; the old ones still age out.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>How many recorded points there are.</summary>
    public int PointCount => count;

    /// <summary>Recorded point <paramref name="index"/>, 0 the oldest.</summary>
    public Vector3 GetPoint(int index) => points[Slot(index)];

    /// <summary>Seconds of game time since point <paramref name="index"/> was recorded, as of the last recording.</summary>
    public float GetAge(int index) => (float)(lastNow - stamps[Slot(index)]);

    /// <summary>Width at point <paramref name="index"/> from its age.</summary>
    public float GetWidth(int index) => WidthStart + (WidthEnd - WidthStart) * AgeFraction(index);

    /// <summary>Colour at point <paramref name="index"/> from its age.</summary>
    public Color GetColor(int index) => Color.Lerp(ColorStart, ColorEnd, AgeFraction(index));

    /// <summary>Forgets every point.</summary>
    public void Clear()
    {
        oldest = 0;
        count = 0;
    }

    /// <summary>Moves every recorded point by <paramref name="offset"/>, for code that moves the whole world
    /// (a shifted origin) and wants the trail to go with it.</summary>
    public void Shift(Vector3 offset)
    {
        for (int i = 0; i < count; i++) points[Slot(i)] += offset;
    }

    float AgeFraction(int index) => time <= 0 ? 1f : Math.Clamp(GetAge(index) / time, 0f, 1f);

    int Slot(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index), index, $"The trail has {count} points.");
        int s = oldest + index;
        return s >= points.Length ? s - points.Length : s;
    }

    /// <summary>Frame step 10: ages points out, then records the object's position if it moved far enough.</summary>
    internal void Record(double now)
    {
        lastNow = now;
        while (count > 0 && now - stamps[oldest] > time)
        {
            oldest = oldest + 1 == points.Length ? 0 : oldest + 1;
            count--;
        }
        if (count == 0) oldest = 0;
        if (!Emitting) return;

        var p = host.Position;
        if (count > 0)
        {
            var last = points[Slot(count - 1)];
            if (Vector3.DistanceSquared(p, last) < minVertexDistance * minVertexDistance) return;
        }
        if (count == points.Length) Grow();
        int slot = oldest + count;
        if (slot >= points.Length) slot -= points.Length;
        points[slot] = p;
        stamps[slot] = now;
        count++;
    }

    void Grow()
    {
        var newPoints = new Vector3[points.Length * 2];
        var newStamps = new double[points.Length * 2];
        for (int i = 0; i < count; i++)
        {
            int s = Slot(i);
            newPoints[i] = points[s];
            newStamps[i] = stamps[s];
        }
        points = newPoints;
        stamps = newStamps;
        oldest = 0;
    }
}
