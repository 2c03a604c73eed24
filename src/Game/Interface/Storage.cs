using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Thin placeholder for the cell grid of the fleet lists, filled in by its own subsystem.</summary>
public class Storage : Component
{
    /// <summary>Adds a cell for ship <paramref name="go"/>; does nothing yet.</summary>
    public virtual void Add(SceneObject go) { }

    /// <summary>Removes the cell of ship <paramref name="go"/>, if any; does nothing yet.</summary>
    public virtual void Remove(SceneObject go) { }

    /// <summary>The grid's height; 0 until the grid lays out cells.</summary>
    public virtual float Height() => 0f;
}
