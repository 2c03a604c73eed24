using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Thin placeholder for the pusher's hold on a body, filled in by its own subsystem.</summary>
public class PushPlanet : Component
{
    /// <summary>Releases the pushed body; does nothing yet.</summary>
    public void Destroy() { }
}
