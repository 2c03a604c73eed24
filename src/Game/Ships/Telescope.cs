using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Thin placeholder for discovery by a telescope or an owned body, filled in by its own subsystem.</summary>
public class Telescope : Component
{
    /// <summary>The visibility an object must exceed to be discovered.</summary>
    public float minVis;
}
