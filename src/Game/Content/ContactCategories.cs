using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Collision categories of the physics world. Two parked or travelling ships never touch: nothing in the
/// game acts on that touch, and ships bunched on one parking circle would otherwise make pairs by the thousand. A
/// ship flying into something (the bomber's dive) meets ships too. Bodies, bubbles, bullets and debris meet all.</summary>
public static class ContactCategories
{
    public const uint Body = CircleCollider.DefaultCategory;
    public const uint Ship = 2u;
    public const uint Rammer = 4u;

    /// <summary>What a ship meets: everything but other ships (a rammer included).</summary>
    public const uint ShipMeets = CircleCollider.AllCategories & ~Ship;

    /// <summary>Puts a ship's collider in the ship or the rammer category.</summary>
    public static void SetShip(CircleCollider collider, bool ramming)
    {
        collider.Categories = ramming ? Rammer : Ship;
        collider.CollidesWith = ramming ? CircleCollider.AllCategories : ShipMeets;
    }
}
