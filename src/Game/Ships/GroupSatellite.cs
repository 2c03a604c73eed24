using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Thin placeholder for the player's fleet groups, filled in by its own subsystem.</summary>
public class GroupSatellite : Component
{
    /// <summary>The groups in row order; a group's index is its group number.</summary>
    public List<Group> Groups = [];

    /// <summary>Puts <paramref name="go"/> into group <paramref name="index"/>; for now only marks the ship with
    /// its group number, which the world save keeps.</summary>
    public void AddToGroup(int index, SceneObject go)
    {
        if (go == null || index < 0) return;
        var mark = go.GetComponent<WhatGroup>();
        if (mark == null) mark = go.AddComponent<WhatGroup>();
        mark.groupnumber = index;
    }

    /// <summary>A resumed game's saved groups, empty, in their saved order; does nothing yet.</summary>
    public void LoadSave() { }

    /// <summary>Takes <paramref name="go"/> out of its own group; does nothing yet.</summary>
    public void RemoveFromGroup(SceneObject go) { }
}
