using System.Numerics;
using static StarSystem.Desktop.Shade;

namespace StarSystem.Desktop;

/// <summary>The stand-in for keys nothing paints: a quiet grey tile with a soft border, plainly not part of the art.</summary>
public static class SpritePainters
{
    public static PixelImage Placeholder(int size)
    {
        var img = new PixelImage(size, size);
        float px = 2f / size;
        img.Fill((u, v) =>
        {
            float qx = MathF.Abs(u) - 0.6f, qy = MathF.Abs(v) - 0.6f;
            float d = new Vector2(MathF.Max(qx, 0), MathF.Max(qy, 0)).Length() + MathF.Min(MathF.Max(qx, qy), 0) - 0.35f;
            float cover = Cover(d, px);
            float border = Smooth(-0.12f, -0.04f, d);
            return Rgba(new Vector3(Mix(0.42f, 0.62f, border)), cover * 0.9f);
        });
        return img;
    }
}
