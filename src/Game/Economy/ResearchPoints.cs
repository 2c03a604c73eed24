using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Thin placeholder for the research counter and ship locks, filled in by its own subsystem.</summary>
public class ResearchPoints : Component
{
}
