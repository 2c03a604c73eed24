using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Thin placeholder for a computer empire's colonizer brain, filled in by its own subsystem.</summary>
public class BotColony : Component
{
    /// <summary>The controller's recall; does nothing yet.</summary>
    public void Unsafe() { }
}
