using Raylib_cs;

namespace StarSystem.Desktop;

/// <summary>Nested clipping rectangles (scroll viewports inside panels): each push narrows the scissor to the
/// overlap with the one outside it; pop restores the outer one.</summary>
public sealed class ClipStack
{
    readonly List<Rectangle> stack = [];

    public int Depth => stack.Count;

    /// <summary>Picture pixels per window pixel: the scissor cuts the picture's own pixels.</summary>
    public System.Numerics.Vector2 PixelScale { get; set; } = System.Numerics.Vector2.One;

    /// <summary>Clips to <paramref name="r"/> (Raylib pixels, y down) within the current clip.</summary>
    public void Push(Rectangle r)
    {
        if (stack.Count > 0)
        {
            var o = stack[^1];
            float x0 = MathF.Max(o.X, r.X), y0 = MathF.Max(o.Y, r.Y);
            float x1 = MathF.Min(o.X + o.Width, r.X + r.Width), y1 = MathF.Min(o.Y + o.Height, r.Y + r.Height);
            r = new Rectangle(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
        }
        stack.Add(r);
        Apply(r);
    }

    public void Pop()
    {
        if (stack.Count == 0) return;
        stack.RemoveAt(stack.Count - 1);
        VertexStream.Yield();
        if (stack.Count == 0) Raylib.EndScissorMode();
        else Apply(stack[^1]);
    }

    /// <summary>Drops every clip (end of a canvas).</summary>
    public void Clear()
    {
        if (stack.Count > 0)
        {
            VertexStream.Yield();
            Raylib.EndScissorMode();
        }
        stack.Clear();
    }

    void Apply(Rectangle r)
    {
        r = new Rectangle(r.X * PixelScale.X, r.Y * PixelScale.Y, r.Width * PixelScale.X, r.Height * PixelScale.Y);
        int x = (int)MathF.Floor(r.X), y = (int)MathF.Floor(r.Y);
        int w = (int)MathF.Ceiling(r.X + r.Width) - x, h = (int)MathF.Ceiling(r.Y + r.Height) - y;
        VertexStream.Yield();
        Raylib.BeginScissorMode(x, y, Math.Max(0, w), Math.Max(0, h));
    }
}
