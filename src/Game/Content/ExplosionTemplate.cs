using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// The explosion of a dying planet or moon. It is made under a holder with the body's scale, so it grows with the
/// body; its sound's pitch and volume follow the body's mass. It removes itself.
/// <code>
/// index  name         holds
/// root   "Explosion"  explosion sprite, sound source that plays at its first frame, AnimEnd
/// </code>
/// </summary>
public static class ExplosionTemplate
{
    /// <summary>Seconds it lasts.</summary>
    public const float Seconds = 1.5f;

    /// <summary>Sprite size in the body's own units: a little wider than a planet's disc.</summary>
    public const float Size = 10f;

    public static SceneObject Build()
    {
        var blast = new SceneObject(TemplateNames.Explosion);
        ContentKit.Sprite(blast, SpriteKeys.Explosion, Size, Size, SortingLayerNames.Effects, 0);
        var sound = blast.AddComponent<AudioSource>();
        sound.Clip = SoundNames.PlanetExplosion;
        sound.PlayOnEnable = true;
        blast.AddComponent<AnimEnd>().time = Seconds;
        return blast;
    }
}
