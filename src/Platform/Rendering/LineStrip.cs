using System.Numerics;

namespace StarSystem.Platform;

/// <summary>
/// A line through a list of points, in world space or in its object's local space, with a width and a colour
/// that run from start to end along the points; <see cref="Loop"/> joins the last point back to the first.
/// </summary>
public sealed class LineStrip : Renderer
{
    List<Vector3> points = [];

    /// <summary>The points in order; world positions when <see cref="UseWorldSpace"/>, else local to the object.</summary>
    public List<Vector3> Points { get => points; set => points = value ?? []; }

    /// <summary>True: points are world positions. False: they move, turn and scale with the object.</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Width in world units at the first point.</summary>
    public float WidthStart { get; set; } = 0.1f;

    /// <summary>Width in world units at the last point.</summary>
    public float WidthEnd { get; set; } = 0.1f;

    /// <summary>Colour at the first point.</summary>
    public Color ColorStart { get; set; } = Color.White;

    /// <summary>Colour at the last point.</summary>
    public Color ColorEnd { get; set; } = Color.White;

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get; set; }

    /// <summary>How many points there are; setting it drops points from the end or adds points at the origin.</summary>
    public int PointCount
    {
        get => points.Count;
        set
        {
            if (value < 0) { RenderingSystem.Refuse(this, $"point count {value} refused."); return; }
            if (value < points.Count) points.RemoveRange(value, points.Count - value);
            while (points.Count < value) points.Add(Vector3.Zero);
        }
    }

    /// <summary>Point <paramref name="index"/> as stored (world or local).</summary>
    public Vector3 GetPoint(int index) => points[index];

    /// <summary>Sets point <paramref name="index"/>; an index outside the list is refused.</summary>
    public void SetPoint(int index, Vector3 point)
    {
        if ((uint)index >= (uint)points.Count) { RenderingSystem.Refuse(this, $"point {index} refused: the strip has {points.Count}."); return; }
        points[index] = point;
    }

    /// <summary>Replaces every point.</summary>
    public void SetPoints(ReadOnlySpan<Vector3> newPoints)
    {
        points.Clear();
        for (int i = 0; i < newPoints.Length; i++) points.Add(newPoints[i]);
    }

    /// <summary>Point <paramref name="index"/> in world space.</summary>
    public Vector3 GetWorldPoint(int index) => UseWorldSpace ? points[index] : host.TransformPoint(points[index]);

    /// <summary>Width at fraction <paramref name="t"/> (0 first point, 1 last) of the way along the points.</summary>
    public float WidthAt(float t) => WidthStart + (WidthEnd - WidthStart) * Math.Clamp(t, 0f, 1f);

    /// <summary>Colour at fraction <paramref name="t"/> of the way along the points.</summary>
    public Color ColorAt(float t) => Color.Lerp(ColorStart, ColorEnd, t);
}
