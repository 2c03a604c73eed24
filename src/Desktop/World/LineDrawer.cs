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

    // Half width in pixels no strip is drawn thinner than: thinner ones are drawn this wide and fainter.
    const float Floor = 0.75f;

    // Per point of the strip being placed: screen position, half width in pixels, colour. Reused frame to frame.
    Vector2[] pos = new Vector2[64];
    float[] half = new float[64];
    Color[] colors = new Color[64];
    int n;

    /// <summary>A strip placed this frame: its quads in the shared lists, and the box and segment it is culled by.</summary>
    struct Strip
    {
        public int First, Quads;
        public float X0, Y0, X1, Y1, Wide;
        public Vector2 A, B;
        public bool Straight;
        // Drawn with the stroke's far colour instead of the stroke (see DrawnFlat).
        public bool Flat;
    }

    // The strips placed since BeginFrame: four corners and two colours (start, end) per quad. Reused frame to frame.
    Strip[] strips = new Strip[64];
    Vector2[] corners = new Vector2[256];
    Raylib_cs.Color[] shades = new Raylib_cs.Color[128];
    int stripCount, quadCount;

    /// <summary>Forgets the last frame's strips: their slots are given out again.</summary>
    public void BeginFrame()
    {
        stripCount = 0;
        quadCount = 0;
    }

    /// <summary>Places <paramref name="line"/> for this frame's view; the slot to draw it with, or -1 when it misses
    /// the window.</summary>
    /// <remarks>PERF: once a frame, not for every part of the window drawn: a late game's thousand mining beams were
    /// placed again for each lens part and once more for the window.</remarks>
    public int Place(LineStrip line, in ViewTransform view)
    {
        int points = line.PointCount;
        if (points < 2) return -1;
        Begin(points + (line.Loop ? 1 : 0));
        for (int i = 0; i < points; i++)
        {
            float t = points == 1 ? 0 : (float)i / (points - 1);
            Push(line.GetWorldPoint(i), line.WidthAt(t), line.ColorAt(t), view);
        }
        if (line.Loop) Push(line.GetWorldPoint(0), line.WidthStart, line.ColorStart, view);
        return Finish(view);
    }

    /// <inheritdoc cref="Place(LineStrip, in ViewTransform)"/>
    public int Place(TrailRenderer trail, in ViewTransform view)
    {
        int points = trail.PointCount;
        if (points < 1) return -1;
        Begin(points + 1);
        for (int i = 0; i < points; i++) Push(trail.GetPoint(i), trail.GetWidth(i), trail.GetColor(i), view);
        // The newest stretch runs up to where the object is now.
        var now = trail.Host.Position;
        if (Vector3.DistanceSquared(now, trail.GetPoint(points - 1)) > 1e-10f) Push(now, trail.WidthStart, trail.ColorStart, view);
        return Finish(view);
    }

    /// <summary>Draws the strip placed in <paramref name="slot"/> unless it misses the part of the window
    /// <paramref name="view"/> draws. Strips drawn one after another share one run; <see cref="EndRun"/> ends it
    /// before anything else is drawn.</summary>
    public void Draw(int slot, in ViewTransform view)
    {
        ref readonly var s = ref strips[slot];
        if (!Touches(s, view)) return;
        // One pixel: the texture coordinates below read it all the same.
        uint stroke = s.Flat ? sprites.Far(StrokeKey).Id : sprites.Get(StrokeKey).Texture.Id;
        var stream = VertexStream.Taking;
        if (stream != null)
        {
            for (int q = s.First; q < s.First + s.Quads; q++)
            {
                var c0 = shades[2 * q];
                var c1 = shades[2 * q + 1];
                var v = stream.Take(stroke, true, 4);
                // The texture coordinates the batch path below gives: its third corner keeps the second's.
                v[0] = new StreamVertex(corners[4 * q].X, corners[4 * q].Y, 0.5f, 0f, c0);
                v[1] = new StreamVertex(corners[4 * q + 1].X, corners[4 * q + 1].Y, 0.5f, 1f, c0);
                v[2] = new StreamVertex(corners[4 * q + 2].X, corners[4 * q + 2].Y, 0.5f, 1f, c1);
                v[3] = new StreamVertex(corners[4 * q + 3].X, corners[4 * q + 3].Y, 0.5f, 0f, c1);
            }
            return;
        }
        // A full batch is drawn here, and the run's mode and texture carry on into the next.
        Rlgl.CheckRenderBatchLimit(4 * s.Quads);
        if (inRun && stroke != runTexture) EndRun();
        if (!inRun)
        {
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.SetTexture(stroke);
            runTexture = stroke;
            inRun = true;
        }
        // PERF: colour and texture coordinate are the renderer's current state, set only where they change.
        for (int q = s.First; q < s.First + s.Quads; q++)
        {
            var c0 = shades[2 * q];
            var c1 = shades[2 * q + 1];
            Rlgl.Color4ub(c0.R, c0.G, c0.B, c0.A);
            Vertex(corners[4 * q], 0f);
            Vertex(corners[4 * q + 1], 1f);
            Rlgl.Color4ub(c1.R, c1.G, c1.B, c1.A);
            Rlgl.Vertex2f(corners[4 * q + 2].X, corners[4 * q + 2].Y);
            Vertex(corners[4 * q + 3], 0f);
        }
    }

    /// <summary>True when the strip in <paramref name="slot"/> is drawn with the stroke's far colour.</summary>
    internal bool IsFlat(int slot) => strips[slot].Flat;

    /// <summary>Ends the run of strips drawn since the last call, if any.</summary>
    public void EndRun()
    {
        if (!inRun) return;
        Rlgl.End();
        Rlgl.SetTexture(0);
        inRun = false;
    }

    bool inRun;
    uint runTexture;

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

    // Keeps the pushed points' quads as a strip of this frame, unless it misses the window.
    int Finish(in ViewTransform view)
    {
        if (n < 2) return -1;
        var strip = Bounds();
        if (!Touches(strip, view)) return -1;
        strip.First = quadCount;
        strip.Quads = n - 1;
        if (stripCount == strips.Length) Array.Resize(ref strips, 2 * strips.Length);
        int room = 4 * (quadCount + strip.Quads);
        if (corners.Length < room)
        {
            Array.Resize(ref corners, Math.Max(room, 2 * corners.Length));
            Array.Resize(ref shades, corners.Length / 2);
        }
        Side(0, out var prevLeft, out var prevRight);
        for (int i = 1; i < n; i++)
        {
            Side(i, out var left, out var right);
            int q = quadCount++;
            corners[4 * q] = prevLeft;
            corners[4 * q + 1] = prevRight;
            corners[4 * q + 2] = right;
            corners[4 * q + 3] = left;
            shades[2 * q] = colors[i - 1].ToRay();
            shades[2 * q + 1] = colors[i].ToRay();
            prevLeft = left;
            prevRight = right;
        }
        strips[stripCount] = strip;
        return stripCount++;
    }

    /// <summary>The box round the pushed points, with their width.</summary>
    Strip Bounds()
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
        wide = 2f * MathF.Max(wide, Floor) + 1f;
        return new Strip { X0 = x0, Y0 = y0, X1 = x1, Y1 = y1, Wide = wide, A = pos[0], B = pos[1], Straight = n == 2, Flat = DrawnFlat() };
    }

    /// <summary>True for a straight strip thinner than the floor at both ends, and so drawn exactly the floor wide:
    /// the renderer's level of detail then reads the stroke's two smallest mipmaps, which hold one colour, and near a
    /// diagonal a little of the next level up, a level or less in any one beam's pixels.</summary>
    /// <remarks>PERF: the stroke's trilinear sampling was a sixth of the software renderer's time with a thousand
    /// zoomed-out mining beams, more where a fan of them runs near a diagonal; a pixel of that colour gives the same
    /// picture near an axis and one no eye tells apart near a diagonal.</remarks>
    bool DrawnFlat() => n == 2 && half[0] < Floor && half[1] < Floor;

    /// <summary>False when the whole strip, with its width, lies outside the part of the window being drawn.</summary>
    static bool Touches(in Strip s, in ViewTransform view)
    {
        if (!view.Touches(s.X0 - s.Wide, s.Y0 - s.Wide, s.X1 + s.Wide, s.Y1 + s.Wide)) return false;
        // A long straight beam's box may meet the part drawn while the beam passes by it: across the window near a
        // corner, or beside a lens part. The software renderer would still set up its triangles.
        return !s.Straight || view.TouchesSegment(s.A, s.B, s.Wide);
    }

    static void Vertex(Vector2 p, float v)
    {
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
        float w = MathF.Max(half[i], Floor) * k;
        left = pos[i] + normal * w;
        right = pos[i] - normal * w;
        if (half[i] < Floor) colors[i] = colors[i].WithAlpha(colors[i].A * MathF.Max(0f, half[i] / Floor));
    }

    static Vector2 Direction(Vector2 a, Vector2 b)
    {
        var d = b - a;
        float len = d.Length();
        return len > 1e-5f ? d / len : Vector2.Zero;
    }
}
