using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// Authored temperature limits of planets and moons, their tints, shards and sounds. Over 400 generated systems
/// bodies start between 142 and 5,192 degrees, so the limits sit outside that: a fresh system never tints, a body
/// pushed inside a star's glow (about 5.3 star scales from a typical star's centre) burns, and one pushed some 100
/// times farther out than it orbits freezes.
/// <code>
/// kind     frozeTemp  minTemp  heatTemp  maxTemp  timeChange
/// planet   100        50       6500      9500     5
/// moon     110        60       6000      9000     4
/// </code>
/// Shards: "Ice" (pale splinters) and "HeatShit" (cinders), small bodies outside the gravity hub and without
/// colliders that fly off and are gone after 3 s. Sounds: "HeatSound" and "FrozeSound", one-shots that remove
/// themselves.
/// </summary>
internal static class TemperatureContent
{
    static readonly Color Frost = new(0.72f, 0.9f, 1f);
    static readonly Color Glow = new(1f, 0.36f, 0.08f);

    const float ShardWidth = 2.5f, ShardHeight = 5f;
    // Light enough that the drawn impulses (150 to 250) throw shards a few body widths out before they go.
    const float ShardMass = 12f;
    const float ShardLife = 3f;
    const float SoundLife = 2f;

    public static void Planet(Temp t) => Limits(t, 100f, 50f, 6500f, 9500f, 5f);

    public static void Moon(Temp t) => Limits(t, 110f, 60f, 6000f, 9000f, 4f);

    static void Limits(Temp t, float froze, float min, float heat, float max, float seconds)
    {
        t.frozeTemp = froze;
        t.minTemp = min;
        t.heatTemp = heat;
        t.maxTemp = max;
        t.timeChange = seconds;
        t.FrozenColor = Frost;
        t.HotColor = Glow;
        t.Ice = TemplateNames.Ice;
        t.HeatShit = TemplateNames.HeatShit;
        t.heatSound = TemplateNames.HeatSound;
        t.frozeSound = TemplateNames.FrozeSound;
    }

    public static SceneObject IceShard() => Shard(TemplateNames.Ice, SpriteKeys.IceShard);

    public static SceneObject HeatShard() => Shard(TemplateNames.HeatShit, SpriteKeys.Ember);

    static SceneObject Shard(string name, string sprite)
    {
        var shard = new SceneObject(name);
        ContentKit.Sprite(shard, sprite, ShardWidth, ShardHeight, SortingLayerNames.Effects, 1);
        ContentKit.Body(shard, ShardMass);
        shard.AddComponent<GoKillYourself>().time = ShardLife;
        shard.AddComponent<AnimEnd>().time = ShardLife;
        return shard;
    }

    public static SceneObject HeatSound() => Sound(TemplateNames.HeatSound, SoundNames.HeatSizzle);

    public static SceneObject FrozeSound() => Sound(TemplateNames.FrozeSound, SoundNames.FrostShatter);

    static SceneObject Sound(string name, string clip)
    {
        var o = new SceneObject(name);
        var source = o.AddComponent<AudioSource>();
        source.Clip = clip;
        source.PlayOnEnable = true;
        o.AddComponent<AnimEnd>().time = SoundLife;
        return o;
    }
}
