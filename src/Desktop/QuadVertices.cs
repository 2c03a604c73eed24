using System.Numerics;
using Raylib_cs;

namespace StarSystem.Desktop;

/// <summary>The four vertices Raylib gives its textured and plain quads (top-left, bottom-left, bottom-right,
/// top-right), worked out with the same operations in the same order, so that a quad drawn through the vertex stream
/// covers exactly the pixels, with exactly the colours, that Raylib's own drawing gives it.</summary>
public static class QuadVertices
{
    /// <summary>Raylib's degrees-to-radians factor, a float.</summary>
    public const float Deg2Rad = MathF.PI / 180f;

    /// <summary>As Raylib's DrawTexturePro, for a texture of <paramref name="textureWidth"/> by <paramref name="textureHeight"/>.</summary>
    public static void TexturePro(Span<StreamVertex> v, int textureWidth, int textureHeight, Rectangle source, Rectangle dest, Vector2 origin, float rotation, Color tint)
    {
        float width = textureWidth, height = textureHeight;
        bool flipX = false;
        if (source.Width < 0) { flipX = true; source.Width *= -1; }
        if (source.Height < 0) source.Y -= source.Height;
        if (dest.Width < 0) dest.Width *= -1;
        if (dest.Height < 0) dest.Height *= -1;
        Corners(dest, origin, rotation, out var tl, out var tr, out var bl, out var br);
        float u0 = source.X / width, u1 = (source.X + source.Width) / width;
        float v0 = source.Y / height, v1 = (source.Y + source.Height) / height;
        if (flipX) (u0, u1) = (u1, u0);
        v[0] = new StreamVertex(tl.X, tl.Y, u0, v0, tint);
        v[1] = new StreamVertex(bl.X, bl.Y, u0, v1, tint);
        v[2] = new StreamVertex(br.X, br.Y, u1, v1, tint);
        v[3] = new StreamVertex(tr.X, tr.Y, u1, v0, tint);
    }

    /// <summary>As Raylib's DrawRectanglePro, which textures its quads with <paramref name="shapes"/> of a texture of
    /// <paramref name="textureWidth"/> by <paramref name="textureHeight"/>.</summary>
    public static void RectanglePro(Span<StreamVertex> v, int textureWidth, int textureHeight, Rectangle shapes, Rectangle rec, Vector2 origin, float rotation, Color color)
    {
        Corners(rec, origin, rotation, out var tl, out var tr, out var bl, out var br);
        float u0 = shapes.X / textureWidth, u1 = (shapes.X + shapes.Width) / textureWidth;
        float v0 = shapes.Y / textureHeight, v1 = (shapes.Y + shapes.Height) / textureHeight;
        v[0] = new StreamVertex(tl.X, tl.Y, u0, v0, color);
        v[1] = new StreamVertex(bl.X, bl.Y, u0, v1, color);
        v[2] = new StreamVertex(br.X, br.Y, u1, v1, color);
        v[3] = new StreamVertex(tr.X, tr.Y, u1, v0, color);
    }

    static void Corners(Rectangle dest, Vector2 origin, float rotation, out Vector2 tl, out Vector2 tr, out Vector2 bl, out Vector2 br)
    {
        if (rotation == 0f)
        {
            float x = dest.X - origin.X, y = dest.Y - origin.Y;
            tl = new Vector2(x, y);
            tr = new Vector2(x + dest.Width, y);
            bl = new Vector2(x, y + dest.Height);
            br = new Vector2(x + dest.Width, y + dest.Height);
            return;
        }
        // The C library's sine and cosine, which Raylib's sincosf gives bit for bit.
        float sin = MathF.Sin(rotation * Deg2Rad), cos = MathF.Cos(rotation * Deg2Rad);
        float px = dest.X, py = dest.Y, dx = -origin.X, dy = -origin.Y;
        tl = new Vector2(px + dx * cos - dy * sin, py + dx * sin + dy * cos);
        tr = new Vector2(px + (dx + dest.Width) * cos - dy * sin, py + (dx + dest.Width) * sin + dy * cos);
        bl = new Vector2(px + dx * cos - (dy + dest.Height) * sin, py + dx * sin + (dy + dest.Height) * cos);
        br = new Vector2(px + (dx + dest.Width) * cos - (dy + dest.Height) * sin, py + (dx + dest.Width) * sin + (dy + dest.Height) * cos);
    }
}
