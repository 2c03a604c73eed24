using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Thin placeholder for the bomber's ramming action, filled in by its own subsystem.</summary>
public class hit : Component
{
    /// <summary>Rams the orbited body; does nothing yet.</summary>
    public void Hit() { }
}
