using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Thin placeholder for the warrior's automatic mode, filled in by its own subsystem.</summary>
public class AutoWarrior : AutoBehaviour
{
}
