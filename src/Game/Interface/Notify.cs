using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Thin placeholder for the attack alert of the player's bodies, filled in by its own subsystem.</summary>
public class Notify : Component
{
    /// <summary>Raises the alert for this object; does nothing yet.</summary>
    public void AtackAlert() { }
}
