namespace StarSystem.Game;

/// <summary>
/// Authored values of the nine ship types, indexed by type number. Energy suits each ship's action: a telescope's
/// asteroid search empties a full store, a miner's beam takes 0.5 a second, warriors pay 10 to 20 a shot and their
/// lasers 10 a second above 100, the black-hole maker's beam 5 a second and the sniper's 10. Every store refills five
/// times as fast at home. Every ship travels with the upgrade panels' base acceleration of 120, which computer empires
/// read to tell a warrior's level.
/// <code>
/// type  template      child 0       energy  per second  hit points
/// 0     Telescope     "Tube"          100     1            30
/// 1     Miner         "Body_Miner"    100     0.5          50
/// 2     Bomber        "Kam"            50     0.5          40
/// 3     Warrior       "War"           200     2           100
/// 4     Colonizer     "Col"           100     1            40
/// 5     BlackHoler    "BH"            300     1            60
/// 6     Pusher        "Push"          100     1            80
/// 7     Sniper        "Snip"          300     2            50
/// 8     Destabilizer  "Des"           100     0.5          60
/// </code>
/// </summary>
public static class ShipTable
{
    /// <summary>One ship type's authored values.</summary>
    public readonly record struct Kind(string Template, float MaxEnergy, float EnergyRegeneration, float HP);

    /// <summary>Travel acceleration of every new ship.</summary>
    public const float Acceleration = 120f;

    /// <summary>Mass of every ship: ships pull nothing, so only contacts feel it.</summary>
    public const float Mass = 1f;

    /// <summary>Hit points regained per second.</summary>
    public const float Regeneration = 0.01f;

    /// <summary>Scale of a ship's root: its parts are laid out in hundreds of units, so a hull is about two world
    /// units long and shows as a small ship beside a planet tens of units wide.</summary>
    public const float Scale = 0.0025f;

    /// <summary>Collider radius in the ship's own units: a quarter of a world unit, so ships parked on one orbit
    /// seldom knock each other off it.</summary>
    public const float ColliderRadius = 100f;

    public static readonly Kind[] Kinds =
    [
        new(TemplateNames.Telescope, 100f, 1f, 30f),
        new(TemplateNames.Miner, 100f, 0.5f, 50f),
        new(TemplateNames.Bomber, 50f, 0.5f, 40f),
        new(TemplateNames.Warrior, 200f, 2f, 100f),
        new(TemplateNames.Colonizer, 100f, 1f, 40f),
        new(TemplateNames.BlackHoler, 300f, 1f, 60f),
        new(TemplateNames.Pusher, 100f, 1f, 80f),
        new(TemplateNames.Sniper, 300f, 2f, 50f),
        new(TemplateNames.Destabilizer, 100f, 0.5f, 60f),
    ];
}
