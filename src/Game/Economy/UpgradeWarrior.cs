using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Thin placeholder for the warrior's upgrade panel, filled in by its own subsystem: for now it holds the
/// travel speeds computer empires tell a warrior's level by.</summary>
public class UpgradeWarrior : Component
{
    /// <summary>Base <see cref="Move.velocity"/> of a level-1 warrior.</summary>
    public float velocity = 120f;

    /// <summary>Speed raise of level 2, percent.</summary>
    public int firstVelocity_UpgradePercentage = 20;

    /// <summary>Speed raise of level 3 over level 2, percent.</summary>
    public int secondVelocity_UpgradePercentage = 35;
}
