namespace StarSystem.Game;

/// <summary>One catalogue row's price multipliers, indexed by faction number (0 "Space Pirates", 1 "Explorers",
/// 2 "Assemblers", 3 "Bounty Hunters").</summary>
public class Multi
{
    /// <summary>Multiplier per faction.</summary>
    public float[] multi = [1f, 1f, 1f, 1f];
}
