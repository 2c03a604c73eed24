using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Thin placeholder for the interface controller, filled in by its own subsystem.</summary>
public class AnimManager : Component
{
    /// <summary>The interface controller of the running scene.</summary>
    public static AnimManager? that;

    /// <summary>The hand-over record, kept for the whole scene.</summary>
    public SendInfo? send;
}
