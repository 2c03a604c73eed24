using System.Numerics;
using Raylib_cs;
using StarSystem.Platform;
using Color = StarSystem.Platform.Color;

namespace StarSystem.Desktop;

/// <summary>
/// Lines and trails as strips of quads with soft edges: each point gets a side direction halfway between its two
/// segments (held to a sensible length at sharp turns), and width and colour blend along the strip.
/// </summary>
public sealed class LineDrawer(SpriteFactory sprites)
{
    /// <summary>The soft-edged stroke the strips are textured with.</summary>
    public const string StrokeKey = "Desktop/Stroke";

    // Per point: screen position, half width in pixels, colour. Reused frame to frame.
    Vector2[] pos = new Vector2[64];
    float[] half = new float[64];
    Color[] colors = new Color[64];
    int n;

    public void Draw(LineStrip line, in ViewTransform view)
    {
        int points = line.PointCount;
        if (points < 2) return;
        Begin(points + (line.Loop ? 1 : 0));
        for (int i = 0; i < points; i++)
        {
            float t = points == 1 ? 0 : (float)i / (points - 1);
            Push(line.GetWorldPoint(i), line.WidthAt(t), line.ColorAt(t), view);
        }
        if (line.Loop) Push(line.GetWorldPoint(0), line.WidthStart, line.ColorStart, view);
        Flush(view);
    }

    public void Draw(TrailRenderer trail, in ViewTransform view)
    {
        int points = trail.PointCount;
        if (points < 1) return;
        Begin(points + 1);
        for (int i = 0; i < points; i++) Push(trail.GetPoint(i), trail.GetWidth(i), trail.GetColor(i), view);
        // The newest stretch runs up to where the object is now.
        var now = trail.Host.Position;
        if (Vector3.DistanceSquared(now, trail.GetPoint(points - 1)) > 1e-10f) Push(now, trail.WidthStart, trail.ColorStart, view);
        Flush(view);
    }

    void Begin(int capacity)
    {
        if (pos.Length < capacity)
        {
            int size = Math.Max(capacity, pos.Length * 2);
            pos = new Vector2[size];
            half = new float[size];
            colors = new Color[size];
        }
        n = 0;
    }

    void Push(Vector3 world, float width, Color color, in ViewTransform view)
    {
        double depth = view.DepthOf(world);
        if (!view.InRange(depth)) return;
        pos[n] = view.ToRaylib(world);
        half[n] = (float)(Math.Abs(width) * 0.5 * view.PixelsPerUnit(depth));
        colors[n] = color;
        n++;
    }

    void Flush(in ViewTransform view)
    {
        if (n < 2 || OffScreen(view)) return;
        var stroke = sprites.Get(StrokeKey);
        Rlgl.CheckRenderBatchLimit(4 * (n - 1));
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(stroke.Texture.Id);
        Side(0, out var prevLeft, out var prevRight);
        for (int i = 1; i < n; i++)
        {
            Side(i, out var left, out var right);
            var c0 = colors[i - 1].ToRay();
            var c1 = colors[i].ToRay();
            Vertex(prevLeft, 0f, c0);
            Vertex(prevRight, 1f, c0);
            Vertex(right, 1f, c1);
            Vertex(left, 0f, c1);
            prevLeft = left;
            prevRight = right;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>True when the whole strip, with its width, lies outside the part of the window being drawn.</summary>
    bool OffScreen(in ViewTransform view)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue, wide = 0f;
        for (int i = 0; i < n; i++)
        {
            var p = pos[i];
            if (p.X < x0) x0 = p.X;
            if (p.X > x1) x1 = p.X;
            if (p.Y < y0) y0 = p.Y;
            if (p.Y > y1) y1 = p.Y;
            if (half[i] > wide) wide = half[i];
        }
        // Sides grow up to twice the width at a bend.
        wide = 2f * MathF.Max(wide, 0.75f) + 1f;
        if (!view.Touches(x0 - wide, y0 - wide, x1 + wide, y1 + wide)) return true;
        // A long straight beam's box may meet the part drawn while the beam passes by it: across the window near a
        // corner, or beside a lens part. The software renderer would still set up its triangles.
        return n == 2 && !view.TouchesSegment(pos[0], pos[1], wide);
    }

    static void Vertex(Vector2 p, float v, Raylib_cs.Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(0.5f, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>The two edge points of point <paramref name="i"/>.</summary>
    void Side(int i, out Vector2 left, out Vector2 right)
    {
        var d0 = i > 0 ? Direction(pos[i - 1], pos[i]) : Vector2.Zero;
        var d1 = i < n - 1 ? Direction(pos[i], pos[i + 1]) : Vector2.Zero;
        var along = d0 + d1;
        if (along.LengthSquared() < 1e-8f) along = d0.LengthSquared() > 0 ? d0 : d1;
        if (along.LengthSquared() < 1e-8f) along = Vector2.UnitX;
        along = Vector2.Normalize(along);
        var normal = new Vector2(-along.Y, along.X);
        // Keep the width across a bend: longer sides at a turn, but never past twice the width.
        float k = 1f;
        var seg = d1.LengthSquared() > 0 ? d1 : d0;
        if (seg.LengthSquared() > 0)
        {
            float cos = MathF.Abs(Vector2.Dot(normal, new Vector2(-seg.Y, seg.X)));
            k = MathF.Min(2f, 1f / MathF.Max(cos, 0.5f));
        }
        // Strips thinner than a pixel fade instead of breaking up.
        float w = MathF.Max(half[i], 0.75f) * k;
        left = pos[i] + normal * w;
        right = pos[i] - normal * w;
        if (half[i] < 0.75f) colors[i] = colors[i].WithAlpha(colors[i].A * MathF.Max(0f, half[i] / 0.75f));
    }

    static Vector2 Direction(Vector2 a, Vector2 b)
    {
        var d = b - a;
        float len = d.Length();
        return len > 1e-5f ? d / len : Vector2.Zero;
    }
}
