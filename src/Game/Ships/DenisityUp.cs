using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Thin placeholder for the black-hole maker's beam, filled in by its own subsystem.</summary>
public class DenisityUp : Component
{
    /// <summary>Starts or stops collapsing the orbited body; does nothing yet.</summary>
    public void Swich() { }
}
