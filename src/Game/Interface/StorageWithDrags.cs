using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>The list of the player's ships in no group: one column of cells that can be dragged onto a group.</summary>
public class StorageWithDrags : Storage
{
    /// <summary>The drag image a lifted cell hands its looks to.</summary>
    public SceneObject? Copy;

    protected override void AddToInsider(SceneObject insider, SceneObject Ship)
    {
        var drag = insider.GetComponent<Drag>();
        if (drag != null)
        {
            drag.Ship = Ship;
            drag.Copy = Copy;
        }
        Fill(insider, Ship);
    }
}
