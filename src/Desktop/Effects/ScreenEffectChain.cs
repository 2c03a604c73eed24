using System.Numerics;
using Raylib_cs;
using static StarSystem.Desktop.PictureDraw;
using StarSystem.Platform;
using RColor = Raylib_cs.Color;

namespace StarSystem.Desktop;

/// <summary>
/// The off-screen picture and the camera's screen effects. The frame is drawn into a render texture (at a fraction
/// of the window when the resolution scale asks for it), each effect that can run redraws only the part of the
/// picture it changes, through its shader, and the picture is then drawn to the window, scaled up to fill it.
/// Effects whose parts overlap run one after another; the others share one pass. An effect with no shader, or
/// missing one of its shader's parameters, passes the picture through (logged once).
/// </summary>
public sealed unsafe partial class ScreenEffectChain(ShaderLibrary shaders) : IDisposable
{
    const int GlTexture2D = 0x0DE1;

    [System.Runtime.InteropServices.LibraryImport("libGL.so.1", EntryPoint = "glCopyTexSubImage2D")]
    private static partial void GlCopyTexSubImage2D(int target, int level, int xOffset, int yOffset, int x, int y, int width, int height);

    [System.Runtime.InteropServices.LibraryImport("libGL.so.1", EntryPoint = "glBindTexture")]
    private static partial void GlBindTexture(int target, uint texture);

    // Copying parts of the window straight into a texture saves drawing the world into a picture and that picture
    // to the window; where the GL library cannot be reached the world goes through the picture.
    bool windowCopyFails;

    /// <summary>False once copying parts of the window has failed: the effects then go through the picture.</summary>
    public bool CanUseWindow => !windowCopyFails;

    RenderTexture2D scene, scratch;
    int sceneWidth, sceneHeight;
    readonly HashSet<(string, string)> warned = [];
    readonly List<ScreenEffect> runnable = [];
    // The part of the picture each runnable effect changes, in picture pixels (origin bottom-left, y up).
    readonly List<Rectangle> parts = [];
    // For an effect that changes only an ellipse, the box around it (not clipped to the picture); else empty.
    readonly List<Rectangle> ellipses = [];

    /// <summary>Gathers the effects that will change the picture; true when there is one.</summary>
    public bool Collect(IReadOnlyList<ScreenEffect>? effects)
    {
        runnable.Clear();
        parts.Clear();
        ellipses.Clear();
        kept = 0;
        passesAhead = 0;
        for (int i = 0; effects != null && i < effects.Count; i++)
            if (CanRun(effects[i])) runnable.Add(effects[i]);
        return runnable.Count > 0;
    }

    bool CanRun(ScreenEffect e)
    {
        if (e.ShaderKey.Length == 0) return false;
        if (!shaders.TryGet(e.ShaderKey, out _, out var parameters)) return false;
        for (int i = 0; i < parameters.Count; i++)
        {
            if (e.HasParameter(parameters[i])) continue;
            if (warned.Add((e.ShaderKey, parameters[i])))
                DevLog.Warning($"Screen effect \"{e.ShaderKey}\" on \"{e.Host.Name}\" has no \"{parameters[i]}\"; it passes the picture through.");
            return false;
        }
        return true;
    }

    /// <summary>The size of the picture for a window of <paramref name="w"/> by <paramref name="h"/> at <paramref name="scale"/>.</summary>
    public static (int w, int h) SizeFor(int w, int h, float scale) => (Math.Max(1, (int)(w * scale)), Math.Max(1, (int)(h * scale)));

    /// <summary>Starts drawing the frame into the picture of <paramref name="scale"/> times the window's
    /// <paramref name="w"/> by <paramref name="h"/>, not cleared. Drawing goes on in window pixels; the picture
    /// takes it at its own size.</summary>
    public void Begin(int w, int h, float scale)
    {
        var (pw, ph) = SizeFor(w, h, scale);
        Ensure(pw, ph);
        VertexStream.Yield();
        Raylib.BeginTextureMode(scene);
        WindowPixels(w, h);
    }

