using System.Numerics;
using Raylib_cs;
using StarSystem.Platform;
using RColor = Raylib_cs.Color;

namespace StarSystem.Desktop;

/// <summary>Ways to put a generated sprite into a screen quad: stretched, nine-sliced, cut for a fill amount.</summary>
public static class SpriteDraw
{
    /// <summary>The whole picture stretched over the quad, flipped as asked.</summary>
    public static void Stretched(SpriteTexture s, in ScreenQuad q, RColor tint, bool flipX = false, bool flipY = false)
    {
        if (q.Mirrored) flipY = !flipY;
        var src = new Rectangle(0, 0, flipX ? -s.Width : s.Width, flipY ? -s.Height : s.Height);
        VertexStream.TexturePro(s.Texture, src, new Rectangle(q.TopLeft.X, q.TopLeft.Y, q.Width, q.Height), Vector2.Zero, q.Rotation, tint);
    }

    /// <summary>Part of the picture, <paramref name="u0"/>..<paramref name="u1"/> across and <paramref name="v0"/>..<paramref name="v1"/>
    /// down (0 to 1), into the same part of the quad.</summary>
    public static void Part(SpriteTexture s, in ScreenQuad q, RColor tint, float u0, float v0, float u1, float v1)
    {
        if (u1 <= u0 || v1 <= v0) return;
        float sv0 = v0, sv1 = v1;
        if (q.Mirrored) { sv0 = 1f - v1; sv1 = 1f - v0; }
        var src = new Rectangle(u0 * s.Width, sv0 * s.Height, (u1 - u0) * s.Width, (sv1 - sv0) * s.Height);
        if (q.Mirrored) src = src with { Y = src.Y + src.Height, Height = -src.Height };
        var p = q.Map(u0 * q.Width, v0 * q.Height);
        VertexStream.TexturePro(s.Texture, src, new Rectangle(p.X, p.Y, (u1 - u0) * q.Width, (v1 - v0) * q.Height), Vector2.Zero, q.Rotation, tint);
    }

    /// <summary>Nine-slice: corners keep their shape at <paramref name="cornerPixels"/>, edges and middle stretch.</summary>
    public static void Sliced(SpriteTexture s, in ScreenQuad q, RColor tint, float cornerPixels)
    {
        float border = s.Slice * MathF.Min(s.Width, s.Height);
        float c = MathF.Min(cornerPixels, MathF.Min(q.Width, q.Height) * 0.5f);
        if (border <= 0 || c <= 0.5f) { Stretched(s, q, tint); return; }
        Span<float> sx = [0, border, s.Width - border, s.Width];
        Span<float> sy = [0, border, s.Height - border, s.Height];
        Span<float> dx = [0, c, q.Width - c, q.Width];
        Span<float> dy = [0, c, q.Height - c, q.Height];
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                float w = dx[i + 1] - dx[i], h = dy[j + 1] - dy[j];
                if (w <= 0 || h <= 0) continue;
                int row = q.Mirrored ? 2 - j : j;
                var src = new Rectangle(sx[i], sy[row], sx[i + 1] - sx[i], sy[row + 1] - sy[row]);
                if (q.Mirrored) src = src with { Y = src.Y + src.Height, Height = -src.Height };
                var p = q.Map(dx[i], dy[j]);
                VertexStream.TexturePro(s.Texture, src, new Rectangle(p.X, p.Y, w, h), Vector2.Zero, q.Rotation, tint);
            }
    }

    /// <summary>A pie of the picture from twelve o'clock, clockwise (or anticlockwise), covering <paramref name="amount"/> of the turn.</summary>
    public static void Radial(SpriteTexture s, in ScreenQuad q, RColor tint, float amount, bool anticlockwise)
    {
        if (amount <= 0f) return;
        if (amount >= 1f) { Stretched(s, q, tint); return; }
        const int Segments = 48;
        int steps = Math.Max(1, (int)MathF.Ceiling(Segments * amount));
        var stream = VertexStream.Taking;
        if (stream == null)
        {
            // Begin before SetTexture: a change of mode starts a draw on the default texture.
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.SetTexture(s.Texture.Id);
            Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        }
        var centre = q.Map(q.Width * 0.5f, q.Height * 0.5f);
        float prevU = 0.5f, prevV = 0f;
        for (int i = 1; i <= steps; i++)
        {
            float t = amount * i / steps;
            float angle = t * MathF.PI * 2f * (anticlockwise ? -1f : 1f);
            // Edge of the square along this angle (0 = up), in picture fractions (v down).
            float dxu = MathF.Sin(angle), dyu = -MathF.Cos(angle);
            float k = 0.5f / MathF.Max(MathF.Abs(dxu), MathF.Abs(dyu));
            float eu = 0.5f + dxu * k, ev = 0.5f + dyu * k;
            var v = stream != null ? stream.Take(s.Texture.Id, false, 3) : default;
            Vertex(v, 0, q, tint, 0.5f, 0.5f, centre);
            if (anticlockwise)
            {
                Vertex(v, 1, q, tint, prevU, prevV, q.Map(prevU * q.Width, prevV * q.Height));
                Vertex(v, 2, q, tint, eu, ev, q.Map(eu * q.Width, ev * q.Height));
            }
            else
            {
                Vertex(v, 1, q, tint, eu, ev, q.Map(eu * q.Width, ev * q.Height));
                Vertex(v, 2, q, tint, prevU, prevV, q.Map(prevU * q.Width, prevV * q.Height));
            }
            prevU = eu;
            prevV = ev;
        }
        if (stream != null) return;
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Vertex <paramref name="k"/> of a triangle: into the stream's <paramref name="v"/>, or to Raylib's batch
    /// where there is no stream (<paramref name="v"/> empty).</summary>
    static void Vertex(Span<StreamVertex> v, int k, in ScreenQuad q, RColor tint, float u, float tv, Vector2 p)
    {
        float sv = q.Mirrored ? 1f - tv : tv;
        if (v.Length > 0)
        {
            v[k] = new StreamVertex(p.X, p.Y, u, sv, tint);
            return;
        }
        Rlgl.TexCoord2f(u, sv);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>A plain filled quad (an image without a sprite).</summary>
    public static void Solid(in ScreenQuad q, RColor tint)
    {
        VertexStream.RectanglePro(new Rectangle(q.TopLeft.X, q.TopLeft.Y, q.Width, q.Height), Vector2.Zero, q.Rotation, tint);
    }

    /// <summary>An image's picture in its box with its fill method applied.</summary>
    public static void Image(SpriteTexture s, in ScreenQuad q, RColor tint, ImageFillMethod method, float amount, bool fromEnd, float cornerPixels)
    {
        switch (method)
        {
            case ImageFillMethod.Horizontal:
                if (fromEnd) Part(s, q, tint, 1f - amount, 0f, 1f, 1f);
                else Part(s, q, tint, 0f, 0f, amount, 1f);
                return;
            case ImageFillMethod.Vertical:
                // Cut from the top: the bottom part stays (from the bottom when reversed).
                if (fromEnd) Part(s, q, tint, 0f, 0f, 1f, amount);
                else Part(s, q, tint, 0f, 1f - amount, 1f, 1f);
                return;
            case ImageFillMethod.Radial360:
                Radial(s, q, tint, amount, fromEnd);
                return;
            default:
                if (s.Slice > 0) Sliced(s, q, tint, cornerPixels);
                else Stretched(s, q, tint);
                return;
        }
    }
}
