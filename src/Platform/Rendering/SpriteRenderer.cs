using System.Numerics;

namespace StarSystem.Platform;

/// <summary>
/// A picture in the world: a sprite key (the Desktop makes the picture from it), a tint with alpha, flips and a
/// size in world units scaled by the object's lossy scale, centred on the object and turned with it.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    string sprite = "";
    Vector2 size = Vector2.One;

    /// <summary>The picture's key, such as "Patterns/…"; empty draws nothing.</summary>
    public string Sprite { get => sprite; set => sprite = value ?? ""; }

    /// <summary>Tint and opacity.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Mirrors the picture left to right.</summary>
    public bool FlipX { get; set; }

    /// <summary>Mirrors the picture top to bottom.</summary>
    public bool FlipY { get; set; }

    /// <summary>Width and height in world units before the object's scale.</summary>
    public Vector2 Size
    {
        get => size;
        set
        {
            if (!RenderingSystem.IsFinite(value)) { RenderingSystem.Refuse(this, $"size {value} refused: it must be finite."); return; }
            size = value;
        }
    }

    /// <summary>Whether the main camera saw any of this sprite when the last frame ended, whether or not the sprite
    /// is enabled or its object active (so culling code can switch a sprite off and still ask). Worked out at the end
    /// of every frame; false before the first frame ends and while there is no main camera.</summary>
    public bool IsVisible { get; internal set; }

    /// <summary>The world-space bounds of the sprite's box on its plane (axis-aligned around a turned sprite).</summary>
    public WorldRect Bounds
    {
        get
        {
            var p = host.Position;
            var s = host.LossyScale;
            float hx = MathF.Abs(size.X * s.X) * 0.5f, hy = MathF.Abs(size.Y * s.Y) * 0.5f;
            float r = host.Rotation * (MathF.PI / 180f);
            float c = MathF.Abs(MathF.Cos(r)), n = MathF.Abs(MathF.Sin(r));
            float ex = c * hx + n * hy, ey = n * hx + c * hy;
            return new WorldRect(p.X - ex, p.Y - ey, p.X + ex, p.Y + ey);
        }
    }
}
