using System.Numerics;

namespace StarSystem.Desktop;

/// <summary>Seeded gradient and cellular noise for painting surfaces. The same seed paints the same picture.</summary>
public sealed class Noise
{
    readonly int[] perm = new int[512];
    readonly Vector2[] gradients = new Vector2[256];
    readonly int seed;

    public Noise(int seed)
    {
        this.seed = seed;
        var rng = new System.Random(seed);
        var p = new int[256];
        for (int i = 0; i < 256; i++) p[i] = i;
        for (int i = 255; i > 0; i--) { int j = rng.Next(i + 1); (p[i], p[j]) = (p[j], p[i]); }
        for (int i = 0; i < 512; i++) perm[i] = p[i & 255];
        for (int i = 0; i < 256; i++)
        {
            float a = (float)(rng.NextDouble() * Math.PI * 2);
            gradients[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
    }

    /// <summary>A stable seed from a sprite key, so every start paints the same sprites.</summary>
    public static int SeedOf(string key)
    {
        unchecked
        {
            int h = (int)2166136261;
            foreach (char c in key) h = (h ^ c) * 16777619;
            return h;
        }
    }

    static float Fade(float t) => t * t * t * (t * (t * 6 - 15) + 10);

    /// <summary>Gradient noise, about -0.7 to 0.7.</summary>
    public float Perlin(float x, float y)
    {
        int xi = (int)MathF.Floor(x), yi = (int)MathF.Floor(y);
        float xf = x - xi, yf = y - yi;
        int x0 = xi & 255, y0 = yi & 255;
        float n00 = Dot(x0, y0, xf, yf);
        float n10 = Dot(x0 + 1, y0, xf - 1, yf);
        float n01 = Dot(x0, y0 + 1, xf, yf - 1);
        float n11 = Dot(x0 + 1, y0 + 1, xf - 1, yf - 1);
        float u = Fade(xf), v = Fade(yf);
        return Lerp(Lerp(n00, n10, u), Lerp(n01, n11, u), v);
    }

    float Dot(int gx, int gy, float dx, float dy)
    {
        var g = gradients[perm[(gx & 255) + perm[gy & 255]]];
        return g.X * dx + g.Y * dy;
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>Fractal sum of <paramref name="octaves"/> layers, roughly -1 to 1.</summary>
    public float Fbm(float x, float y, int octaves = 5, float lacunarity = 2f, float gain = 0.5f)
    {
        float sum = 0, amp = 1, norm = 0;
        for (int i = 0; i < octaves; i++)
        {
            sum += Perlin(x, y) * amp;
            norm += amp;
            amp *= gain;
            x = x * lacunarity + 17.3f;
            y = y * lacunarity + 9.1f;
        }
        return sum / norm * 1.6f;
    }

    /// <summary>Ridged fractal: sharp bright creases where the noise crosses zero, 0 to 1.</summary>
    public float Ridged(float x, float y, int octaves = 5)
    {
        float sum = 0, amp = 0.5f, norm = 0;
        for (int i = 0; i < octaves; i++)
        {
            float n = 1f - MathF.Abs(Perlin(x, y) * 1.45f);
            sum += n * n * amp;
            norm += amp;
            amp *= 0.5f;
            x = x * 2.03f + 5.7f;
            y = y * 2.03f + 1.3f;
        }
        return sum / norm;
    }

    /// <summary>Cellular noise: distance to the nearest and second-nearest feature point, and the nearest cell's hash.</summary>
    public (float f1, float f2, int cell) Worley(float x, float y) => Worley(x, y, out _);

    /// <summary>Cellular noise, also giving the offset from the nearest feature point to (x, y).</summary>
    public (float f1, float f2, int cell) Worley(float x, float y, out Vector2 fromNearest)
    {
        fromNearest = default;
        int xi = (int)MathF.Floor(x), yi = (int)MathF.Floor(y);
        float f1 = 9, f2 = 9;
        int cell = 0;
        for (int dy = -1; dy <= 1; dy++)
            for (int dx = -1; dx <= 1; dx++)
            {
                int cx = xi + dx, cy = yi + dy;
                int h = Hash(cx, cy);
                float px = cx + (h & 1023) / 1023f, py = cy + ((h >> 10) & 1023) / 1023f;
                float d = MathF.Sqrt((px - x) * (px - x) + (py - y) * (py - y));
                if (d < f1) { f2 = f1; f1 = d; cell = h; fromNearest = new Vector2(x - px, y - py); }
                else if (d < f2) f2 = d;
            }
        return (f1, f2, cell);
    }

    /// <summary>A well-mixed hash of a lattice point.</summary>
    public int Hash(int x, int y)
    {
        unchecked
        {
            uint h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
            h = (h ^ (h >> 13)) * 1274126177;
            return (int)((h ^ (h >> 16)) & 0x7fffffff);
        }
    }

    /// <summary>A hash of a lattice point as a value in [0, 1).</summary>
    public float Hash01(int x, int y) => (Hash(x, y) & 0xffffff) / 16777216f;
}
