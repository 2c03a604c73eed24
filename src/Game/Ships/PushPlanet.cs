using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Thin placeholder for the pusher's action, filled in by its own subsystem.</summary>
public class PushPlanet : Component
{
    /// <summary>Fastened to a body.</summary>
    public bool set;

    /// <summary>Fastens to the orbited body and starts pushing it; does nothing yet.</summary>
    public void GoOn() { }

    /// <summary>Releases the pushed body; does nothing yet.</summary>
    public void Destroy() { }
}
