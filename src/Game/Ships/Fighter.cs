using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Thin placeholder for the warrior's gun, filled in by its own subsystem.</summary>
public class Fighter : Component
{
    /// <summary>Fires one bullet; does nothing yet.</summary>
    public void Shoot() { }
}
