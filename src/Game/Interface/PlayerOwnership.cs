using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>The one ownership rule of the interface: an object is the player's when its owner is child 0 of the
/// players container.</summary>
public static class PlayerOwnership
{
    /// <summary>True when <paramref name="owner"/> exists and its empire is the player's.</summary>
    public static bool IsPlayers(Owner? owner) =>
        owner != null && owner.Player != null && owner.Player.IsHuman;

    /// <summary>True when <paramref name="o"/> carries an owner that is the player's empire.</summary>
    public static bool IsPlayers(SceneObject? o) => o != null && IsPlayers(o.GetComponent<Owner>());
}
