using System.Numerics;
using static StarSystem.Desktop.Shade;

namespace StarSystem.Desktop;

/// <summary>Effects: bolts, flashes, beams, fireballs, sparks. Hot white cores with soft glows.</summary>
public static class FxPainter
{
    /// <summary>The soft stroke lines and trails are drawn with: solid in the middle, fading at both edges (across the height).</summary>
    public static PixelImage Stroke(string key, int w, int h)
    {
        var img = new PixelImage(w, h);
        img.Fill((u, v) =>
        {
            float t = MathF.Abs(v);
            return Rgba(new Vector3(1f), 1f - Smooth(0.45f, 1f, t));
        });
        return img;
    }

    /// <summary>A bullet: a short bright bolt pointing up, white core in a glow.</summary>
    public static PixelImage Bullet(string key, int w, int h)
    {
        var img = new PixelImage(w, h);
        img.Fill((u, v) =>
        {
            float core = Sdf.Tapered(new Vector2(u, v), new Vector2(0, -0.45f), new Vector2(0, 0.55f), 0.08f, 0.2f);
            float glow = MathF.Exp(-MathF.Max(core, 0) * 7f);
            float inCore = Cover(core, 2f / w);
            var rgb = Mix(new Vector3(1f, 0.9f, 0.6f), new Vector3(1f), inCore);
            return Rgba(rgb, MathF.Max(inCore, glow * 0.75f) * (1f - Smooth(0.85f, 1f, MathF.Max(MathF.Abs(u), MathF.Abs(v)))));
        });
        return img;
    }

    /// <summary>The flash where a shot lands: a bright centre with six rays.</summary>
    public static PixelImage HitFlash(string key, int w, int h)
    {
        var img = new PixelImage(w, h);
        img.Fill((u, v) =>
        {
            float r = MathF.Sqrt(u * u + v * v);
            float a = MathF.Atan2(v, u);
            float rays = MathF.Pow(MathF.Abs(MathF.Cos(3f * a)), 24f) * (1f - Smooth(0.1f, 0.95f, r));
            float rays2 = MathF.Pow(MathF.Abs(MathF.Cos(3f * a + 0.52f)), 40f) * (1f - Smooth(0.05f, 0.6f, r)) * 0.6f;
            float core = MathF.Exp(-r * r * 40f);
            float glow = MathF.Exp(-r * 5f) * (1f - Smooth(0.7f, 1f, r));
            float alpha = Math.Clamp(core + rays + rays2 + glow * 0.6f, 0f, 1f);
            var rgb = Mix(new Vector3(1f, 0.78f, 0.4f), new Vector3(1f, 1f, 0.95f), Math.Clamp(core * 1.5f + rays * 0.5f, 0f, 1f));
            return Rgba(rgb, alpha);
        });
        return img;
    }

    /// <summary>A beam segment running up the picture: white core, coloured glow across.</summary>
    public static PixelImage Laser(string key, int w, int h)
    {
        var img = new PixelImage(w, h);
        img.Fill((u, v) =>
        {
            float x = MathF.Abs(u);
            float core = 1f - Smooth(0.08f, 0.2f, x);
            float glow = MathF.Exp(-x * 4.5f) * (1f - Smooth(0.8f, 1f, x));
            var rgb = Mix(new Vector3(0.6f, 0.9f, 1f), new Vector3(1f), core);
            return Rgba(rgb, MathF.Max(core, glow * 0.7f));
        });
        return img;
    }

    /// <summary>A fireball: white-hot heart, orange flames, dark red smoky rim, torn by noise.</summary>
    public static PixelImage Explosion(string key, int w, int h)
    {
        var img = new PixelImage(w, h);
        var noise = new Noise(Noise.SeedOf(key));
        img.Fill((u, v) =>
        {
            float r = MathF.Sqrt(u * u + v * v);
            float n = noise.Fbm(u * 3.2f, v * 3.2f, 5) * 0.5f + 0.5f;
            float a = MathF.Atan2(v, u);
            float edge = 0.62f + 0.22f * noise.Fbm(MathF.Cos(a) * 1.6f + 4f, MathF.Sin(a) * 1.6f, 4);
            float heat = Math.Clamp(1f - r / edge + (n - 0.5f) * 0.7f, 0f, 1f);
            var smoke = new Vector3(0.25f, 0.08f, 0.05f);
            var fire = new Vector3(1f, 0.45f, 0.08f);
            var flame = new Vector3(1f, 0.8f, 0.3f);
            var hot = new Vector3(1f, 0.98f, 0.9f);
            Vector3 rgb = heat < 0.35f ? Mix(smoke, fire, heat / 0.35f)
                : heat < 0.7f ? Mix(fire, flame, (heat - 0.35f) / 0.35f) : Mix(flame, hot, (heat - 0.7f) / 0.3f);
            float body = 1f - Smooth(edge - 0.08f, edge + 0.06f, r);
            float glow = MathF.Exp(-r * 3.5f) * 0.45f * (1f - Smooth(0.8f, 1f, r));
            float alpha = MathF.Max(body * Math.Clamp(0.55f + heat, 0f, 1f), glow);
            return Rgba(body > 0.01f ? rgb : fire, alpha);
        });
        return img;
    }

