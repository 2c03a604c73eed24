using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Thin placeholder for a ship's level-up helper, filled in by its own subsystem.</summary>
public class UpgradeBot : Component
{
    /// <summary>Raises the ship one level when its empire's controller grants the wish; does nothing yet.</summary>
    public virtual void Upgrade() { }
}
