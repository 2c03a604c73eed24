using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Thin placeholder for the fleet-group marker of a grouped ship, filled in by its own subsystem.</summary>
public class WhatGroup : Component
{
    /// <summary>The index of the ship's group.</summary>
    public int groupnumber = -1;
}
