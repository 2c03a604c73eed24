using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Thin placeholder for the empire records, filled in by its own subsystem.</summary>
public class SavePlayers : Component
{
}
