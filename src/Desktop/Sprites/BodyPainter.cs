using System.Numerics;
using static StarSystem.Desktop.Shade;

namespace StarSystem.Desktop;

/// <summary>
/// The round bodies and their layers. Discs are near-white so the game's tints give their colours; planets and
/// moons get their light from the star when drawn (see <see cref="SurfaceLight"/>), so their discs carry only a
/// soft limb and a fine grain.
/// </summary>
public static class BodyPainter
{
    /// <summary>A star: a bright disc with a granulated surface and a darker limb, wrapped in its own glow.</summary>
    public static PixelImage Star(string key, int w, int h)
    {
        var img = new PixelImage(w, h);
        var noise = new Noise(Noise.SeedOf(key));
        float R = SpriteCatalog.StarDiscShare, px = 2f / w;
        img.Fill((u, v) =>
        {
            float r = MathF.Sqrt(u * u + v * v);
            float disc = Cover(r - R, px);
            float mu = MathF.Sqrt(MathF.Max(0f, 1f - (r / R) * (r / R)));
            float grain = noise.Fbm(u * 14f, v * 14f, 4) * 0.06f + noise.Worley(u * 18f, v * 18f).f1 * 0.05f;
            float lum = 0.7f + 0.3f * MathF.Pow(mu, 0.45f) + grain;
            float glow = MathF.Pow(1f - Smooth(R, 1f, r), 2.2f) * 0.85f;
            float alpha = MathF.Max(disc, glow);
            return Rgba(new Vector3(MathF.Min(1f, lum)), alpha);
        });
        return img;
    }

    /// <summary>The corona: a wide soft glow with faint streamers, for layering around a star.</summary>
    public static PixelImage Corona(string key, int w, int h)
    {
        var img = new PixelImage(w, h);
        var noise = new Noise(Noise.SeedOf(key));
        img.Fill((u, v) =>
        {
            float r = MathF.Sqrt(u * u + v * v);
            float a = MathF.Atan2(v, u);
            float streak = 0.75f + 0.25f * noise.Fbm(MathF.Cos(a) * 3f, MathF.Sin(a) * 3f + r * 0.8f, 4);
            float glow = MathF.Exp(-r * 3.2f) * streak * (1f - Smooth(0.75f, 1f, r));
            return Rgba(new Vector3(1f), Math.Clamp(glow * 1.1f, 0f, 1f));
        });
        return img;
    }

    /// <summary>A planet's disc: white, a soft limb and a fine grain; the pattern above it shows the surface.</summary>
    public static PixelImage Planet(string key, int w, int h) => Disc(key, w, h, 0.1f, 0.04f);

    /// <summary>A moon's disc: greyer grain with faint old craters.</summary>
    public static PixelImage Moon(string key, int w, int h)
    {
        var img = Disc(key, w, h, 0.14f, 0.08f);
        var noise = new Noise(Noise.SeedOf(key) + 7);
        img.Over((u, v) =>
        {
            var (f1, _, _) = noise.Worley(u * 5f, v * 5f);
            float pit = (1f - Smooth(0.1f, 0.3f, f1)) * 0.25f;
            float inside = 1f - Smooth(0.9f, 0.98f, MathF.Sqrt(u * u + v * v));
            return Rgba(new Vector3(0.55f), pit * inside);
        });
        return img;
    }

    static PixelImage Disc(string key, int w, int h, float limb, float grainAmount)
    {
        var img = new PixelImage(w, h);
        var noise = new Noise(Noise.SeedOf(key));
        float R = SpriteCatalog.DiscShare(key), px = 2f / w;
        img.Fill((u, v) =>
        {
            float r = MathF.Sqrt(u * u + v * v);
            float mu = MathF.Sqrt(MathF.Max(0f, 1f - (r / R) * (r / R)));
            float grain = noise.Fbm(u * 9f, v * 9f, 4) * grainAmount;
            float lum = 1f - limb + limb * mu + grain;
            return Rgba(new Vector3(Math.Clamp(lum, 0f, 1f)), Cover(r - R, px));
        });
        return img;
    }

