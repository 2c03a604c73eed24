namespace StarSystem.Game;

/// <summary>
/// What each faction changes on its own kind of ship when one is built (applied once by <see cref="Override"/>):
/// <code>
/// ship       faction          change
/// Telescope  Explorers        refills at 1.5 a second
/// Miner      Assemblers       stores 150, refills at 0.75
/// Bomber     Space Pirates    60 hit points
/// Warrior    Space Pirates    stores 250
/// Colonizer  Explorers        refills at 1.5
/// Sniper     Bounty Hunters   stores 400
/// </code>
/// A warrior's travel acceleration is never changed: computer empires read its level from it.
/// </summary>
public static class OverrideTable
{
    const int Pirates = 0, Explorers = 1, Assemblers = 2, Hunters = 3, Factions = 4;

    /// <summary>The rows for a new ship of <paramref name="type"/>, or none when no faction changes it.</summary>
    public static Override.Faction[]? For(int type, Energy energy, Shield shield)
    {
        var rows = new Override.ToOverride[Factions][];
        switch (type)
        {
            case ShipTypeNames.Telescope:
                rows[Explorers] = [Override.Set(energy, nameof(Energy.energyRegeneration), 1.5f)];
                break;
            case ShipTypeNames.Miner:
                rows[Assemblers] =
                [
                    Override.Set(energy, nameof(Energy.maxEnergy), 150f),
                    Override.Set(energy, nameof(Energy.energyStored), 150f),
                    Override.Set(energy, nameof(Energy.energyRegeneration), 0.75f),
                ];
                break;
            case ShipTypeNames.Bomber:
                rows[Pirates] =
                [
                    Override.Set(shield, nameof(Shield.maxHP), 60f),
                    Override.Set(shield, nameof(Shield.HP), 60f),
                ];
                break;
            case ShipTypeNames.Warrior:
                rows[Pirates] =
                [
                    Override.Set(energy, nameof(Energy.maxEnergy), 250f),
                    Override.Set(energy, nameof(Energy.energyStored), 250f),
                ];
                break;
            case ShipTypeNames.Colonizer:
                rows[Explorers] = [Override.Set(energy, nameof(Energy.energyRegeneration), 1.5f)];
                break;
            case ShipTypeNames.Sniper:
                rows[Hunters] =
                [
                    Override.Set(energy, nameof(Energy.maxEnergy), 400f),
                    Override.Set(energy, nameof(Energy.energyStored), 400f),
                ];
                break;
            default:
                return null;
        }
        var result = new Override.Faction[Factions];
        for (int f = 0; f < Factions; f++) result[f] = new Override.Faction { OverrideList = rows[f] ?? [] };
        return result;
    }
}
