using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Thin placeholder for the large map information panel, filled in by its own subsystem.</summary>
public class FullfilBig : Component
{
    /// <summary>The panel of the running scene.</summary>
    public static FullfilBig? that;

    /// <summary>A tap on a map icon picks a destination for the selected ship.</summary>
    public bool movingShip;
}
