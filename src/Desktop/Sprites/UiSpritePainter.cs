using System.Numerics;
using static StarSystem.Desktop.Shade;

namespace StarSystem.Desktop;

/// <summary>Interface pictures: near-white so the game's colours tint them, rounded, with a soft bevel.</summary>
public static class UiSpritePainter
{
    /// <summary>Distance to a rounded box of half-size (hx, hy) and corner radius r, in the same units.</summary>
    static float RoundedBox(float u, float v, float hx, float hy, float r)
    {
        float qx = MathF.Abs(u) - hx + r, qy = MathF.Abs(v) - hy + r;
        float outside = new Vector2(MathF.Max(qx, 0), MathF.Max(qy, 0)).Length();
        return outside + MathF.Min(MathF.Max(qx, qy), 0) - r;
    }

    /// <summary>A panel: dark translucent body, light border, faint sheen at the top.</summary>
    public static PixelImage Panel(string key, int w, int h)
    {
        var img = new PixelImage(w, h);
        float px = 2f / w;
        img.Fill((u, v) =>
        {
            float d = RoundedBox(u, v, 0.97f, 0.97f, 0.55f);
            float cover = Cover(d, px);
            float border = Smooth(-0.09f, -0.05f, d);
            float sheen = Smooth(0.2f, 1f, v) * 0.08f;
            float body = 0.82f + sheen;
            var rgb = Mix(new Vector3(body), new Vector3(1f), border);
            float alpha = Mix(0.86f, 1f, border);
            return Rgba(rgb, alpha * cover);
        });
        return img;
    }

    /// <summary>A button: bright top fading down, bevelled rim, crisp rounded edge.</summary>
    public static PixelImage Button(string key, int w, int h)
    {
        var img = new PixelImage(w, h);
        float px = 2f / w;
        img.Fill((u, v) =>
        {
            float d = RoundedBox(u, v, 0.97f, 0.97f, 0.5f);
            float cover = Cover(d, px);
            float grad = Mix(0.78f, 1f, Smooth(-1f, 1f, v));
            float rim = Smooth(-0.14f, -0.02f, d);
            float highlight = Smooth(-0.2f, -0.06f, d) * Smooth(0.3f, 0.9f, v) * 0.15f;
            float lum = grad * (1f - 0.25f * rim) + highlight;
            return Rgba(new Vector3(lum), cover);
        });
        return img;
    }

    public static PixelImage RoundButton(string key, int w, int h)
    {
        var img = new PixelImage(w, h);
        float px = 2f / w;
        img.Fill((u, v) =>
        {
            float r = MathF.Sqrt(u * u + v * v);
            float d = r - 0.97f;
            float cover = Cover(d, px);
            float grad = Mix(0.75f, 1f, Smooth(-1f, 1f, v));
            float rim = Smooth(-0.16f, -0.03f, d);
            float ring = Smooth(-0.24f, -0.2f, d) * (1f - Smooth(-0.16f, -0.12f, d)) * 0.2f;
            return Rgba(new Vector3(grad * (1f - 0.28f * rim) + ring), cover);
        });
        return img;
    }

    /// <summary>A bar for fills: a rounded pill with a light middle.</summary>
    public static PixelImage Bar(string key, int w, int h)
    {
        var img = new PixelImage(w, h);
        float px = 2f / h;
        float aspect = (float)w / h;
        img.Fill((u, v) =>
        {
            float d = RoundedBox(u * aspect, v, aspect * 0.98f, 0.96f, 0.96f);
            float cover = Cover(d, px);
            float lum = 0.8f + 0.2f * (1f - MathF.Abs(v - 0.25f));
            return Rgba(new Vector3(MathF.Min(1f, lum)), cover);
        });
        return img;
    }

    /// <summary>A full-screen backdrop: deep space blue with a soft vignette.</summary>
    public static PixelImage Backdrop(string key, int w, int h)
    {
        var img = new PixelImage(w, h);
        var noise = new Noise(Noise.SeedOf(key));
        img.Fill((u, v) =>
        {
            float r = MathF.Sqrt(u * u + v * v);
            float vignette = 1f - Smooth(0.4f, 1.45f, r);
            float haze = noise.Fbm(u * 2f, v * 2f, 4) * 0.5f + 0.5f;
            var rgb = Mix(Hex(0x05070f), Hex(0x1a2550), vignette * (0.55f + 0.45f * haze));
            return Rgba(rgb, 1f);
        });
        return img;
    }

    /// <summary>A round badge with a bright star in it.</summary>
    public static PixelImage Icon(string key, int w, int h)
    {
        var img = new PixelImage(w, h);
        float px = 2f / w;
        img.Fill((u, v) =>
        {
            float r = MathF.Sqrt(u * u + v * v);
            float disc = Cover(r - 0.95f, px);
            float rim = Smooth(0.78f, 0.9f, r);
            float a = MathF.Atan2(v, u);
            float star = 0.32f + 0.26f * MathF.Cos(5f * (a - MathF.PI / 2));
            float inStar = Cover(r - star, px);
            float lum = Mix(0.55f + 0.25f * v, 1f, MathF.Max(rim, inStar));
            return Rgba(new Vector3(lum), disc);
        });
        return img;
    }

