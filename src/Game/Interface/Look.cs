using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Thin placeholder for the selection controller, filled in by its own subsystem.</summary>
public class Look : Component
{
    /// <summary>The selection controller of the running scene.</summary>
    public static Look? that;

    /// <summary>The selected body or ship.</summary>
    public Body2D? c;

    /// <summary>Something is selected.</summary>
    public bool on;
}
