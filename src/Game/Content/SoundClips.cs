namespace StarSystem.Game;

/// <summary>Clip keys of the game's sound sources; the host knows the sound behind each.</summary>
public static class SoundClips
{
    public const string Click = "Click";

    /// <summary>The attack alert's two-tone warning.</summary>
    public const string Alert = "Alarm";

    /// <summary>The menu's music loop.</summary>
    public const string Music = "Music";

    /// <summary>Played when the player's search finds an asteroid.</summary>
    public const string AsteroidFound = "AsteroidFound";

    /// <summary>The miner's beam hum, heard as the laser.</summary>
    public const string MiningBeam = "Laser";

    /// <summary>The warrior's and the sniper's beams.</summary>
    public const string Laser = "Laser";

    /// <summary>A ship rising a level.</summary>
    public const string LevelUp = "LevelUp";
}
