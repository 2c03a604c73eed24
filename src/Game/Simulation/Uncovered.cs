using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Thin placeholder for the registry of bodies not yet known to every empire, filled in by its own subsystem.
/// It marks the star-system object.</summary>
public class Uncovered : Component
{
}
