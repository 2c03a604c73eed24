using System.Numerics;
using static StarSystem.Desktop.Shade;

namespace StarSystem.Desktop;

/// <summary>The main menu's backdrop pictures: a nebula and a dust band in white for the menu to tint, and a field of
/// faint stars. Seeded from the key, so every start looks the same.</summary>
public static class MenuSpritePainter
{
    /// <summary>A soft cloud of glowing gas, thick in the middle, ragged at its edge.</summary>
    public static PixelImage Nebula(string key, int w, int h)
    {
        var img = new PixelImage(w, h);
        var noise = new Noise(Noise.SeedOf(key));
        img.Fill((u, v) =>
        {
            float r = MathF.Sqrt(u * u + v * v);
            float gas = noise.Fbm(u * 2.2f + 3f, v * 2.2f, 5) * 0.5f + 0.5f;
            float wisps = noise.Ridged(u * 3f, v * 3f + 7f, 4);
            float body = (1f - Smooth(0.15f, 1f, r + (0.5f - gas) * 0.6f)) * (0.55f + 0.45f * wisps);
            float core = 1f - Smooth(0f, 0.45f, r);
            float lum = Mix(0.75f, 1f, core);
            return Rgba(new Vector3(lum), Math.Clamp(body * 0.85f + core * 0.15f, 0f, 1f));
        });
        return img;
    }

    /// <summary>A long band of dust, fading out at the top and bottom and at both ends.</summary>
    public static PixelImage Cloud(string key, int w, int h)
    {
        var img = new PixelImage(w, h);
        var noise = new Noise(Noise.SeedOf(key));
        img.Fill((u, v) =>
        {
            float band = 1f - Smooth(0.2f, 0.95f, MathF.Abs(v + 0.25f * noise.Fbm(u * 1.5f, 1f, 3)));
            float ends = 1f - Smooth(0.7f, 1f, MathF.Abs(u));
            float puffs = noise.Fbm(u * 4f, v * 2f + 11f, 5) * 0.5f + 0.5f;
            float a = band * ends * Smooth(0.35f, 0.8f, puffs);
            return Rgba(new Vector3(0.9f + 0.1f * puffs), a * 0.7f);
        });
        return img;
    }

    /// <summary>Faint stars of a few sizes, a little warmer or bluer here and there, over a thin haze of far ones
    /// across the picture.</summary>
    public static PixelImage Stars(string key, int w, int h)
    {
        var img = new PixelImage(w, h);
        var noise = new Noise(Noise.SeedOf(key) + 1);
        img.Fill((u, v) =>
        {
            float band = 1f - Smooth(0.05f, 0.6f, MathF.Abs(v - 0.35f * u + 0.1f));
            float haze = Smooth(0.45f, 0.8f, noise.Fbm(u * 3f, v * 3f, 5) * 0.5f + 0.5f);
            return Rgba(new Vector3(0.8f, 0.85f, 1f), band * haze * 0.16f);
        });
        var rng = new Random(Noise.SeedOf(key));
        int count = w * h / 650;
        for (int i = 0; i < count; i++)
        {
            int x = rng.Next(w), y = rng.Next(h);
            float bright = MathF.Pow((float)rng.NextDouble(), 3f) * 0.85f + 0.15f;
            float tintShift = (float)rng.NextDouble() - 0.5f;
            var rgb = new Vector3(1f + MathF.Min(0f, tintShift) * 0.3f, 1f, 1f - MathF.Max(0f, tintShift) * 0.4f);
            // A soft halo round each point, as a lens sees a star.
            int radius = Math.Max(1, (bright > 0.8f ? 4 : 3) * w / 1024);
            for (int dy = -radius; dy <= radius; dy++)
                for (int dx = -radius; dx <= radius; dx++)
                {
                    int px = x + dx, py = y + dy;
                    if (px < 0 || py < 0 || px >= w || py >= h) continue;
                    float d = MathF.Sqrt(dx * dx + dy * dy);
                    if (d > radius) continue;
                    float fall = d < 1.2f ? 1f - d * 0.3f : 0.25f * (1f - d / (radius + 0.5f));
                    var old = img[px, py];
                    float a = MathF.Max(old.W, bright * fall);
                    img[px, py] = Rgba(rgb, a);
                }
        }
        return img;
    }
}
