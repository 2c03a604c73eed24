using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Thin placeholder for a star's explosion, filled in by its own subsystem.</summary>
public class Supernova : Component
{
    /// <summary>Starts the explosion; does nothing yet.</summary>
    public void Boom() { }
}
