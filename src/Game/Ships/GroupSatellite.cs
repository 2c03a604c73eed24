using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Thin placeholder for the player's fleet groups, filled in by its own subsystem.</summary>
public class GroupSatellite : Component
{
    /// <summary>The groups in row order; a group's index is its group number.</summary>
    public List<Group> Groups = [];

    /// <summary>Puts <paramref name="go"/> into group <paramref name="index"/>; does nothing yet.</summary>
    public void AddToGroup(int index, SceneObject go) { }

    /// <summary>Takes <paramref name="go"/> out of its own group; does nothing yet.</summary>
    public void RemoveFromGroup(SceneObject go) { }
}
