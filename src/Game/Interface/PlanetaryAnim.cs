using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Thin placeholder for the body information panel, filled in by its own subsystem.</summary>
public class PlanetaryAnim : Component
{
    /// <summary>The body panel of the running scene.</summary>
    public static PlanetaryAnim? that;

    /// <summary>Opens the panel for the selection; does nothing yet.</summary>
    public void DoMenu() { }

    /// <summary>Closes the panel; does nothing yet.</summary>
    public void CloseMenu() { }
}
