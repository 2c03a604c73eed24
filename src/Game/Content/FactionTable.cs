using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// The four factions, indexed by faction number. Each starts with one free ship of its own kind; the human empire's
/// research lock of that kind is opened as well (the game scene wires the locks in).
/// <code>
/// #  name              colour          first ship  type
/// 0  "Space Pirates"   red             Warrior     3
/// 1  "Explorers"       cyan            Colonizer   4
/// 2  "Assemblers"      amber           Miner       1
/// 3  "Bounty Hunters"  violet          Sniper      7
/// </code>
/// </summary>
public static class FactionTable
{
    public const string SpacePirates = "Space Pirates";
    public const string Explorers = "Explorers";
    public const string Assemblers = "Assemblers";
    public const string BountyHunters = "Bounty Hunters";

    /// <summary>The names by faction number.</summary>
    public static readonly string[] Names = [SpacePirates, Explorers, Assemblers, BountyHunters];

    /// <summary>A fresh table for one scene.</summary>
    public static randomgenerator.faction[] Create() =>
    [
        Row(SpacePirates, new Color(0.91f, 0.22f, 0.2f), TemplateNames.Warrior, ShipTypeNames.Warrior),
        Row(Explorers, new Color(0.2f, 0.8f, 0.95f), TemplateNames.Colonizer, ShipTypeNames.Colonizer),
        Row(Assemblers, new Color(0.98f, 0.72f, 0.16f), TemplateNames.Miner, ShipTypeNames.Miner),
        Row(BountyHunters, new Color(0.66f, 0.4f, 0.95f), TemplateNames.Sniper, ShipTypeNames.Sniper),
    ];

    static randomgenerator.faction Row(string name, Color color, string firstShip, int type) =>
        new() { name = name, color = color, firstSatellite = firstShip, type = type };
}