    /// <summary>Runs the collected effects over the picture (still being drawn into), then goes back to window
    /// pixels for what is drawn on top. With <paramref name="keepLast"/> the last pass is left for
    /// <see cref="Present"/>, which draws it straight to the window.</summary>
    public void RunEffects(int w, int h, bool keepLast)
    {
        MeasureParts();
        int start = 0;
        while (start < runnable.Count)
        {
            int end = PassEnd(start);
            if (keepLast && end == runnable.Count) break;
            // Copy the parts out, then draw them back through their shaders: a texture never reads itself.
            VertexStream.Yield();
            Raylib.EndTextureMode();
            Raylib.BeginTextureMode(scratch);
            BeginReplace();
            for (int i = start; i < end; i++) Copy(scene, Grow(parts[i], 2f), Vector2.One, sceneHeight);
            EndReplace();
            Raylib.EndTextureMode();
            Raylib.BeginTextureMode(scene);
            BeginReplace();
            for (int i = start; i < end; i++) Shade(i, scratch, Vector2.One, sceneHeight);
            EndReplace();
            start = end;
        }
        kept = start;
        WindowPixels(w, h);
    }

    // Effects before this one have been run into the picture.
    int kept;

    /// <summary>Ends the picture and draws it over the whole window of <paramref name="w"/> by <paramref name="h"/>,
    /// with the pass <see cref="RunEffects"/> left for it.</summary>
    public void Present(int w, int h)
    {
        if (parts.Count != runnable.Count) MeasureParts();
        VertexStream.Yield();
        Raylib.EndTextureMode();
        var up = new Vector2((float)w / sceneWidth, (float)h / sceneHeight);
        BeginReplace();
        Copy(scene, new Rectangle(0, 0, sceneWidth, sceneHeight), up, h);
        for (int i = kept; i < runnable.Count; i++) Shade(i, scene, up, h);
        EndReplace();
        kept = runnable.Count;
    }

    // How many passes, from the first, have their parts drawn into copies of their own already (see BeginAhead).
    int passesAhead;

    // The copies passes after the first read: one each, as big as the window.
    readonly List<RenderTexture2D> laterCopies = [];

    /// <summary>How many passes of <see cref="RunOnWindow"/>, from the first, can have their parts drawn ahead
    /// (see <see cref="AheadParts"/>): none when the parts of the first would cover more than half of the window, and
    /// no more than keep all of them under half.</summary>
    public int AheadPasses(int w, int h)
    {
        if (windowCopyFails || runnable.Count == 0) return 0;
        Ensure(w, h);
        MeasureParts();
        int passes = 0;
        float area = 0f;
        for (int start = 0; start < runnable.Count; passes++)
        {
            int end = PassEnd(start);
            for (int i = start; i < end; i++)
            {
                var r = WindowPart(i, w, h);
                if (r.Width > 0 && r.Height > 0) area += r.Width * r.Height;
            }
            if (area > 0.5f * w * h) break;
            start = end;
        }
        return passes;
    }

    /// <summary>The rectangles (window pixels, origin bottom-left, y up) that passes <paramref name="pass"/> up to,
    /// not including, <paramref name="toPass"/> of <see cref="RunOnWindow"/> take from the window, written to
    /// <paramref name="into"/>.</summary>
    public void AheadParts(int pass, int toPass, int w, int h, List<Rectangle> into)
    {
        into.Clear();
        int start = Pass(pass).Start, end = Pass(toPass - 1).End;
        for (int i = start; i < end; i++)
        {
            var r = WindowPart(i, w, h);
            if (r.Width > 0 && r.Height > 0) into.Add(r);
        }
    }

    /// <summary>The effects of pass <paramref name="pass"/>, from the first.</summary>
    (int Start, int End) Pass(int pass)
    {
        int start = 0, end = PassEnd(0);
        for (int k = 0; k < pass; k++) (start, end) = (end, PassEnd(end));
        return (start, end);
    }

