using System.Numerics;
using static StarSystem.Desktop.Shade;

namespace StarSystem.Desktop;

/// <summary>
/// Planet and moon surfaces, one look per pattern name. Each is a full square (the body clips it to its disc),
/// in greys with clear parts where the body's own colour shows through, so the game's two tints colour it:
/// continents over open sea, cloud bands, cracked ice, glowing lava, cratered plains, a great storm, moon fields.
/// </summary>
public static class PatternPainter
{
    /// <summary>Continents: coasts with shallows, lowlands, highlands and snowy peaks; the sea is left clear.</summary>
    public static PixelImage Continents(string key, int w, int h)
    {
        var img = new PixelImage(w, h);
        var noise = new Noise(Noise.SeedOf(key));
        img.Fill((u, v) =>
        {
            float wx = noise.Fbm(u * 1.2f + 3f, v * 1.2f, 3) * 0.5f, wy = noise.Fbm(u * 1.2f, v * 1.2f + 8f, 3) * 0.5f;
            float hgt = noise.Fbm(u * 2.1f + wx, v * 2.1f + wy, 7);
            float land = Smooth(0.02f, 0.06f, hgt);
            float shallow = (1f - land) * Smooth(-0.2f, 0.02f, hgt) * 0.32f;
            float ridge = noise.Ridged(u * 4f + wx, v * 4f + wy, 4);
            float lum = 0.62f + 0.3f * Smooth(0.05f, 0.5f, hgt) + 0.12f * ridge * Smooth(0.1f, 0.4f, hgt);
            lum = Mix(lum, 1f, Smooth(0.42f, 0.52f, hgt + ridge * 0.08f));
            float beach = Smooth(0.02f, 0.05f, hgt) * (1f - Smooth(0.05f, 0.09f, hgt)) * 0.15f;
            return Rgba(new Vector3(MathF.Min(1f, lum + beach)), MathF.Max(land, shallow));
        });
        return img;
    }

    /// <summary>Cloud bands of a gas giant: wavy belts of different shades with an oval storm.</summary>
    public static PixelImage Bands(string key, int w, int h)
    {
        var img = new PixelImage(w, h);
        var noise = new Noise(Noise.SeedOf(key));
        img.Fill((u, v) =>
        {
            float turb = noise.Fbm(u * 3f, v * 9f, 5) * 0.12f;
            float y = v + turb + MathF.Sin(u * 3.3f + v * 2f) * 0.025f;
            float belt = MathF.Sin(y * 15f) * 0.5f + 0.5f;
            float fine = MathF.Sin(y * 43f + noise.Perlin(u * 6f, y * 10f) * 2f) * 0.5f + 0.5f;
            var sd = new Vector2((u - 0.28f) / 0.24f, (v + 0.3f) / 0.12f);
            float storm = 1f - Smooth(0.6f, 1f, sd.Length());
            float swirl = MathF.Sin(MathF.Atan2(sd.Y, sd.X) * 2f + sd.Length() * 8f) * 0.5f + 0.5f;
            float lum = 0.55f + 0.3f * belt + 0.12f * fine;
            lum = Mix(lum, 0.8f + 0.2f * swirl, storm);
            float alpha = 0.35f + 0.45f * belt + 0.15f * fine;
            alpha = Mix(alpha, 0.95f, storm);
            return Rgba(new Vector3(MathF.Min(1f, lum)), Math.Clamp(alpha, 0f, 1f));
        });
        return img;
    }

    /// <summary>Ice: bright plates split by dark cracks, with frost drifts.</summary>
    public static PixelImage Ice(string key, int w, int h)
    {
        var img = new PixelImage(w, h);
        var noise = new Noise(Noise.SeedOf(key));
        img.Fill((u, v) =>
        {
            float wx = noise.Fbm(u * 2f, v * 2f, 3) * 0.25f;
            var (f1, f2, cell) = noise.Worley(u * 3.5f + wx, v * 3.5f - wx);
            float crack = 1f - Smooth(0.02f, 0.07f, f2 - f1);
            var (g1, g2, _) = noise.Worley(u * 9f + 5f, v * 9f);
            float fine = 1f - Smooth(0.01f, 0.04f, g2 - g1);
            float plate = 0.8f + 0.2f * ((cell & 255) / 255f);
            float frost = noise.Fbm(u * 6f, v * 6f, 5) * 0.5f + 0.5f;
            float lum = plate * (0.85f + 0.15f * frost) * (1f - 0.55f * crack) * (1f - 0.2f * fine);
            float alpha = 0.9f - 0.55f * crack - 0.15f * fine;
            return Rgba(new Vector3(lum), Math.Clamp(alpha, 0f, 1f));
        });
        return img;
    }

    /// <summary>Lava: a net of glowing rivers through dark crust; the crust lets the body's colour through.</summary>
    public static PixelImage Lava(string key, int w, int h)
    {
        var img = new PixelImage(w, h);
        var noise = new Noise(Noise.SeedOf(key));
        img.Fill((u, v) =>
        {
            float wx = noise.Fbm(u * 1.6f, v * 1.6f, 3) * 0.4f;
            float ridge = noise.Ridged(u * 3f + wx, v * 3f - wx, 5);
            float river = Smooth(0.72f, 0.9f, ridge);
            float glow = Smooth(0.55f, 0.9f, ridge);
            float pools = Smooth(0.35f, 0.6f, noise.Fbm(u * 2.5f + 9f, v * 2.5f, 4));
            float hot = MathF.Max(river, pools * 0.85f);
            float crust = noise.Fbm(u * 8f, v * 8f, 4) * 0.5f + 0.5f;
            // Dark cooled rock over most of the ground, hot rivers glowing through it.
            float lum = Mix(0.1f + 0.12f * crust, 1f, MathF.Max(hot, glow * 0.5f));
            float alpha = Mix(0.55f + 0.3f * crust, 1f, MathF.Max(hot, glow));
            return Rgba(new Vector3(lum), Math.Clamp(alpha, 0f, 1f));
        });
        return img;
    }