    /// <summary>A map marker: a thin ring around a dot.</summary>
    public static PixelImage MapIcon(string key, int w, int h)
    {
        var img = new PixelImage(w, h);
        float px = 2f / w;
        img.Fill((u, v) =>
        {
            float r = MathF.Sqrt(u * u + v * v);
            float ring = Cover(MathF.Abs(r - 0.78f) - 0.08f, px);
            float dot = Cover(r - 0.3f, px);
            float glow = (1f - Smooth(0.3f, 0.98f, r)) * 0.25f;
            return Rgba(new Vector3(1f), MathF.Max(MathF.Max(ring, dot), glow));
        });
        return img;
    }

    /// <summary>A ship on the map: a swept arrowhead pointing right, white so the empire's colour tints it.</summary>
    public static PixelImage MapShip(string key, int w, int h)
    {
        var img = new PixelImage(w, h);
        float px = 2f / w;
        img.Fill((u, v) =>
        {
            // Two edges meeting at the nose, with a notch cut into the tail.
            float outer = MathF.Max(MathF.Abs(v) * 1.15f + u * 0.62f - 0.62f, -u - 0.8f);
            float notch = MathF.Abs(v) * 1.1f - u * 0.9f - 0.45f;
            float d = MathF.Max(outer, -notch);
            float cover = Cover(d, px);
            float lum = 0.8f + 0.2f * (1f - MathF.Abs(v));
            return Rgba(new Vector3(lum), cover);
        });
        return img;
    }

    /// <summary>A pointing arrow (down), for tutorial hints.</summary>
    public static PixelImage Pointer(string key, int w, int h)
    {
        var img = new PixelImage(w, h);
        float px = 2f / w;
        img.Fill((u, v) =>
        {
            // Head: a triangle from its wide top down to the tip at the bottom edge; shaft: a bar above it.
            float head = MathF.Max(MathF.Abs(u) * 0.79f - (v + 0.95f) * 0.61f, v + 0.15f);
            float shaft = MathF.Max(MathF.Abs(u) - 0.2f, MathF.Abs(v - 0.4f) - 0.55f);
            float d = MathF.Min(head, shaft);
            float cover = Cover(d, px);
            float outline = Cover(d - 0.06f, px);
            float lum = Mix(0.12f, 1f, cover);
            return Rgba(new Vector3(lum * (0.85f + 0.15f * v)), MathF.Max(cover, outline * 0.9f));
        });
        return img;
    }

    /// <summary>A padlock: a shackle over a rounded body with a keyhole.</summary>
    public static PixelImage Padlock(string key, int w, int h)
    {
        var img = new PixelImage(w, h);
        float px = 2f / w;
        img.Fill((u, v) =>
        {
            var p = new Vector2(u, v);
            float body = Sdf.Box(p, new Vector2(0f, -0.32f), new Vector2(0.62f, 0.5f), 0.14f);
            // The shackle: a ring cut below its middle, standing on the body.
            float ring = MathF.Abs(Vector2.Distance(p, new Vector2(0f, 0.28f)) - 0.4f) - 0.11f;
            float shackle = MathF.Max(ring, -(v - 0.12f));
            float legs = MathF.Min(Sdf.Box(p, new Vector2(-0.4f, 0.1f), new Vector2(0.11f, 0.2f)),
                Sdf.Box(p, new Vector2(0.4f, 0.1f), new Vector2(0.11f, 0.2f)));
            float hole = MathF.Min(Sdf.Circle(p, new Vector2(0f, -0.24f), 0.12f),
                Sdf.Box(p, new Vector2(0f, -0.45f), new Vector2(0.05f, 0.16f)));
            float metal = MathF.Min(MathF.Min(shackle, legs), body);
            float cover = Cover(MathF.Max(metal, -hole), px);
            float lum = body < 0f ? Mix(0.72f, 1f, Smooth(-0.8f, 0.2f, v)) : 0.86f;
            return Rgba(new Vector3(lum), cover);
        });
        return img;
    }

    /// <summary>The research mark: three orbits around a bright nucleus.</summary>
    public static PixelImage Research(string key, int w, int h)
    {
        var img = new PixelImage(w, h);
        float px = 2f / w;
        img.Fill((u, v) =>
        {
            float d = Sdf.Circle(new Vector2(u, v), Vector2.Zero, 0.17f);
            for (int k = 0; k < 3; k++)
            {
                float a = k * MathF.PI / 3f;
                float c = MathF.Cos(a), s = MathF.Sin(a);
                float x = c * u + s * v, y = -s * u + c * v;
                // An ellipse of half-axes 0.9 and 0.32, as a thin stroke.
                float e = MathF.Sqrt(x * x / (0.9f * 0.9f) + y * y / (0.32f * 0.32f));
                d = MathF.Min(d, MathF.Abs(e - 1f) * 0.32f - 0.045f);
            }
            return Rgba(new Vector3(1f), Cover(d, px));
        });
        return img;
    }
}
