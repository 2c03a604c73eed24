using System.Numerics;
using static StarSystem.Desktop.Shade;

namespace StarSystem.Desktop;

/// <summary>The space behind the system: star-field tiles whose edges meet seamlessly, soft nebula clouds, and the
/// flash over a new ship's name.</summary>
public static class SpacePainter
{
    /// <summary>A dense field of faint stars over a dark, slightly mottled blue-black; it tiles without a seam.</summary>
    public static PixelImage StarField(string key, int w, int h)
    {
        int seed = Noise.SeedOf(key);
        var img = new PixelImage(w, h);
        img.Fill((u, v) =>
        {
            float x = (u + 1f) * 0.5f, y = (1f - v) * 0.5f;
            // Periodic noise keeps the tile's edges matching.
            float m = 0.6f * Periodic(seed, x * 4f, y * 4f, 4) + 0.4f * Periodic(seed + 1, x * 9f, y * 9f, 9);
            var sky = Mix(Hex(0x03050b), Hex(0x0b1330), Smooth(0.35f, 0.95f, m));
            sky = Mix(sky, Hex(0x160b26), 0.5f * Smooth(0.6f, 1f, Periodic(seed + 2, x * 3f, y * 3f, 3)));
            var stars = Stars(seed, x * w, y * h, w, h, 18f, 0.45f, 0.8f, 0.6f) * 0.7f
                + Stars(seed + 7, x * w, y * h, w, h, 110f, 0.45f, 1.3f, 1.0f) * 0.8f;
            return Rgba(sky + stars, 1f);
        });
        return img;
    }

    /// <summary>Sparse bright stars with soft glows on a clear ground, laid over the far field for depth.</summary>
    public static PixelImage StarFieldNear(string key, int w, int h)
    {
        int seed = Noise.SeedOf(key);
        var img = new PixelImage(w, h);
        img.Fill((u, v) =>
        {
            float x = (u + 1f) * 0.5f, y = (1f - v) * 0.5f;
            var c = Stars(seed, x * w, y * h, w, h, 52f, 0.55f, 1.3f, 1.3f) + Stars(seed + 3, x * w, y * h, w, h, 200f, 0.6f, 2.0f, 1.8f)
                + Stars(seed + 5, x * w, y * h, w, h, 24f, 0.5f, 0.9f, 0.5f) * 0.6f;
            // A faint blue dust between the stars, so the near layer reads as a veil in front of the far one.
            float dust = 0.05f * Smooth(0.3f, 1f, Periodic(seed + 9, x * 5f, y * 5f, 5));
            c += Hex(0x3a5a9a) * dust;
            float a = Math.Clamp(MathF.Max(c.X, MathF.Max(c.Y, c.Z)), 0f, 1f);
            return a <= 0f ? Vector4.Zero : Rgba(c / a, a);
        });
        return img;
    }

    // Stars on a grid of cells (one chance per cell), wrapping at the tile's edges: light at pixel (px, py).
    static Vector3 Stars(int seed, float px, float py, int w, int h, float cell, float chance, float size, float gain)
    {
        // The grid is laid out on the full-size tile, so a lower texture quality shows the same sky, only softer.
        float k = w / (float)FullSize;
        int cw = Math.Max(1, (int)(FullSize / cell)), ch = Math.Max(1, (int)(FullSize * h / (float)w / cell));
        size = MathF.Max(size * k, 0.8f);
        float sx = (float)w / cw, sy = (float)h / ch;
        int cx = (int)MathF.Floor(px / sx), cy = (int)MathF.Floor(py / sy);
        var light = Vector3.Zero;
        for (int dy = -1; dy <= 1; dy++)
            for (int dx = -1; dx <= 1; dx++)
            {
                int ix = cx + dx, iy = cy + dy;
                int wx = ((ix % cw) + cw) % cw, wy = ((iy % ch) + ch) % ch;
                uint hsh = Hash(seed, wx, wy);
                if ((hsh & 0xffff) / 65536f > chance) continue;
                float ox = ((hsh >> 16) & 0xff) / 255f, oy = ((hsh >> 24) & 0xff) / 255f;
                float starX = (ix + ox) * sx, starY = (iy + oy) * sy;
                float ddx = px - starX, ddy = py - starY;
                float d2 = ddx * ddx + ddy * ddy;
                uint h2 = Hash(seed + 11, wx, wy);
                // Most stars are faint; a few are bright, following a steep power law.
                float bright = MathF.Pow((h2 & 0xffff) / 65536f, 3f) * gain + 0.08f;
                float r = size * (0.6f + bright);
                float core = MathF.Exp(-d2 / (r * r));
                float glow = bright > 0.7f ? MathF.Exp(-MathF.Sqrt(d2) / (r * 3f)) * 0.25f * bright : 0f;
                // Cross-shaped glints on the brightest.
                float glint = bright > 1.3f ? (MathF.Exp(-MathF.Abs(ddx) / 0.7f) * MathF.Exp(-MathF.Abs(ddy) / (r * 5f))
                    + MathF.Exp(-MathF.Abs(ddy) / 0.7f) * MathF.Exp(-MathF.Abs(ddx) / (r * 5f))) * 0.35f : 0f;
                light += Temperature((h2 >> 16) / 65536f) * (bright * core + glow + glint);
            }
        return light;
    }

