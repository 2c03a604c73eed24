using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Thin placeholder for a ship-type research lock, filled in by its own subsystem.</summary>
public class UnlockShip : Component
{
    /// <summary>Opens the lock; forced opens it without payment. Does nothing yet.</summary>
    public void Unlock(bool forced) { }
}
