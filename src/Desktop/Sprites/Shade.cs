using System.Numerics;

namespace StarSystem.Desktop;

/// <summary>Small shading helpers the painters share.</summary>
public static class Shade
{
    public static float Smooth(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    public static float Mix(float a, float b, float t) => a + (b - a) * t;

    public static Vector3 Mix(Vector3 a, Vector3 b, float t) => a + (b - a) * t;

    public static Vector4 Rgba(Vector3 rgb, float a) => new(rgb, a);

    public static Vector4 Rgba(float r, float g, float b, float a) => new(r, g, b, a);

    public static Vector3 Hex(uint rgb) => new(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f);

    /// <summary>Anti-aliased coverage of a shape from its signed distance (negative inside), in pixels of <paramref name="pixel"/>.</summary>
    public static float Cover(float distance, float pixel) => Math.Clamp(0.5f - distance / pixel, 0f, 1f);

    /// <summary>A lit sphere's brightness at (u, v) inside radius 1: soft light from the upper left, dark limb.</summary>
    public static float Sphere(float u, float v, float ambient = 0.28f)
    {
        float r2 = u * u + v * v;
        if (r2 >= 1f) return ambient;
        float z = MathF.Sqrt(1f - r2);
        var n = new Vector3(u, v, z);
        var light = Vector3.Normalize(new Vector3(-0.45f, 0.5f, 0.75f));
        float diffuse = MathF.Max(0f, Vector3.Dot(n, light));
        return ambient + (1f - ambient) * diffuse;
    }
}
