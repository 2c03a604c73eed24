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

    /// <summary>A point given in the quad's own pixels (x right, y down from the top-left) on the screen.</summary>
    public Vector2 Map(float x, float y)
    {
        if (Rotation == 0f) return new Vector2(TopLeft.X + x, TopLeft.Y + y);
        float r = Rotation * (MathF.PI / 180f);
        float cos = MathF.Cos(r), sin = MathF.Sin(r);
        return new Vector2(TopLeft.X + x * cos - y * sin, TopLeft.Y + x * sin + y * cos);
    }
}
