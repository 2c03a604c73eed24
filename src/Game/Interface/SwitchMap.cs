using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Thin placeholder for the map view switch on the main camera, filled in by its own subsystem.</summary>
public class SwitchMap : Component
{
    /// <summary>The map view switch of the running scene.</summary>
    public static SwitchMap? that;

    /// <summary>Opens the map to pick a destination for the selected ship; does nothing yet.</summary>
    public void MovingMap() { }

    /// <summary>Opens the map to pick a destination for fleet group <paramref name="k"/>; does nothing yet.</summary>
    public void MovingMap(int k) { }

    /// <summary>Closes the map view; does nothing yet.</summary>
    public void StopMap() { }
}