    /// <summary>Starts drawing, in window pixels, into the copy pass <paramref name="pass"/> reads: what is drawn
    /// inside its rectangles of <see cref="AheadParts"/> stands for the window's own pixels there. Copying out of
    /// the window waits for the renderer to finish all of it; these few rectangles finish sooner, and the rest of
    /// the window is then rasterised while the next frame runs.</summary>
    public void BeginAhead(int pass, int w, int h)
    {
        VertexStream.Yield();
        Raylib.BeginTextureMode(CopyFor(pass));
        WindowPixels(w, h);
    }

    public void EndAhead()
    {
        VertexStream.Yield();
        Raylib.EndTextureMode();
    }

    /// <summary>Fills the copy of pass <paramref name="pass"/> in <paramref name="rects"/> from the first pass's,
    /// which <see cref="BeginAhead"/> drew there too, then runs the passes before it over them, as they will run
    /// over the window. Reading their copies here waits for what the renderer has so far, not for the window.</summary>
    public void ShadeAhead(int pass, List<Rectangle> rects, int w, int h)
    {
        if (rects.Count == 0) return;
        BeginAhead(pass, w, h);
        // Sampled between texels, the copy would blend neighbours a little: pixel for pixel it takes them as they are.
        Raylib.SetTextureFilter(scratch.Texture, TextureFilter.Point);
        BeginReplace();
        for (int j = 0; j < rects.Count; j++) Copy(scratch, rects[j], Vector2.One, h);
        EndReplace();
        VertexStream.DrawPending();
        Raylib.SetTextureFilter(scratch.Texture, TextureFilter.Bilinear);
        for (int k = 0; k < pass; k++)
        {
            var (start, end) = Pass(k);
            for (int j = 0; j < rects.Count; j++)
            {
                var r = rects[j];
                VertexStream.DrawPending();
                Rlgl.EnableScissorTest();
                Rlgl.Scissor((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);
                Shade(start, end, CopyFor(k), h);
                VertexStream.DrawPending();
                Rlgl.DisableScissorTest();
            }
        }
        VertexStream.Yield();
        Raylib.EndTextureMode();
    }

    /// <summary>Has the renderer wait for the copies of the first <paramref name="passes"/> passes, which the passes
    /// then read instead of the window. PERF: the driver waits for everything handed to it when a picture it is still
    /// drawing is read, so this must come before the world is drawn to the window, or reading them waits for the world
    /// too. A draw that covers no pixel reads them: with Mesa's GL thread that wait is the GL thread's, while the frame
    /// loop goes on drawing the world.</summary>
    public void FinishAhead(int passes)
    {
        for (int pass = 0; pass < passes; pass++) Touch(CopyFor(pass).Texture);
        Submit();
        passesAhead = passes;
    }

    /// <summary>Draws with <paramref name="picture"/> a triangle of no area outside the window.</summary>
    static void Touch(Texture2D picture)
    {
        VertexStream.Yield();
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(picture.Id);
        Rlgl.Color4ub(255, 255, 255, 255);
        for (int k = 0; k < 3; k++)
        {
            Rlgl.TexCoord2f(0f, 0f);
            Rlgl.Vertex2f(-4f, -4f);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>The copy pass <paramref name="pass"/> reads.</summary>
    RenderTexture2D CopyFor(int pass)
    {
        if (pass == 0) return scratch;
        while (laterCopies.Count < pass) laterCopies.Add(PictureDraw.Load(sceneWidth, sceneHeight));
        return laterCopies[pass - 1];
    }

    Rectangle WindowPart(int i, int w, int h) => Clip(Grow(parts[i], 2f), new Rectangle(0, 0, w, h));

    /// <summary>Runs the collected effects over what has been drawn to the window (<paramref name="w"/> by
    /// <paramref name="h"/>), each pass reading its parts from the copy drawn ahead or else copying them out of the
    /// window, and drawing them back through their shaders. Where parts of the window cannot be copied this frame
    /// goes without them (said once).</summary>
    public void RunOnWindow(int w, int h)
    {
        if (windowCopyFails) return;
        Ensure(w, h);
        if (passesAhead == 0) MeasureParts();
        int start = 0;
        for (int pass = 0; start < runnable.Count; pass++)
        {
            int end = PassEnd(start);
            if (pass < passesAhead)
            {
                // The world is finished: its raster starts now, while the lens and the interface are drawn.
                if (pass == 0) Submit();
                Shade(start, end, CopyFor(pass), h);
                start = end;
                continue;
            }
            VertexStream.DrawPending();
            try
            {
                GlBindTexture(GlTexture2D, scratch.Texture.Id);
                for (int i = start; i < end; i++)
                {
                    var r = WindowPart(i, w, h);
                    if (r.Width > 0 && r.Height > 0) GlCopyTexSubImage2D(GlTexture2D, 0, (int)r.X, (int)r.Y, (int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);
                }
                GlBindTexture(GlTexture2D, 0);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                windowCopyFails = true;
                DevLog.Warning($"Screen effects go through a picture: {e.Message}");
                return;
            }
            Shade(start, end, scratch, h);
            start = end;
        }
        kept = runnable.Count;
    }

    void Shade(int start, int end, RenderTexture2D source, int h)
    {
        BeginReplace();
        for (int i = start; i < end; i++) Shade(i, source, Vector2.One, h);
        EndReplace();
    }

    /// <summary>The effects from <paramref name="start"/> that can share a pass: up to the first whose part
    /// overlaps one already in it.</summary>
    int PassEnd(int start)
    {
        int end = start + 1;
        for (; end < runnable.Count; end++)
            for (int j = start; j < end; j++)
                if (Overlap(Grow(parts[j], 2f), Grow(parts[end], 2f))) return end;
        return end;
    }

    void MeasureParts()
    {
        parts.Clear();
        ellipses.Clear();
        var whole = new Rectangle(0, 0, sceneWidth, sceneHeight);
        for (int i = 0; i < runnable.Count; i++)
        {
            Rectangle r = whole, around = default;
            if (ShaderLibrary.Reach(runnable[i], sceneWidth, sceneHeight, out var part))
            {
                r = part.Width > 0 && part.Height > 0 ? Clip(Grow(part, 1f), whole) : default;
                around = part;
            }
            parts.Add(r);
            ellipses.Add(around);
        }
    }

    void Shade(int index, RenderTexture2D source, Vector2 scale, int targetHeight)
    {
        var e = runnable[index];
        var part = parts[index];
        if (part.Width <= 0 || part.Height <= 0) return;
        shaders.TryGet(e.ShaderKey, out var shader, out _);
        // Drawn through Raylib's batch: the stream draws with the default shader only.
        VertexStream.Yield();
        Raylib.BeginShaderMode(shader);
        var floats = e.FloatParameters;
        for (int i = 0; i < floats.Count; i++)
        {
            int loc = shaders.Location(shader, floats[i].Key);
            if (loc < 0) continue;
            float v = floats[i].Value;
            Raylib.SetShaderValue(shader, loc, &v, ShaderUniformDataType.Float);
        }
        var vectors = e.VectorParameters;
        for (int i = 0; i < vectors.Count; i++)
        {
            int loc = shaders.Location(shader, vectors[i].Key);
            if (loc < 0) continue;
            var v = vectors[i].Value;
            Raylib.SetShaderValue(shader, loc, &v, ShaderUniformDataType.Vec4);
        }
        var around = ellipses[index];
        if (around.Width > 0 && around.Height > 0) ShadeEllipse(source.Texture, around, part, scale, targetHeight);
        else Raylib.DrawTexturePro(source.Texture, Source(part), Target(part, scale, targetHeight), Vector2.Zero, 0, RColor.White);
        Raylib.EndShaderMode();
    }

    const int EllipseSides = 32;

    /// <summary>Runs the shader over the ellipse in <paramref name="around"/> (with a pixel to spare), cut to
    /// <paramref name="part"/>, instead of over the whole box: outside it the shader gives back the picture as it
    /// was, so the corners of the box are left alone.</summary>
    static void ShadeEllipse(Texture2D source, Rectangle around, Rectangle part, Vector2 scale, int targetHeight)
    {
        Span<Vector2> a = stackalloc Vector2[CoverCorners];
        int n = EllipseCover(around, part, a);
        if (n < 3) return;
        Rlgl.CheckRenderBatchLimit(3 * (n - 2));
        // Begin before SetTexture: a change of mode starts a draw on the default texture.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(source.Id);
        Rlgl.Color4ub(255, 255, 255, 255);
        for (int k = 1; k < n - 1; k++)
        {
            Corner(a[0], source, scale, targetHeight);
            Corner(a[k], source, scale, targetHeight);
            Corner(a[k + 1], source, scale, targetHeight);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Room for the corners of <see cref="EllipseCover"/>.</summary>
    public const int CoverCorners = EllipseSides + 8;

    /// <summary>A convex polygon, written to <paramref name="corners"/> (at least <see cref="CoverCorners"/> long),
    /// that covers the ellipse in the box <paramref name="around"/> with a pixel to spare, cut to
    /// <paramref name="part"/>; returns how many corners it has (fewer than 3: nothing to cover).</summary>
    public static int EllipseCover(Rectangle around, Rectangle part, Span<Vector2> corners)
    {
        Span<Vector2> b = stackalloc Vector2[CoverCorners];
        // A polygon whose sides touch the ellipse from outside covers every pixel inside it.
        float grow = 1f / MathF.Cos(MathF.PI / EllipseSides);
        float cx = around.X + around.Width * 0.5f, cy = around.Y + around.Height * 0.5f;
        float rx = (around.Width * 0.5f + 1f) * grow, ry = (around.Height * 0.5f + 1f) * grow;
        for (int k = 0; k < EllipseSides; k++)
        {
            float t = k * (2f * MathF.PI / EllipseSides);
            corners[k] = new Vector2(cx + rx * MathF.Cos(t), cy + ry * MathF.Sin(t));
        }
        int n = EllipseSides;
        n = ClipSide(corners, n, b, 0, part.X, true);
        n = ClipSide(b, n, corners, 0, part.X + part.Width, false);
        n = ClipSide(corners, n, b, 1, part.Y, true);
        return ClipSide(b, n, corners, 1, part.Y + part.Height, false);
    }

    /// <summary>A point of the picture (pixels, y up), where the source shows it and where it lands.</summary>
    static void Corner(Vector2 p, Texture2D source, Vector2 scale, int targetHeight)
    {
        Rlgl.TexCoord2f(p.X / source.Width, p.Y / source.Height);
        Rlgl.Vertex2f(p.X * scale.X, targetHeight - p.Y * scale.Y);
    }

    /// <summary>Cuts the convex polygon <paramref name="from"/> at x (<paramref name="axis"/> 0) or y = <paramref name="at"/>,
    /// keeping the side above it (<paramref name="keepAbove"/>) or below; returns the corners written to <paramref name="to"/>.</summary>
    static int ClipSide(Span<Vector2> from, int n, Span<Vector2> to, int axis, float at, bool keepAbove)
    {
        int m = 0;
        for (int i = 0; i < n; i++)
        {
            var p = from[i];
            var q = from[(i + 1) % n];
            float dp = (axis == 0 ? p.X : p.Y) - at, dq = (axis == 0 ? q.X : q.Y) - at;
            if (!keepAbove) { dp = -dp; dq = -dq; }
            if (dp >= 0) to[m++] = p;
            if ((dp >= 0) != (dq >= 0)) to[m++] = Vector2.Lerp(p, q, dp / (dp - dq));
        }
        return m;
    }

    void Ensure(int w, int h)
    {
        if (w == sceneWidth && h == sceneHeight && scene.Id != 0) return;
        Unload();
        sceneWidth = w;
        sceneHeight = h;
        scene = PictureDraw.Load(w, h);
        scratch = PictureDraw.Load(w, h);
    }

    void Unload()
    {
        if (scene.Id != 0) Raylib.UnloadRenderTexture(scene);
        if (scratch.Id != 0) Raylib.UnloadRenderTexture(scratch);
        scene = scratch = default;
        foreach (var t in laterCopies) Raylib.UnloadRenderTexture(t);
        laterCopies.Clear();
    }

    public void Dispose() => Unload();
}
