using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Thin placeholder for the world save and load, filled in by its own subsystem.</summary>
public class Save : Component
{
}
