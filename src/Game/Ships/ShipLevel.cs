using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>A ship's level is the name of its child 1: "1" on every template, "2" or "3" once upgraded.</summary>
public static class ShipLevel
{
    /// <summary>The name of the ship's child 1; empty when it has none.</summary>
    public static string Name(SceneObject ship) => ship.ChildCount > 1 ? ship.GetChild(1).Name : "";

    /// <summary>The level in the first character of <paramref name="name"/>; 0 when that is no level digit.</summary>
    public static int Of(string name) => name.Length > 0 && name[0] >= '1' && name[0] <= '3' ? name[0] - '0' : 0;

    /// <summary>The level <paramref name="name"/> is, whole ("1" to "3"); 0 for any other name.</summary>
    public static int Exactly(string name) => name.Length == 1 ? Of(name) : 0;
}
