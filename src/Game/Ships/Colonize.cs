using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Thin placeholder for the colonizer's action, filled in by its own subsystem.</summary>
public class Colonize : Component
{
    /// <summary>Tries to colonise the orbited body; does nothing yet.</summary>
    public void Colony() { }
}