    /// <summary>A black hole: a small lightless heart in a swirling glow of infalling gas. The lens drawn over the
    /// picture widens the dark into the horizon and rings it with light.</summary>
    public static PixelImage BlackHole(string key, int w, int h)
    {
        var img = new PixelImage(w, h);
        var noise = new Noise(Noise.SeedOf(key));
        img.Fill((u, v) =>
        {
            float r = MathF.Sqrt(u * u + v * v);
            float a = MathF.Atan2(v, u);
            // Spiral streaks: the angle winds with the radius.
            float wind = a + 2.6f / (r + 0.15f);
            float swirl = noise.Fbm(MathF.Cos(wind) * 2.2f, MathF.Sin(wind) * 2.2f + r * 2f, 5) * 0.5f + 0.5f;
            float disk = MathF.Exp(-MathF.Max(0f, r - 0.12f) * 4.2f) * (0.45f + 0.55f * swirl) * (1f - Smooth(0.7f, 1f, r));
            var gas = Mix(new Vector3(0.75f, 0.25f, 0.06f), new Vector3(1f, 0.85f, 0.55f), Math.Clamp(disk * 1.4f, 0f, 1f));
            // The heart fades to black without an edge: the lens turns any edge here into a dark ring round the hole.
            float dark = 1f - Smooth(0.02f, 0.3f, r);
            var rgb = Mix(gas, Vector3.Zero, dark);
            float alpha = MathF.Max(dark, Math.Clamp(disk * 1.1f, 0f, 1f));
            return Rgba(rgb, alpha);
        });
        return img;
    }

    /// <summary>An asteroid: a lumpy pitted rock lit from the upper left.</summary>
    public static PixelImage Asteroid(string key, int w, int h) => Rock(key, w, h, 0.78f, 0.16f, 2.2f, true);

    /// <summary>A knobbly, uneven asteroid: a smaller core with deep lobes.</summary>
    public static PixelImage LongAsteroid(string key, int w, int h) => Rock(key, w, h, 0.64f, 0.3f, 1.4f, true);

    /// <summary>A fragment of a broken body: an angular shard.</summary>
    public static PixelImage Fragment(string key, int w, int h) => Rock(key, w, h, 0.72f, 0.26f, 1.2f, false);

    static PixelImage Rock(string key, int w, int h, float baseRadius, float lumpiness, float lumpScale, bool craters)
    {
        var img = new PixelImage(w, h);
        var noise = new Noise(Noise.SeedOf(key));
        float px = 2f / w;
        float Edge(float a) => baseRadius + lumpiness * noise.Fbm(MathF.Cos(a) * lumpScale, MathF.Sin(a) * lumpScale, craters ? 4 : 2);
        float Height(float u, float v)
        {
            float hgt = noise.Fbm(u * 4f + 11f, v * 4f, 5) * 0.12f;
            if (craters)
            {
                var (f1, _, cell) = noise.Worley(u * 3.2f, v * 3.2f);
                float size = 0.25f + (cell & 255) / 255f * 0.25f;
                hgt -= (1f - Smooth(0f, size, f1)) * 0.18f - Smooth(size * 0.8f, size, f1) * (1f - Smooth(size, size * 1.3f, f1)) * 0.05f;
            }
            return hgt;
        }
        var light = Vector3.Normalize(new Vector3(-0.5f, 0.55f, 0.65f));
        img.Fill((u, v) =>
        {
            float r = MathF.Sqrt(u * u + v * v);
            float edge = Edge(MathF.Atan2(v, u));
            float d = r - edge;
            float cover = Cover(d, px);
            if (cover <= 0) return Rgba(new Vector3(0.5f), 0f);
            // Normal of a dome shaped like the outline, roughened by the height field.
            float k = Math.Clamp(r / edge, 0f, 0.999f);
            float z = MathF.Sqrt(1f - k * k);
            const float e = 0.01f;
            float hx = (Height(u + e, v) - Height(u - e, v)) / (2 * e);
            float hy = (Height(u, v + e) - Height(u, v - e)) / (2 * e);
            var n = Vector3.Normalize(new Vector3(u / edge - hx, v / edge - hy, z + 0.2f));
            float lum = 0.18f + 0.82f * MathF.Max(0f, Vector3.Dot(n, light));
            lum *= 0.85f + 0.3f * (noise.Fbm(u * 9f, v * 9f, 3) * 0.5f + 0.5f);
            return Rgba(new Vector3(Math.Clamp(lum, 0f, 1f)), cover);
        });
        return img;
    }

