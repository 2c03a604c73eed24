using System.Numerics;

namespace StarSystem.Desktop;

/// <summary>
/// A rectangle on the screen in Raylib's terms: its top-left corner (y down), size and clockwise rotation in degrees,
/// made from an engine box's four corners (lower-left, upper-left, upper-right, lower-right; y up).
/// </summary>
public readonly struct ScreenQuad
{
    public readonly Vector2 TopLeft;
    public readonly float Width, Height, Rotation;
    /// <summary>True when the box is mirrored on one axis: the picture is drawn flipped.</summary>
    public readonly bool Mirrored;

    public ScreenQuad(Vector2 topLeft, float width, float height, float rotation, bool mirrored)
    {
        TopLeft = topLeft;
        Width = width;
        Height = height;
        Rotation = rotation;
        Mirrored = mirrored;
    }

    public bool AxisAligned => Rotation == 0f;

    /// <summary>Builds the quad from corners in engine screen space for a window <paramref name="screenHeight"/> tall.</summary>
    public static ScreenQuad FromCorners(ReadOnlySpan<Vector2> c, float screenHeight)
    {
        var across = c[3] - c[0];
        var up = c[1] - c[0];
        float w = across.Length(), h = up.Length();
        float cross = across.X * up.Y - across.Y * up.X;
        bool mirrored = cross < 0;
        float angle = w > 0 ? MathF.Atan2(across.Y, across.X) : 0f;
        float deg = -angle * (180f / MathF.PI);
        if (MathF.Abs(deg) < 1e-3f) deg = 0f;
        var topLeft = new Vector2(c[1].X, screenHeight - c[1].Y);
        if (mirrored)
        {
            // Mirrored in y: the visual top-left is the engine's lower-left corner.
            topLeft = new Vector2(c[0].X, screenHeight - c[0].Y);
        }
        return new ScreenQuad(topLeft, w, h, deg, mirrored);
    }

    /// <summary>True when no pixel centre lies inside the quad, in a picture of <paramref name="pixelScale"/> picture
    /// pixels per window pixel: drawn, it would change nothing.</summary>
    public bool MissesEveryPixelCentre(Vector2 pixelScale)
    {
        Vector2 a = Map(0, 0), b = Map(Width, 0), c = Map(Width, Height), d = Map(0, Height);
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)) * pixelScale.X, x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)) * pixelScale.X;
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)) * pixelScale.Y, y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)) * pixelScale.Y;
        // Centres sit at k + 0.5; a hair of room either way keeps an edge through one on the drawn side.
        const float Hair = 1e-3f;
        return MathF.Floor(x1 - 0.5f + Hair) < MathF.Ceiling(x0 - 0.5f - Hair) || MathF.Floor(y1 - 0.5f + Hair) < MathF.Ceiling(y0 - 0.5f - Hair);
    }

    /// <summary>A point given in the quad's own pixels (x right, y down from the top-left) on the screen.</summary>
    public Vector2 Map(float x, float y)
    {
        if (Rotation == 0f) return new Vector2(TopLeft.X + x, TopLeft.Y + y);
        var (cos, sin) = Turn();
        return Map(x, y, cos, sin);
    }

    /// <summary>The cosine and sine of <see cref="Rotation"/>, for mapping many points of a turned quad.</summary>
    public (float Cos, float Sin) Turn()
    {
        float r = Rotation * (MathF.PI / 180f);
        return (MathF.Cos(r), MathF.Sin(r));
    }

    /// <summary><see cref="Map(float, float)"/> of a turned quad with its <see cref="Turn"/> worked out once.</summary>
    public Vector2 Map(float x, float y, float cos, float sin) =>
        new(TopLeft.X + x * cos - y * sin, TopLeft.Y + x * sin + y * cos);
}
