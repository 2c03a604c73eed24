using System.Numerics;
using static StarSystem.Desktop.Shade;

namespace StarSystem.Desktop;

/// <summary>
/// A ship drawn as layered shapes (bottom first): bevelled metal lit from the upper left, glass with a glint, solar
/// panels with their cell grid, dark cores and soft engine glows. Shapes are sketched nose up (+y forward) and the
/// picture is turned to face right (+u), the way ships fly. Metal is
/// near-white so the owner's tint colours the hull; glass and glows keep a hue of their own under it.
/// </summary>
public sealed class HullSketch
{
    enum Kind { Metal, Glass, Panel, Dark, Glow, Groove }

    readonly record struct Part(Kind Kind, Func<Vector2, float> Shape, float Lum, Vector3 Color);

    static readonly Vector3 Light = Vector3.Normalize(new Vector3(-0.5f, 0.6f, 0.75f));
    readonly List<Part> parts = [];

    public HullSketch Metal(Func<Vector2, float> shape, float lum = 0.85f) { parts.Add(new(Kind.Metal, shape, lum, Vector3.One)); return this; }

    public HullSketch Glass(Func<Vector2, float> shape, Vector3 color) { parts.Add(new(Kind.Glass, shape, 1f, color)); return this; }

    public HullSketch Panel(Func<Vector2, float> shape) { parts.Add(new(Kind.Panel, shape, 1f, new Vector3(0.2f, 0.32f, 0.62f))); return this; }

    public HullSketch Dark(Func<Vector2, float> shape, Vector3 rim) { parts.Add(new(Kind.Dark, shape, 0.12f, rim)); return this; }

    public HullSketch Glow(Func<Vector2, float> shape, Vector3 color) { parts.Add(new(Kind.Glow, shape, 1f, color)); return this; }

    /// <summary>A thin dark seam along the shape's edge: plating lines, hatches.</summary>
    public HullSketch Groove(Func<Vector2, float> shape) { parts.Add(new(Kind.Groove, shape, 0.55f, Vector3.One)); return this; }

    public PixelImage Paint(int w, int h)
    {
        var img = new PixelImage(w, h);
        float px = 2f / w;
        img.Fill((u, v) =>
        {
            // Sketches are drawn nose up; ships fly along their x axis, so the picture faces right.
            var p = new Vector2(-v, u);
            var color = new Vector4(0.8f, 0.8f, 0.8f, 0f);
            for (int i = 0; i < parts.Count; i++)
            {
                var part = parts[i];
                float d = part.Shape(p);
                if (part.Kind == Kind.Glow)
                {
                    float g = MathF.Exp(-MathF.Max(d, 0f) * 9f) * (d < 0 ? 1f : 0.85f);
                    var core = Mix(part.Color, Vector3.One, Cover(d + 0.04f, px));
                    color = PixelImage.Composite(color, new Vector4(core, g));
                    continue;
                }
                float cover = Cover(d, px);
                if (part.Kind == Kind.Groove)
                {
                    float line = Cover(MathF.Abs(d) - px * 0.8f, px);
                    if (line > 0 && color.W > 0) color = new Vector4(new Vector3(color.X, color.Y, color.Z) * (1f - 0.45f * line), color.W);
                    continue;
                }
                if (cover <= 0f) continue;
                var rgb = Surface(part, p, d, px);
                color = PixelImage.Composite(color, new Vector4(rgb, cover));
            }
            // Nothing may reach the picture's edge: a glow cut by it would show as a square.
            float edge = 1f - Smooth(0.86f, 0.99f, MathF.Max(MathF.Abs(u), MathF.Abs(v)));
            return color with { W = color.W * edge };
        });
        return img;
    }

    static Vector3 Surface(in Part part, Vector2 p, float d, float px)
    {
        const float e = 0.004f;
        var grad = new Vector2(part.Shape(p + new Vector2(e, 0)) - part.Shape(p - new Vector2(e, 0)),
            part.Shape(p + new Vector2(0, e)) - part.Shape(p - new Vector2(0, e)));
        if (grad.LengthSquared() > 1e-12f) grad = Vector2.Normalize(grad);
        // A bevel: the outer band tilts outwards, the middle faces the viewer.
        float inside = Math.Clamp(-d / 0.07f, 0f, 1f);
        var n = Vector3.Normalize(new Vector3(grad * (1f - inside) * 1.3f, 0.35f + inside));
        float diffuse = MathF.Max(0f, Vector3.Dot(n, Light));
        float edgeLine = Smooth(0f, px * 1.6f, -d);
        switch (part.Kind)
        {
            case Kind.Glass:
            {
                float glint = MathF.Pow(MathF.Max(0f, Vector3.Dot(Vector3.Reflect(-Light, n), Vector3.UnitZ)), 12f);
                var c = part.Color * (0.55f + 0.45f * diffuse) + new Vector3(glint * 0.8f);
                return Vector3.Min(Vector3.One, c * (0.6f + 0.4f * edgeLine));
            }
            case Kind.Panel:
            {
                float cell = MathF.Min(Frac(p.X * 14f), Frac(p.Y * 14f));
                float grid = Smooth(0.06f, 0.16f, cell);
                var c = part.Color * (0.6f + 0.5f * diffuse) * (0.55f + 0.45f * grid);
                return c * (0.5f + 0.5f * edgeLine) + new Vector3(0.1f, 0.12f, 0.2f) * (1f - edgeLine);
            }
            case Kind.Dark:
            {
                float rim = 1f - Smooth(0f, 0.06f, -d);
                return Mix(new Vector3(part.Lum), part.Color, rim * 0.8f);
            }
            default:
            {
                float lum = part.Lum * (0.42f + 0.68f * diffuse);
                lum *= 0.62f + 0.38f * edgeLine;
                return new Vector3(MathF.Min(1f, lum));
            }
        }
    }

    static float Frac(float x) => MathF.Min(x - MathF.Floor(x), 1f - (x - MathF.Floor(x))) * 2f;
}
