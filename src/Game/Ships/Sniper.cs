using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Thin placeholder for the sniper's beam, filled in by its own subsystem.</summary>
public class Sniper : Component
{
    /// <summary>Locks on the ship laid out by <paramref name="to"/> and starts the beam; does nothing yet.</summary>
    public void StartShoot(RectBox to) { }
}
