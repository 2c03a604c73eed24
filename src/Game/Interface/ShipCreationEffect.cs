using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Thin placeholder for the name reveal of a new ship, filled in by its own subsystem.</summary>
public class ShipCreationEffect : Component
{
    /// <summary>The collider of the body that built the ship.</summary>
    public CircleCollider? planet;
}
