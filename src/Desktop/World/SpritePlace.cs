using System.Numerics;
using Raylib_cs;

namespace StarSystem.Desktop;

/// <summary>Where and how one sprite lands on the screen this frame: everything its draw call is given.</summary>
public struct SpritePlace
{
    public Texture2D Texture;
    public Rectangle Source, Target;
    public float Rotation;
    public Color Tint;
    /// <summary>Every pixel it draws is fully opaque: blending it changes nothing, so it may replace instead.</summary>
    public bool Opaque;

    public readonly Vector2 Origin => new(Target.Width * 0.5f, Target.Height * 0.5f);

    public readonly void Draw() => VertexStream.TexturePro(Texture, Source, Target, Origin, Rotation, Tint);

    /// <summary>True when both draw exactly the same pixels.</summary>
    public readonly bool SameAs(in SpritePlace o) =>
        Texture.Id == o.Texture.Id && Same(Source, o.Source) && Same(Target, o.Target) && Rotation == o.Rotation
        && Tint.R == o.Tint.R && Tint.G == o.Tint.G && Tint.B == o.Tint.B && Tint.A == o.Tint.A;

    static bool Same(Rectangle a, Rectangle b) => a.X == b.X && a.Y == b.Y && a.Width == b.Width && a.Height == b.Height;
}
