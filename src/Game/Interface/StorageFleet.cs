namespace StarSystem.Game;

/// <summary>Thin placeholder for the ship grid of one fleet group, filled in by the fleet lists.</summary>
public class StorageFleet : Storage
{
    /// <summary>The group's index in <see cref="GroupSatellite.Groups"/>.</summary>
    public int index = -1;
}
