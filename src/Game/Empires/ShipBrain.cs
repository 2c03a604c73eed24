using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>What every computer ship brain needs: who owns what, the bubble of a body, travel orders, going home and
/// the hand-over to the player's automatic mode.</summary>
public static class ShipBrain
{
    const int PlanetBubble = 4, MoonBubble = 3;

    /// <summary>The shield bubble of a planet (child 4) or a moon (child 3); none for any other body.</summary>
    public static Shield? Bubble(SceneObject? body)
    {
        if (body == null) return null;
        int child = body.Tag == GameTags.Planet ? PlanetBubble : body.Tag == GameTags.Moon ? MoonBubble : -1;
        return child >= 0 && body.ChildCount > child ? body.GetChild(child).GetComponent<Shield>() : null;
    }

    /// <summary>The object of <paramref name="rb"/>, or none.</summary>
    public static SceneObject? BodyOf(Body2D? rb) => rb != null ? rb.Host : null;

    /// <summary>The empire of <paramref name="owner"/>, or none.</summary>
    public static PlayerInfo? EmpireOf(Owner? owner) => owner != null ? owner.Player : null;

    /// <summary>The body belongs to <paramref name="empire"/> (which must exist).</summary>
    public static bool IsOwn(Owner? bodyOwner, PlayerInfo? empire) =>
        empire != null && bodyOwner != null && bodyOwner.Player == empire;

    /// <summary>The ship was built this game and still carries its start-up orbit; a restored ship does not.</summary>
    public static bool JustBuilt(SceneObject ship) => ship.GetComponent<perfect>() != null;

    /// <summary>The empire exists and is the player's.</summary>
    public static bool IsHuman(PlayerInfo? empire) => empire != null && empire.IsHuman;

    /// <summary>The controller of <paramref name="empire"/>; none for the player or when the end of the game removed it.</summary>
    public static BotControl? Controller(PlayerInfo? empire) => empire != null ? empire.GetComponent<BotControl>() : null;

    /// <summary>On a ship of the player's empire: adds the automatic mode (unless <paramref name="addTwin"/> is false)
    /// and removes the brain; returns the mode added.</summary>
    public static T? HandOver<T>(Component brain, bool addTwin = true) where T : AutoBehaviour, new()
    {
        T? twin = addTwin ? brain.Host.AddComponent<T>() : null;
        brain.Enabled = false;
        EngineObject.Destroy(brain);
        return twin;
    }

    /// <summary>Sends the ship to park at <paramref name="rb"/>; <paramref name="to"/> is the brain's reused one-element
    /// target array. False when there is nowhere to go.</summary>
    public static bool FlyTo(Move? m, Body2D? rb, Body2D?[] to)
    {
        if (m == null || rb == null) return false;
        to[0] = rb;
        m.ChangeOrbit(to);
        to[0] = null;
        return true;
    }

    /// <summary>Sends the ship to park at <paramref name="body"/>'s rigid body.</summary>
    public static bool FlyTo(Move? m, SceneObject? body, Body2D?[] to) =>
        body != null && FlyTo(m, body.GetComponent<Body2D>(), to);

    /// <summary>Flies to a body of the empire's drawn at random; nothing, and none, when it owns none.</summary>
    public static SceneObject? GoHome(Move? m, PlayerInfo? empire, Body2D?[] to)
    {
        if (empire == null || empire.PossesionPlanet.Count == 0) return null;
        var home = empire.PossesionPlanet[Rand.Range(0, empire.PossesionPlanet.Count)];
        return FlyTo(m, home, to) ? home : null;
    }
}
