using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Thin placeholder for the black-hole maker's beam, filled in by its own subsystem: its on flag, which the
/// world save keeps.</summary>
public class DenisityUp : Component
{
    /// <summary>The beam is on.</summary>
    public bool mine;

    /// <summary>Starts or stops collapsing the orbited body; does nothing yet.</summary>
    public void Swich() { }

    /// <summary>Starts the beam on the orbited body; for now only marks it on.</summary>
    public void StartUp() => mine = true;
}
