using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Thin placeholder for the destabilizer's payload, filled in by its own subsystem.</summary>
public class DoShit : Component
{
    /// <summary>Releases the payload; does nothing yet.</summary>
    public void Destabilize() { }
}
