using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Thin placeholder for a telescope's asteroid search, filled in by its own subsystem.</summary>
public class FindAsteroid : Component
{
    /// <summary>A research of a found asteroid runs.</summary>
    public bool res;
}