    const int FullSize = 1024;

    static Vector3 Temperature(float t) => t switch
    {
        < 0.15f => Hex(0xffb27a),
        < 0.35f => Hex(0xffe2b8),
        < 0.75f => Hex(0xf4f6ff),
        _ => Hex(0xa9c4ff),
    };

    /// <summary>A soft cloud of glowing gas, brightest in the middle and frayed towards the edge; each key has its colours.</summary>
    public static PixelImage Nebula(string key, int w, int h)
    {
        var noise = new Noise(Noise.SeedOf(key));
        var (inner, outer) = NebulaColours(key);
        var img = new PixelImage(w, h);
        img.Fill((u, v) =>
        {
            float r = MathF.Sqrt(u * u + v * v);
            float warp = noise.Fbm(u * 1.7f + 3.1f, v * 1.7f - 1.3f, 4);
            float body = noise.Fbm(u * 2.6f + warp * 1.4f, v * 2.6f - warp * 1.4f, 6) + 0.5f;
            float wisps = 1f - MathF.Abs(noise.Fbm(u * 4.5f - 7f, v * 4.5f + 2f, 5)) * 2.2f;
            float edge = 1f - Smooth(0.25f + warp * 0.35f, 0.98f, r);
            float density = Math.Clamp(body * 0.8f + Math.Clamp(wisps, 0f, 1f) * 0.45f - 0.35f, 0f, 1f) * edge;
            var rgb = Mix(outer, inner, Smooth(0.2f, 0.9f, density));
            return Rgba(rgb, MathF.Pow(density, 1.3f) * 0.85f);
        });
        return img;
    }

    static (Vector3 Inner, Vector3 Outer) NebulaColours(string key) => key[^1] switch
    {
        '1' => (Hex(0xd06ad8), Hex(0x3a1a78)),
        '2' => (Hex(0x5fd6e0), Hex(0x143e7a)),
        '3' => (Hex(0xf29a5c), Hex(0x6a1e3a)),
        '4' => (Hex(0x8fe0a4), Hex(0x123f55)),
        _ => (Hex(0x9aa8ff), Hex(0x2a2060)),
    };

    /// <summary>The flash over a new ship's name: a bright soft ring round a glow, white so the owner's colour tints it.</summary>
    public static PixelImage CreationFlash(string key, int w, int h)
    {
        var img = new PixelImage(w, h);
        img.Fill((u, v) =>
        {
            float r = MathF.Sqrt(u * u + v * v);
            float ring = MathF.Exp(-MathF.Pow((r - 0.72f) / 0.08f, 2f));
            float glow = MathF.Exp(-r * r * 6f) * 0.7f;
            float halo = MathF.Exp(-MathF.Pow((r - 0.72f) / 0.25f, 2f)) * 0.3f;
            float a = Math.Clamp(ring + glow + halo, 0f, 1f) * (1f - Smooth(0.92f, 1f, r));
            return Rgba(new Vector3(1f), a);
        });
        return img;
    }

    // Value noise on a lattice that repeats every `period` cells; x and y in cells.
    static float Periodic(int seed, float x, float y, int period)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        float a = Lattice(seed, x0, y0, period), b = Lattice(seed, x0 + 1, y0, period);
        float c = Lattice(seed, x0, y0 + 1, period), d = Lattice(seed, x0 + 1, y0 + 1, period);
        return Mix(Mix(a, b, fx), Mix(c, d, fx), fy);
    }

    static float Lattice(int seed, int x, int y, int period) =>
        (Hash(seed, ((x % period) + period) % period, ((y % period) + period) % period) & 0xffffff) / 16777216f;

    static uint Hash(int seed, int x, int y)
    {
        unchecked
        {
            uint h = (uint)seed * 0x9E3779B1u ^ (uint)x * 0x85EBCA77u ^ (uint)y * 0xC2B2AE3Du;
            h ^= h >> 15; h *= 0x2C1B3C6Du; h ^= h >> 12; h *= 0x297A2D39u; h ^= h >> 15;
            return h;
        }
    }
}
