using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Thin placeholder for the map-icon maker, filled in by its own subsystem.</summary>
public class CrateRef : Component
{
    /// <summary>Ships known to the player's empire parked around this body.</summary>
    public int ShipCount;

    /// <summary>The object's map icon; none until the map view makes one.</summary>
    public SceneObject? refl;

    /// <summary>Makes the object's map icon when the player's empire discovers it; does nothing yet.</summary>
    public virtual void Create() { }

    /// <summary>Marks this object's map icon as the selection's; does nothing yet.</summary>
    public void ISee() { }
}
