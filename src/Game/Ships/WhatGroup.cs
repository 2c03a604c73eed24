using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>The fleet-group marker of a grouped ship. Destroying it, or the ship, takes the ship out of its group.</summary>
public class WhatGroup : Component
{
    /// <summary>The index of the ship's group in <see cref="GroupSatellite.Groups"/>.</summary>
    public int groupnumber = -1;

    protected override void OnDestroyed()
    {
        // At scene close the manager may be gone before the ships.
        var groups = GroupSatellite.that;
        if (groups == null || groups.State >= Lifecycle.Destroying) return;
        groups.RemoveFromGroup(Host, groupnumber);
    }
}
