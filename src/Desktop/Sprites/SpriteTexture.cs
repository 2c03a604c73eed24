using Raylib_cs;

namespace StarSystem.Desktop;

/// <summary>A generated sprite on the GPU. <see cref="Slice"/> is the share of each side kept unstretched when the
/// picture fills a box (rounded panels), 0 for pictures that simply stretch.</summary>
public sealed class SpriteTexture(Texture2D texture, float slice, bool placeholder, bool opaque = false)
{
    public Texture2D Texture { get; } = texture;

    public int Width => Texture.Width;

    public int Height => Texture.Height;

    public float Slice { get; } = slice;

    /// <summary>True for the stand-in drawn for a key nothing paints.</summary>
    public bool IsPlaceholder { get; } = placeholder;

    /// <summary>Every pixel fully opaque: drawn untinted over the window it hides all below.</summary>
    public bool Opaque { get; } = opaque;

    /// <summary>Width over height.</summary>
    public float Aspect => Texture.Height > 0 ? (float)Texture.Width / Texture.Height : 1f;
}
