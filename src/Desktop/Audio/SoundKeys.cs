namespace StarSystem.Desktop;

/// <summary>The sounds the desktop synthesises. A game clip key is heard as the sound whose name it mentions
/// ("EngineThruster" as <see cref="Thruster"/>, "BigExplosion" as <see cref="Explosion"/>); see <see cref="Resolve"/>.</summary>
public static class SoundKeys
{
    public const string Thruster = "Thruster";
    public const string Shot = "Shot";
    public const string Laser = "Laser";
    public const string Explosion = "Explosion";
    public const string Click = "Click";
    public const string Music = "Music";
    public const string AsteroidFound = "AsteroidFound";

    public static readonly string[] All = [Thruster, Shot, Laser, Explosion, Click, Music, AsteroidFound];

    // Words that say which sound a key means, in the order they are tried.
    static readonly (string word, string sound)[] Words =
    [
        ("music", Music), ("theme", Music), ("song", Music),
        ("laser", Laser), ("beam", Laser),
        ("explo", Explosion), ("boom", Explosion), ("blast", Explosion), ("destroy", Explosion), ("nova", Explosion),
        ("shot", Shot), ("shoot", Shot), ("fire", Shot), ("gun", Shot), ("bullet", Shot), ("snip", Shot),
        ("thrust", Thruster), ("engine", Thruster), ("flame", Thruster), ("move", Thruster), ("fly", Thruster),
        ("click", Click), ("button", Click), ("tap", Click), ("press", Click),
    ];

    /// <summary>The synthesised sound for a clip key: itself when it is one, else the first sound its name mentions;
    /// null when it mentions none.</summary>
    public static string? Resolve(string key)
    {
        if (string.IsNullOrEmpty(key)) return null;
        foreach (var s in All)
            if (string.Equals(s, key, StringComparison.OrdinalIgnoreCase)) return s;
        foreach (var (word, sound) in Words)
            if (key.Contains(word, StringComparison.OrdinalIgnoreCase)) return sound;
        return null;
    }
}