    /// <summary>Cratered plains: craters of many sizes with lit rims and shadowed floors, over rolling ground.</summary>
    public static PixelImage Craters(string key, int w, int h) => CraterField(key, w, h, 2.6f, 0.18f, 0.2f, 0.28f);

    /// <summary>A moon field thick with small craters.</summary>
    public static PixelImage MoonCraters(string key, int w, int h) => CraterField(key, w, h, 4.5f, 0.16f, 0.2f, 0.5f);

    static PixelImage CraterField(string key, int w, int h, float scale, float sizeMin, float sizeRange, float maria)
    {
        var img = new PixelImage(w, h);
        var noise = new Noise(Noise.SeedOf(key));
        img.Fill((u, v) =>
        {
            float ground = noise.Fbm(u * 3f, v * 3f, 5) * 0.5f + 0.5f;
            float lum = 0.6f + 0.25f * ground;
            float alpha = 0.55f + 0.35f * ground;
            float dark = Smooth(0.45f, 0.7f, noise.Fbm(u * 1.3f + 4f, v * 1.3f, 4) * 0.5f + 0.5f) * maria;
            lum -= dark * 0.35f;
            for (int layer = 0; layer < 3; layer++)
            {
                float s = scale * (layer == 0 ? 1f : layer == 1 ? 2.3f : 4.7f);
                var (f1, _, cell) = noise.Worley(u * s + layer * 13f, v * s, out var offset);
                float size = sizeMin + sizeRange * ((cell & 1023) / 1023f);
                if ((cell >> 12) % 3 == 0) continue;
                float x = f1 / size;
                if (x > 1.3f) continue;
                // Light from the upper left: the far wall of the bowl is lit, the near one shadowed; the rim catches it.
                float side = f1 > 1e-4f ? (offset.X * 0.6f - offset.Y * 0.8f) / f1 : 0f;
                float bowl = 1f - Smooth(0.7f, 0.9f, x);
                float rim = Smooth(0.72f, 0.9f, x) * (1f - Smooth(0.95f, 1.3f, x));
                lum += bowl * (side * 0.22f - 0.08f) + rim * (0.18f - side * 0.1f);
                alpha = MathF.Max(alpha, MathF.Max(rim * 0.95f, bowl * 0.9f));
            }
            return Rgba(new Vector3(Math.Clamp(lum, 0f, 1f)), Math.Clamp(alpha, 0f, 1f));
        });
        return img;
    }

    /// <summary>A great storm: spiral arms wound round a calm eye.</summary>
    public static PixelImage Storm(string key, int w, int h)
    {
        var img = new PixelImage(w, h);
        var noise = new Noise(Noise.SeedOf(key));
        img.Fill((u, v) =>
        {
            float r = MathF.Sqrt(u * u + v * v);
            float a = MathF.Atan2(v, u) + 3.2f * MathF.Log(r + 0.05f);
            float arms = MathF.Sin(a * 3f + noise.Fbm(u * 3f, v * 3f, 4) * 2.2f) * 0.5f + 0.5f;
            float detail = noise.Fbm(MathF.Cos(a) * r * 6f, MathF.Sin(a) * r * 6f, 5) * 0.5f + 0.5f;
            float eye = Smooth(0.06f, 0.16f, r);
            float lum = 0.6f + 0.3f * arms + 0.15f * detail;
            float alpha = (0.3f + 0.6f * arms * (0.6f + 0.4f * detail)) * eye;
            return Rgba(new Vector3(MathF.Min(1f, lum)), Math.Clamp(alpha, 0f, 1f));
        });
        return img;
    }

    /// <summary>A moon of dark seas and bright young craters throwing rays.</summary>
    public static PixelImage MoonSeas(string key, int w, int h)
    {
        var img = new PixelImage(w, h);
        var noise = new Noise(Noise.SeedOf(key));
        img.Fill((u, v) =>
        {
            float sea = Smooth(0.0f, 0.25f, noise.Fbm(u * 1.8f, v * 1.8f, 6));
            float grain = noise.Fbm(u * 10f, v * 10f, 3) * 0.5f + 0.5f;
            float lum = Mix(0.85f, 0.45f, sea) * (0.9f + 0.1f * grain);
            float alpha = Mix(0.7f, 0.9f, sea);
            var (f1, _, cell) = noise.Worley(u * 1.7f, v * 1.7f);
            if (cell % 4 == 0)
            {
                var (c1, _, _) = noise.Worley(u * 1.7f, v * 1.7f);
                float ang = MathF.Atan2(v, u) * 9f + cell;
                float rays = MathF.Pow(MathF.Abs(MathF.Sin(ang)), 18f) * (1f - Smooth(0.1f, 0.6f, c1));
                float crater = 1f - Smooth(0.05f, 0.09f, f1);
                lum = Mix(lum, 1f, MathF.Max(rays * 0.6f, crater));
                alpha = MathF.Max(alpha, crater);
            }
            return Rgba(new Vector3(Math.Clamp(lum, 0f, 1f)), alpha);
        });
        return img;
    }
}
