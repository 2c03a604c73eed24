using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// The flash of a hit on a shield bubble, made as a child of the bubble toward the contact. It removes itself.
/// <code>
/// index  name        holds
/// root   "HitFlash"  flash sprite, AnimEnd
/// </code>
/// </summary>
public static class HitFlashTemplate
{
    /// <summary>Seconds it lasts.</summary>
    public const float Seconds = 0.3f;

    /// <summary>Sprite size in the bubble's own units.</summary>
    public const float Size = 2f;

    public static SceneObject Build()
    {
        var flash = new SceneObject(TemplateNames.HitFlash);
        ContentKit.Sprite(flash, SpriteKeys.HitFlash, Size, Size, SortingLayerNames.Effects, 0);
        flash.AddComponent<AnimEnd>().time = Seconds;
        return flash;
    }
}
