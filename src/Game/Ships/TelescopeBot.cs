using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Thin placeholder for the telescope's brain and automatic mode, filled in by its own subsystem.</summary>
public class TelescopeBot : AutoBehaviour
{
    /// <summary>Seconds between a computer empire's telescope decisions: 10, 5.5 or 2.5 by difficulty. Carries over
    /// from one game to the next on purpose, like the difficulty.</summary>
    public static float interval = 10f;
}
