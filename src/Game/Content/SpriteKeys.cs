namespace StarSystem.Game;

/// <summary>
/// Every sprite key the game draws with. The Desktop makes each picture from its key at start-up,
/// so a key here is a promise that it has a look.
/// </summary>
public static class SpriteKeys
{
    // Body bases and layers.
    public const string StarDisc = "Body/Star";
    public const string StarCorona = "Body/StarCorona";
    public const string PlanetDisc = "Body/Planet";
    public const string MoonDisc = "Body/Moon";
    public const string BlackHole = "Body/BlackHole";
    public const string Asteroid = "Body/Asteroid";
    public const string Asteroid2 = "Body/Asteroid2";
    public const string Asteroid3 = "Body/Asteroid3";
    public const string Asteroid4 = "Body/Asteroid4";
    public const string Fragment = "Body/Fragment";
    public const string ShieldBubble = "Body/Bubble";
    public const string Atmosphere = "Body/Atmosphere";
    public const string Rings = "Body/Rings";
    public const string Clouds = "Body/Clouds";

    // Surface patterns, loaded by "Patterns/" and a pattern name.
    public const string PatternsPrefix = "Patterns/";
    public const string PlayersPlanet = "Patterns/PlayersPlanet";
    public const string PlanetPattern2 = "Patterns/Planet_Pattern2";
    public const string PlanetPattern4 = "Patterns/Planet_Pattern4";
    public const string PlanetPattern1 = "Patterns/PlanetPattern1";
    public const string PlanetPattern5 = "Patterns/Planet_Pattern5";
    public const string RoundPattern = "Patterns/RoundPattern";
    public const string MoonSave2 = "Patterns/Moon_save2";
    public const string MoonSave3 = "Patterns/Moon_save3";

    // Ship hulls by level, loaded by path.
    public const string TelescopeLevel1 = "Telescope/T_Body_lvl1";
    public const string TelescopeLevel2 = "Telescope/T_Body_lvl2";
    public const string TelescopeLevel3 = "Telescope/T_Body_lvl3";
    public const string MinerLevel1 = "Miner/MinerLvl1_v2";
    public const string MinerLevel2 = "Miner/MinerLvl2";
    public const string MinerLevel3 = "Miner/MinerLvl3";
    public const string ColonizerLevel1 = "Colonizer/Col_Body";
    public const string ColonizerLevel2 = "Colonizer/Col_Body_lvl2";
    public const string BlackHolderLevel1 = "BlackHolder/bh_Body_lvl1";
    public const string BlackHolderLevel2 = "BlackHolder/bh_Body_lvl2";
    public const string BlackHolderLevel3 = "BlackHolder/bh_Body_lvl3";
    public const string SniperLevel1 = "Sniper/S_Body_lvl1";
    public const string SniperLevel23 = "Sniper/S_Body_lvl23";
    public const string DestabilizerLevel1 = "Destabilizer/Des_Body_lvl1";
    public const string DestabilizerLevel2 = "Destabilizer/Des_Body_lvl2";
    public const string DestabilizerLevel3 = "Destabilizer/Des_Body_lvl3";

    // Hulls of the types without level sprites.
    public const string BomberHull = "Ship/Bomber";
    public const string PusherHull = "Ship/Pusher";
    public const string ShipParts = "Ship/Parts";
    /// <summary>One segment of a miner's arm, reaching from the picture's centre to its right edge.</summary>
    public const string MinerArm = "Ship/MinerArm";
    public const string Flame = "Ship/Flame";

    // Effects.
    public const string Bullet = "Fx/Bullet";
    public const string HitFlash = "Fx/HitFlash";
    public const string Laser = "Fx/Laser";
    public const string Explosion = "Fx/Explosion";
    public const string Debris = "Fx/Debris";
    public const string Spark = "Fx/Spark";
    public const string IceShard = "Fx/IceShard";
    public const string Ember = "Fx/Ember";
    public const string ShipCreation = "Fx/ShipCreation";

    // The space backdrop: seamless star-field tiles and nebula clouds.
    public const string StarField = "Space/StarField";
    public const string StarFieldNear = "Space/StarFieldNear";
    public const string Nebula1 = "Space/Nebula1";
    public const string Nebula2 = "Space/Nebula2";
    public const string Nebula3 = "Space/Nebula3";
    public const string Nebula4 = "Space/Nebula4";
    public const string Nebula5 = "Space/Nebula5";

    // Interface.
    public const string Panel = "UI/Panel";
    public const string Button = "UI/Button";
    public const string RoundButton = "UI/RoundButton";
    public const string Backdrop = "UI/Backdrop";
    public const string Icon = "UI/Icon";
    public const string MapIcon = "UI/MapIcon";
    /// <summary>A ship on the map: an arrow pointing right, the way the ship flies.</summary>
    public const string MapShip = "UI/MapShip";

    /// <summary>A surface (pattern or clouds) cut to its disc, for map icons.</summary>
    public static string MapSurface(string surface) => MapPrefix + surface;
    const string MapPrefix = "Map/";
    public const string Pointer = "UI/Pointer";
    public const string Bar = "UI/Bar";
    public const string Padlock = "UI/Padlock";
    public const string Research = "UI/Research";

    // The main menu's backdrop: white so the menu tints them.
    public const string MenuNebula = "UI/MenuNebula";
    public const string MenuCloud = "UI/MenuCloud";
    public const string MenuStars = "UI/MenuStars";
}
