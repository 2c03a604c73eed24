using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Thin placeholder for the map view switch on the main camera, filled in by its own subsystem.</summary>
public class SwitchMap : Component
{
    /// <summary>The map view switch of the running scene.</summary>
    public static SwitchMap? that;

    /// <summary>The map view is shown.</summary>
    public bool map;

    /// <summary>The black-hole lens effects on this object, switched off while the map is open.</summary>
    public List<BlackHole> bhs = [];

    /// <summary>Opens the map to pick a destination for the selected ship; does nothing yet.</summary>
    public void MovingMap() { }

    /// <summary>Closes the map view; does nothing yet.</summary>
    public void StopMap() { }
}
