using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Thin placeholder for the ship catalogue and build button, filled in by its own subsystem.</summary>
public class AddSatellite : Component
{
}
