using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Thin placeholder for the cell grid of a fleet list, filled in by its own subsystem.</summary>
public class Storage : Component
{
}
