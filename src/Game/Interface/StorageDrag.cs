using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Thin placeholder for the header and drop zone of one fleet group, filled in by the fleet lists.</summary>
public class StorageDrag : Component
{
    /// <summary>The group's index in <see cref="GroupSatellite.Groups"/>.</summary>
    public int index = -1;
}
