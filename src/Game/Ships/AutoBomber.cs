using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Thin placeholder for the bomber's automatic mode, filled in by its own subsystem.</summary>
public class AutoBomber : AutoBehaviour
{
}
