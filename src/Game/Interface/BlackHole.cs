using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Thin placeholder for a black hole's lens effect on the main camera, filled in by its own subsystem; the
/// map view switches it off while it is open.</summary>
public class BlackHole : Component
{
}
