namespace StarSystem.Game;

/// <summary>Names of the registered object templates. A ship is named after its template, a blank and a number.</summary>
public static class TemplateNames
{
    public const string Star = "Star";
    public const string Planet = "Planet";
    public const string Moon = "Moon";
    public const string BlackHole = "BlackHole";
    public const string Asteroid = "Asteroid";
    public const string Artificial = "Artificial";
    public const string Bullet = "Bullet";
    public const string Explosion = "Explosion";
    public const string HitFlash = "HitFlash";
    public const string Ice = "Ice";
    public const string HeatShit = "HeatShit";
    public const string HeatSound = "HeatSound";
    public const string FrozeSound = "FrozeSound";
    /// <summary>One fleet group's row in the groups menu.</summary>
    public const string GroupImage = "GroupImage";

    // Map icons.
    public const string PlanetIcon = "PlanetIcon";
    public const string MoonIcon = "MoonIcon";
    public const string StarIcon = "StarIcon";
    public const string BlackHoleIcon = "BlackHoleIcon";
    public const string ShipIcon = "ShipIcon";

    public const string Telescope = "Telescope";
    public const string Miner = "Miner";
    public const string Bomber = "Bomber";
    public const string Warrior = "Warrior";
    public const string Colonizer = "Colonizer";
    public const string BlackHoler = "BlackHoler";
    public const string Pusher = "Pusher";
    public const string Sniper = "Sniper";
    public const string Destabilizer = "Destabilizer";
}