    /// <summary>A tumbling chunk of hull or rock: an angular piece with a lit edge.</summary>
    public static PixelImage Debris(string key, int w, int h)
    {
        var img = new PixelImage(w, h);
        var noise = new Noise(Noise.SeedOf(key));
        float px = 2f / w;
        img.Fill((u, v) =>
        {
            var p = new Vector2(u, v);
            float d = Sdf.Triangle(p, new Vector2(-0.8f, -0.55f), new Vector2(0.75f, -0.7f), new Vector2(0.15f, 0.85f));
            d = Sdf.Union(d, Sdf.Triangle(p, new Vector2(-0.85f, 0.1f), new Vector2(-0.2f, -0.6f), new Vector2(-0.3f, 0.55f)));
            float cover = Cover(d, px);
            float bevel = Smooth(-0.18f, 0f, d);
            float light = 0.55f + 0.3f * (v - u) * 0.5f + noise.Fbm(u * 6f, v * 6f, 3) * 0.12f;
            float lum = light * (1f - 0.35f * bevel) + Smooth(-0.1f, -0.02f, d) * Smooth(-0.2f, 0.6f, v - u) * 0.35f;
            return Rgba(new Vector3(lum), cover);
        });
        return img;
    }

    /// <summary>A splinter of ice pointing up: a pale crystal with a bright facet and a frosty rim.</summary>
    public static PixelImage IceShard(string key, int w, int h)
    {
        var img = new PixelImage(w, h);
        var noise = new Noise(Noise.SeedOf(key));
        float px = 2f / w;
        img.Fill((u, v) =>
        {
            var p = new Vector2(u, v);
            float d = Sdf.Triangle(p, new Vector2(-0.42f, -0.8f), new Vector2(0.38f, -0.62f), new Vector2(0.04f, 0.92f));
            float cover = Cover(d, px);
            // The left half is the lit facet.
            float facet = Smooth(-0.02f, 0.02f, u - 0.12f * v);
            float frost = noise.Fbm(u * 7f, v * 7f, 3) * 0.15f;
            var deep = new Vector3(0.45f, 0.72f, 0.95f);
            var lit = new Vector3(0.88f, 0.97f, 1f);
            var rgb = Mix(lit, deep, facet) + new Vector3(frost);
            float rim = Smooth(-0.1f, 0f, d) * 0.5f;
            return Rgba(Mix(rgb, new Vector3(1f), rim), cover * 0.92f);
        });
        return img;
    }

    /// <summary>A burning cinder streaking up: a white-hot tip over an orange body that cools to red at its tail.</summary>
    public static PixelImage Ember(string key, int w, int h)
    {
        var img = new PixelImage(w, h);
        var noise = new Noise(Noise.SeedOf(key));
        img.Fill((u, v) =>
        {
            var p = new Vector2(u, v);
            float core = Sdf.Tapered(p, new Vector2(0f, -0.75f), new Vector2(0f, 0.5f), 0.05f, 0.3f);
            float n = noise.Fbm(u * 5f, v * 5f, 3) * 0.12f;
            float inCore = Cover(core + n, 2f / w);
            float glow = MathF.Exp(-MathF.Max(core, 0f) * 6f) * (1f - Smooth(0.8f, 1f, MathF.Max(MathF.Abs(u), MathF.Abs(v))));
            float heat = Math.Clamp((v + 0.8f) / 1.4f, 0f, 1f);
            var rgb = heat < 0.6f ? Mix(new Vector3(0.7f, 0.12f, 0.04f), new Vector3(1f, 0.5f, 0.1f), heat / 0.6f)
                : Mix(new Vector3(1f, 0.5f, 0.1f), new Vector3(1f, 0.95f, 0.75f), (heat - 0.6f) / 0.4f);
            return Rgba(rgb, MathF.Max(inCore, glow * 0.6f));
        });
        return img;
    }

    /// <summary>A four-pointed sparkle.</summary>
    public static PixelImage Spark(string key, int w, int h)
    {
        var img = new PixelImage(w, h);
        img.Fill((u, v) =>
        {
            float r = MathF.Sqrt(u * u + v * v);
            float cross = MathF.Exp(-MathF.Abs(u) * 22f) * (1f - Smooth(0f, 1f, MathF.Abs(v)))
                + MathF.Exp(-MathF.Abs(v) * 22f) * (1f - Smooth(0f, 1f, MathF.Abs(u)));
            float core = MathF.Exp(-r * r * 30f);
            float glow = MathF.Exp(-r * 6f) * 0.4f;
            return Rgba(new Vector3(1f, 0.97f, 0.88f), Math.Clamp(cross + core + glow, 0f, 1f) * (1f - Smooth(0.85f, 1f, r)));
        });
        return img;
    }

    /// <summary>An engine flame streaming down from the top edge: white root, orange tongue, fading tip.</summary>
    public static PixelImage Flame(string key, int w, int h)
    {
        var img = new PixelImage(w, h);
        var noise = new Noise(Noise.SeedOf(key));
        img.Fill((u, v) =>
        {
            // t runs 0 at the nozzle (top) to 1 at the tip (bottom).
            float t = (1f - v) * 0.5f;
            float width = 0.55f * MathF.Pow(1f - t, 0.7f) * (0.9f + 0.1f * noise.Perlin(v * 6f, 0.3f));
            float x = MathF.Abs(u) / MathF.Max(width, 1e-3f);
            float body = (1f - Smooth(0.55f, 1f, x)) * (1f - Smooth(0.6f, 1f, t));
            float core = (1f - Smooth(0.1f, 0.45f, x)) * (1f - Smooth(0.15f, 0.55f, t));
            var rgb = Mix(new Vector3(1f, 0.45f, 0.12f), new Vector3(1f, 0.85f, 0.45f), 1f - t);
            rgb = Mix(rgb, new Vector3(1f, 1f, 0.95f), core);
            return Rgba(rgb, Math.Clamp(body * 0.9f + core * 0.3f, 0f, 1f));
        });
        return img;
    }
}