    /// <summary>A shield bubble: nearly clear in the middle, brightening to a crisp rim, with a faint honeycomb.</summary>
    public static PixelImage Bubble(string key, int w, int h)
    {
        var img = new PixelImage(w, h);
        float px = 2f / w;
        img.Fill((u, v) =>
        {
            float r = MathF.Sqrt(u * u + v * v);
            const float R = 0.97f;
            float cover = Cover(r - R, px);
            float k = Math.Clamp(r / R, 0f, 1f);
            float fresnel = MathF.Pow(k, 5f);
            float hex = Honeycomb(u * 7f, v * 7f);
            float alpha = (0.06f + 0.55f * fresnel + hex * 0.1f * (0.3f + k)) * cover;
            float highlight = MathF.Exp(-MathF.Pow((u + 0.42f) / 0.2f, 2f) - MathF.Pow((v - 0.5f) / 0.14f, 2f)) * 0.35f;
            return Rgba(new Vector3(1f), Math.Clamp(alpha + highlight * cover, 0f, 1f));
        });
        return img;
    }

    /// <summary>Lines of a hexagon grid: 1 on the lines, 0 in the cells.</summary>
    static float Honeycomb(float x, float y)
    {
        var p = new Vector2(x, y);
        var s = new Vector2(1f, 1.7320508f);
        var a = Mod(p, s) - s * 0.5f;
        var b = Mod(p - s * 0.5f, s) - s * 0.5f;
        var g = Vector2.Abs(a.LengthSquared() < b.LengthSquared() ? a : b);
        float d = MathF.Max(Vector2.Dot(g, s * 0.5f), g.X);
        return Smooth(0.43f, 0.5f, d);
    }

    static Vector2 Mod(Vector2 p, Vector2 s) => new(p.X - s.X * MathF.Floor(p.X / s.X), p.Y - s.Y * MathF.Floor(p.Y / s.Y));

    /// <summary>An atmosphere: a glowing limb that fades outwards, clear over the disc.</summary>
    public static PixelImage Atmosphere(string key, int w, int h)
    {
        var img = new PixelImage(w, h);
        img.Fill((u, v) =>
        {
            float r = MathF.Sqrt(u * u + v * v);
            const float limb = 0.7f;
            float inner = Smooth(limb - 0.12f, limb, r);
            float outer = MathF.Exp(-MathF.Max(0f, r - limb) * 7f) * (1f - Smooth(0.9f, 1f, r));
            return Rgba(new Vector3(1f), Math.Clamp(inner * outer * 0.9f, 0f, 1f));
        });
        return img;
    }

    /// <summary>Rings seen at a slant: banded, with a clear gap where the planet sits.</summary>
    public static PixelImage Rings(string key, int w, int h)
    {
        var img = new PixelImage(w, h);
        var noise = new Noise(Noise.SeedOf(key));
        float aspect = (float)h / w;
        img.Fill((u, v) =>
        {
            // The ellipse fills the width; v is squeezed to read it as a circle.
            float y = v * aspect / 0.34f;
            float r = MathF.Sqrt(u * u + y * y);
            float band = noise.Perlin(r * 28f, 3.1f) * 0.5f + 0.5f;
            float fine = noise.Perlin(r * 90f, 7.7f) * 0.5f + 0.5f;
            float inRing = Smooth(0.56f, 0.6f, r) * (1f - Smooth(0.96f, 1f, r));
            float gap = 1f - (Smooth(0.76f, 0.775f, r) * (1f - Smooth(0.8f, 0.815f, r))) * 0.85f;
            float alpha = inRing * gap * (0.35f + 0.45f * band + 0.2f * fine);
            float lum = 0.75f + 0.25f * band;
            return Rgba(new Vector3(lum), Math.Clamp(alpha, 0f, 1f));
        });
        return img;
    }

    /// <summary>Cloud cover: drifting white bands and curls with clear sky between.</summary>
    public static PixelImage Clouds(string key, int w, int h)
    {
        var img = new PixelImage(w, h);
        var noise = new Noise(Noise.SeedOf(key));
        img.Fill((u, v) =>
        {
            float wx = noise.Fbm(u * 1.5f, v * 1.5f, 3) * 0.6f;
            float n = noise.Fbm(u * 2.6f + wx, v * 5.2f + wx * 0.5f, 6);
            float cloud = Smooth(0.05f, 0.5f, n);
            return Rgba(new Vector3(1f), cloud * 0.85f);
        });
        return img;
    }
}
