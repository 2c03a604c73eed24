using System.Numerics;
using Raylib_cs;

namespace StarSystem.Desktop;

/// <summary>Drawing with render textures: window pixels on a picture of any size, straight copies of parts of a
/// picture, and the picture-pixel rectangles they take (origin bottom-left, y up, as the textures store them).</summary>
public static partial class PictureDraw
{
    [System.Runtime.InteropServices.LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    private static partial void GlFlush();

    static bool flushFails;

    /// <summary>Hands what is drawn so far to the renderer, which starts on it while drawing goes on.</summary>
    public static void Submit()
    {
        VertexStream.DrawPending();
        if (flushFails) return;
        try { GlFlush(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without it the picture is still finished, only later: at the swap.
            flushFails = true;
            StarSystem.Platform.DevLog.Warning($"Frames are rasterised at the swap: {e.Message}");
        }
    }

    // Blend factors for a straight copy: what is drawn replaces what was there, alpha included.
    const int GlOne = 1, GlZero = 0, GlFuncAdd = 0x8006;

    /// <summary>Draws in window pixels (<paramref name="w"/> by <paramref name="h"/>) whatever the size of the target.</summary>
    public static void WindowPixels(int w, int h)
    {
        VertexStream.DrawPending();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, w, h, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    public static void BeginReplace()
    {
        VertexStream.DrawPending();
        Rlgl.SetBlendFactors(GlOne, GlZero, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.Custom);
    }

    public static void EndReplace()
    {
        VertexStream.Yield();
        Raylib.EndBlendMode();
    }

    /// <summary>Draws <paramref name="part"/> of <paramref name="source"/> onto the same place of the target, at
    /// <paramref name="scale"/> target pixels per picture pixel, the target <paramref name="targetHeight"/> pixels
    /// tall (in the coordinates drawing is in).</summary>
    public static void Copy(RenderTexture2D source, Rectangle part, Vector2 scale, float targetHeight)
    {
        part = Clip(part, new Rectangle(0, 0, source.Texture.Width, source.Texture.Height));
        if (part.Width <= 0 || part.Height <= 0) return;
        VertexStream.TexturePro(source.Texture, Source(part), Target(part, scale, targetHeight), Vector2.Zero, 0, Color.White);
    }

    /// <summary>Render textures are stored bottom-up: a negative height draws a part upright.</summary>
    public static Rectangle Source(Rectangle part) => new(part.X, part.Y, part.Width, -part.Height);

    public static Rectangle Target(Rectangle part, Vector2 scale, float targetHeight) =>
        new(part.X * scale.X, targetHeight - (part.Y + part.Height) * scale.Y, part.Width * scale.X, part.Height * scale.Y);

    public static Rectangle Grow(Rectangle r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);

    /// <summary>The whole pixels of <paramref name="r"/> inside <paramref name="bounds"/>.</summary>
    public static Rectangle Clip(Rectangle r, Rectangle bounds)
    {
        float x0 = MathF.Max(MathF.Floor(r.X), bounds.X), y0 = MathF.Max(MathF.Floor(r.Y), bounds.Y);
        float x1 = MathF.Min(MathF.Ceiling(r.X + r.Width), bounds.X + bounds.Width), y1 = MathF.Min(MathF.Ceiling(r.Y + r.Height), bounds.Y + bounds.Height);
        return new Rectangle(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    public static bool Overlap(Rectangle a, Rectangle b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    public static RenderTexture2D Load(int w, int h)
    {
        var t = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(t.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(t.Texture, TextureWrap.Clamp);
        return t;
    }
}
