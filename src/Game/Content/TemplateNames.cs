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
    public const string SpaceTile = "SpaceTile";
    public const string SpaceTileNear = "SpaceTileNear";
    public const string Nebula1 = "Nebula1";
    public const string Nebula2 = "Nebula2";
    public const string Nebula3 = "Nebula3";
    public const string Nebula4 = "Nebula4";
    public const string Nebula5 = "Nebula5";
    public const string ShipCreation = "ShipCreation";
    public const string SpaceBackdrop = "Backdrop";
    public const string SpaceBackdropNear = "Backdrop2";
    public const string NebulaField = "Nebulas";
    /// <summary>One fleet group's row in the groups menu.</summary>
    public const string GroupImage = "GroupImage";
    /// <summary>A cell of the ungrouped ships' list and a cell of a group's grid.</summary>
    public const string FleeterCell = "FleeterCell";
    public const string FleetCell = "FleetCell";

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
    /// <summary>The main menu's whole tree, built as one so its controller is created with every link in place.</summary>
    public const string MainMenu = "MainMenu";
}
