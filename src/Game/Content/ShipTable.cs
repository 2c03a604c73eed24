namespace StarSystem.Game;

/// <summary>
/// The one table of the nine ship types, one row per type in build-menu order: a new per-type value is a member of
/// <see cref="Kind"/> and a value in each row. Everything else about the types is read from it: the templates
/// (<see cref="ShipTemplates"/>), the build catalogue (<see cref="ShipCatalogue.Create"/>), the child-0 names
/// (<see cref="ShipTypeNames.BodyNames"/>) and the build bar's names and icons.
/// <para>Energy suits each ship's action: a telescope's asteroid search empties a full store, a miner's beam takes 0.5
/// a second, warriors pay 10 to 20 a shot and their lasers 10 a second above 100, the black-hole maker's beam 5 a
/// second and the sniper's 10. Every store refills five times as fast at home. A new empire starts with
/// 1700 / 350 / 60 / 2, enough for a telescope, a miner and a warrior; the late ships need mined moon cash and black
/// money. Each faction pays 20 % less for the ships of its own trade and 10 % more for one it neglects.</para>
/// <para>Research opens the other types: an asteroid pays 15 to 23 research points and a research asteroid 40 to 80,
/// so the first ships open after two or three finds and the system-breakers after a long search. Computer empires
/// pay the same.</para>
/// <code>
/// research   Miner 40  Bomber 60  Warrior 80  Colonizer 100  Pusher 150  Sniper 170  BlackHoler 200  Destabilizer 250
/// </code>
/// </summary>
public static class ShipTable
{
    /// <summary>What a type costs before its faction's multiplier, and the score a purchase gives.</summary>
    public readonly record struct Price(float StarBucks, float PlanetCoins, float MoonCash, float BlackMoney, int Score);

    /// <summary>Price multipliers by faction ("Space Pirates", "Explorers", "Assemblers", "Bounty Hunters").</summary>
    public readonly record struct FactionPrices(float Pirates, float Explorers, float Assemblers, float Hunters)
    {
        public float[] ToArray() => [Pirates, Explorers, Assemblers, Hunters];
    }

    /// <summary>What one upgrade level of a type changes; its values come with the ship levels.</summary>
    public sealed record Level;

    /// <summary>One ship type: the template it builds, the build bar's icon, energy store and
    /// refill per second, hit points, price and faction multipliers, and the child layout.</summary>
    public sealed record Kind(string Template, string Icon, float MaxEnergy, float EnergyRegeneration, float HP,
        Price Cost, FactionPrices Factions, ShipPart[] Layout)
    {
        /// <summary>The name of child 0, which tells an existing ship's type: the first entry of the layout.</summary>
        public string BodyName => Layout[0].Name;

        /// <summary>Per-level values, level 1 first; none authored yet.</summary>
        public Level[] Levels { get; init; } = [];

        /// <summary>Research points that open the type in the build bar; the telescope is always open.</summary>
        public float UnlockCost { get; init; }
    }

    /// <summary>Travel acceleration of every new ship.</summary>
    public const float Acceleration = 120f;

    /// <summary>Mass of every ship: ships pull nothing, so only contacts feel it.</summary>
    public const float Mass = 1f;

    /// <summary>Hit points regained per second.</summary>
    public const float Regeneration = 0.01f;

    /// <summary>Ship units per layout unit: the layouts are drawn up in hundreds, a ship's own units make a hull
    /// about two long, so that the selected ship's camera distance (five of its scales) shows it whole.</summary>
    public const float Unit = 1f / 400f;

    /// <summary>Scale of a ship's root. The smallest hull (the warrior's, 700 layout units) is about 17 world units
    /// long: at least 16 px at 1280x720 around the largest home planet, whose parking orbit the opening view puts
    /// 0.27 of the window's height out.</summary>
    public const float Scale = 9.6f;

    /// <summary>Collider radius in ship units: about a tenth of a hull, so ships parked on one orbit seldom knock each
    /// other off it, and one parked round the smallest moon (31.6 moon radii out) stays clear of its bubble.</summary>
    public const float ColliderRadius = 75f * Unit;

    /// <summary>How near a click must fall to a ship's centre to pick it, in world units: about half a hull either
    /// side, so a click on the drawn ship picks it.</summary>
    public const float PickRadius = 600f * Unit * Scale;

    public static readonly Kind[] Kinds =
    [
        //  template                    icon                            energy /s    HP     SB    PC   MC  BM  score   Pirates Explorers Assemblers Hunters
        new(TemplateNames.Telescope,    SpriteKeys.TelescopeLevel1,     100f, 1f,    30f,  new(200f,   20f,  0f, 0f,  10), new(1.1f, 0.8f, 1f,   1f),   ShipLayouts.Telescope),
        new(TemplateNames.Miner,        SpriteKeys.MinerLevel1,         100f, 0.5f,  50f,  new(300f,   40f,  0f, 0f,  15), new(1f,   1f,   0.8f, 1.1f), ShipLayouts.Miner) { UnlockCost = 40f },
        new(TemplateNames.Bomber,       SpriteKeys.BomberHull,           50f, 0.5f,  40f,  new(250f,   60f,  5f, 0f,  15), new(0.8f, 1.1f, 1f,   1f),   ShipLayouts.Bomber) { UnlockCost = 60f },
        new(TemplateNames.Warrior,      SpriteKeys.SniperLevel1,        200f, 2f,   100f,  new(500f,  100f, 10f, 0f,  30), new(0.8f, 1.1f, 1f,   1f),   ShipLayouts.Warrior) { UnlockCost = 80f },
        new(TemplateNames.Colonizer,    SpriteKeys.ColonizerLevel1,     100f, 1f,    40f,  new(600f,  120f, 20f, 0f,  40), new(1.1f, 0.8f, 1f,   1f),   ShipLayouts.Colonizer) { UnlockCost = 100f },
        new(TemplateNames.BlackHoler,   SpriteKeys.BlackHolderLevel1,   300f, 1f,    60f,  new(1200f, 250f, 60f, 2f,  80), new(1f,   1f,   1f,   1f),   ShipLayouts.BlackHoler) { UnlockCost = 200f },
        new(TemplateNames.Pusher,       SpriteKeys.PusherHull,          100f, 1f,    80f,  new(700f,  150f, 30f, 0f,  50), new(1f,   1f,   0.8f, 1f),   ShipLayouts.Pusher) { UnlockCost = 150f },
        new(TemplateNames.Sniper,       SpriteKeys.SniperLevel1,        300f, 2f,    50f,  new(900f,  180f, 40f, 1f,  60), new(1f,   1f,   1.1f, 0.8f), ShipLayouts.Sniper) { UnlockCost = 170f },
        new(TemplateNames.Destabilizer, SpriteKeys.DestabilizerLevel1,  100f, 0.5f,  60f,  new(1500f, 300f, 80f, 3f, 100), new(1f,   1f,   1f,   0.8f), ShipLayouts.Destabilizer) { UnlockCost = 250f },
    ];
}
