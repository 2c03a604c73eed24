using StarSystem.Game;
using StarSystem.Platform;

namespace StarSystem.Desktop;

/// <summary>What the world pass resolved for one sprite's key: its picture, how it is drawn and its draw group.
/// Kept on the sprite and redone only when the key or the pictures change.</summary>
sealed class SpriteDrawState
{
    public string Key = "";
    public int Generation = -1;
    public SpriteTexture Texture = null!;
    public uint Group;
    public bool Lit, Surface, Star;

    public static SpriteDrawState For(SpriteRenderer s, SpriteFactory sprites, uint litGroup)
    {
        var state = s.drawState as SpriteDrawState;
        string key = s.Sprite;
        if (state != null && ReferenceEquals(state.Key, key) && state.Generation == sprites.Generation) return state;
        state ??= new SpriteDrawState();
        state.Key = key;
        state.Generation = sprites.Generation;
        state.Lit = SpriteCatalog.IsLitDisc(key);
        state.Surface = SpriteCatalog.IsSurface(key);
        state.Star = key == SpriteKeys.StarDisc;
        state.Texture = sprites.Get(key);
        // Lit bodies switch shaders anyway; everything else batches by its texture.
        state.Group = state.Lit || state.Surface ? litGroup : state.Texture.Texture.Id;
        s.drawState = state;
        return state;
    }
}
