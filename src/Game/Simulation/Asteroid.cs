using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Thin placeholder for a reward asteroid, filled in by its own subsystem.</summary>
public class Asteroid : Component
{
    /// <summary>Ends the asteroid's life; does nothing yet.</summary>
    public virtual void EndLife() { }
}
