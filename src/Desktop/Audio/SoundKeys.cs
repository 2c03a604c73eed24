using StarSystem.Game;

namespace StarSystem.Desktop;

/// <summary>The sounds the desktop synthesises, and the game's clip keys each one is heard as. A key is matched
/// exactly: a key missing here is unknown and stays silent (the player logs it once), never guessed from its
/// spelling.</summary>
public static class SoundKeys
{
    public const string Thruster = "Thruster";
    public const string Shot = "Shot";
    public const string Laser = "Laser";
    public const string Explosion = "Explosion";
    public const string Click = "Click";
    public const string Music = "Music";
    public const string AsteroidFound = "AsteroidFound";
    public const string Sizzle = "Sizzle";
    public const string Shatter = "Shatter";
    public const string Alarm = "Alarm";

    public static readonly string[] All = [Thruster, Shot, Laser, Explosion, Click, Music, AsteroidFound, Sizzle, Shatter, Alarm];

    // Game clip keys that are not themselves one of the sounds.
    static readonly Dictionary<string, string> GameKeys = new(StringComparer.Ordinal)
    {
        [SoundNames.PlanetExplosion] = Explosion,
        [SoundNames.ShipExplosion] = Explosion,
        [SoundNames.HeatSizzle] = Sizzle,
        [SoundNames.FrostShatter] = Shatter,
        [SoundClips.LevelUp] = AsteroidFound,
    };

    /// <summary>The synthesised sound for a clip key: itself when it is one, else the sound the table gives it; null
    /// for an unknown key.</summary>
    public static string? Resolve(string key)
    {
        if (string.IsNullOrEmpty(key)) return null;
        if (Array.IndexOf(All, key) >= 0) return key;
        return GameKeys.TryGetValue(key, out var sound) ? sound : null;
    }
}
