using System.Numerics;

namespace StarSystem.Desktop;

/// <summary>
/// A picture being painted: straight (not premultiplied) RGBA floats. Colour is kept where alpha is zero, so
/// filtered edges and mipmaps never pick up dark fringes. Painters work in centred coordinates: (u, v) in
/// [-1, 1] across the picture, v up.
/// </summary>
public sealed class PixelImage
{
    public readonly int Width, Height;
    readonly Vector4[] pixels;

    public PixelImage(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A picture needs a positive size, got {width}x{height}.");
        Width = width;
        Height = height;
        pixels = new Vector4[width * height];
    }

    public Vector4 this[int x, int y]
    {
        get => pixels[y * Width + x];
        set => pixels[y * Width + x] = value;
    }

    /// <summary>Centred coordinates of a pixel's middle: u right, v up, both in [-1, 1] (u spans the width).</summary>
    public Vector2 Uv(int x, int y) => new((x + 0.5f) / Width * 2f - 1f, 1f - (y + 0.5f) / Height * 2f);

    /// <summary>Sets every pixel from <paramref name="shade"/>(u, v), rows in parallel.</summary>
    public void Fill(Func<float, float, Vector4> shade)
    {
        Parallel.For(0, Height, y =>
        {
            float v = 1f - (y + 0.5f) / Height * 2f;
            int row = y * Width;
            for (int x = 0; x < Width; x++)
            {
                float u = (x + 0.5f) / Width * 2f - 1f;
                pixels[row + x] = Sanitize(shade(u, v));
            }
        });
    }

    /// <summary>Lays <paramref name="shade"/>(u, v) over what is there (straight-alpha "over").</summary>
    public void Over(Func<float, float, Vector4> shade)
    {
        Parallel.For(0, Height, y =>
        {
            float v = 1f - (y + 0.5f) / Height * 2f;
            int row = y * Width;
            for (int x = 0; x < Width; x++)
            {
                float u = (x + 0.5f) / Width * 2f - 1f;
                pixels[row + x] = Composite(pixels[row + x], Sanitize(shade(u, v)));
            }
        });
    }

    /// <summary>Straight-alpha "over": <paramref name="top"/> on <paramref name="bottom"/>.</summary>
    public static Vector4 Composite(Vector4 bottom, Vector4 top)
    {
        float ta = top.W;
        if (ta >= 1f) return top;
        if (ta <= 0f) return bottom.W <= 0f ? bottom with { X = top.X, Y = top.Y, Z = top.Z } : bottom;
        float a = ta + bottom.W * (1f - ta);
        var rgb = (new Vector3(top.X, top.Y, top.Z) * ta + new Vector3(bottom.X, bottom.Y, bottom.Z) * bottom.W * (1f - ta)) / a;
        return new Vector4(rgb, a);
    }

    static Vector4 Sanitize(Vector4 c)
    {
        if (!float.IsFinite(c.X + c.Y + c.Z + c.W)) return Vector4.Zero;
        return Vector4.Clamp(c, Vector4.Zero, Vector4.One);
    }

    /// <summary>Bytes for the GPU, RGBA 8 bits each, top row first.</summary>
    public byte[] ToRgba8()
    {
        var bytes = new byte[pixels.Length * 4];
        for (int i = 0; i < pixels.Length; i++)
        {
            var p = pixels[i];
            bytes[i * 4] = (byte)(p.X * 255f + 0.5f);
            bytes[i * 4 + 1] = (byte)(p.Y * 255f + 0.5f);
            bytes[i * 4 + 2] = (byte)(p.Z * 255f + 0.5f);
            bytes[i * 4 + 3] = (byte)(p.W * 255f + 0.5f);
        }
        return bytes;
    }

    /// <summary>How many different colours (8 bits a channel, alpha included) the picture holds, up to <paramref name="limit"/>.</summary>
    public int DistinctColors(int limit = 1000)
    {
        var seen = new HashSet<uint>();
        for (int i = 0; i < pixels.Length && seen.Count < limit; i++)
        {
            var p = pixels[i];
            seen.Add((uint)(p.X * 255f + 0.5f) | (uint)(p.Y * 255f + 0.5f) << 8 | (uint)(p.Z * 255f + 0.5f) << 16 | (uint)(p.W * 255f + 0.5f) << 24);
        }
        return seen.Count;
    }

    /// <summary>Mean alpha, 0 to 1.</summary>
    public float Coverage()
    {
        double sum = 0;
        for (int i = 0; i < pixels.Length; i++) sum += pixels[i].W;
        return (float)(sum / pixels.Length);
    }
}
