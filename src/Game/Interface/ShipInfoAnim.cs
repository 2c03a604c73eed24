using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Thin placeholder for the ship information panel, filled in by its own subsystem.</summary>
public class ShipInfoAnim : Component
{
    /// <summary>The ship panel of the running scene.</summary>
    public static ShipInfoAnim? that;

    /// <summary>Opens the panel for the selected ship; does nothing yet.</summary>
    public void DoMenu() { }

    /// <summary>Closes the panel; does nothing yet.</summary>
    public void CloseMenu() { }
}
