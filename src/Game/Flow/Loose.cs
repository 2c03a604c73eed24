using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Thin placeholder for the end-of-game check, filled in by its own subsystem.</summary>
public class Loose : Component
{
}
