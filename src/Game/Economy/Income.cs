using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Thin placeholder for an empire's periodic income, filled in by its own subsystem.</summary>
public class Income : Component
{
}
