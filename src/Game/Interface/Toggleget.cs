using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Thin placeholder for a ship-select toggle of the build bar, filled in by its own subsystem: for now it
/// only names the catalogue row its entry stands for.</summary>
public class Toggleget : Component
{
    /// <summary>The ship type (catalogue row) of this entry.</summary>
    public int sateliteNumber;
}
