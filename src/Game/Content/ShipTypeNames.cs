using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Ship types by number (build-menu order) and the child-0 names that tell an existing ship's type.</summary>
public static class ShipTypeNames
{
    public const int Telescope = 0, Miner = 1, Bomber = 2, Warrior = 3, Colonizer = 4, BlackHoler = 5, Pusher = 6, Sniper = 7, Destabilizer = 8;

    /// <summary>Number of ship types.</summary>
    public const int Count = 9;

    public const string Tube = "Tube";
    public const string Body_Miner = "Body_Miner";
    public const string Kam = "Kam";
    public const string War = "War";
    public const string Col = "Col";
    public const string BH = "BH";
    public const string Push = "Push";
    public const string Snip = "Snip";
    public const string Des = "Des";

    /// <summary>Child-0 name per ship type, from <see cref="ShipTable"/>.</summary>
    public static readonly string[] BodyNames = Array.ConvertAll(ShipTable.Kinds, kind => kind.BodyName);

    /// <summary>The name of child 1 on every new ship: its level.</summary>
    public const string FirstLevel = "1";

    /// <summary>The ship type of an existing ship from its child 0, or -1.</summary>
    public static int TypeOf(SceneObject ship)
    {
        if (ship == null || ship.ChildCount == 0) return -1;
        return Array.IndexOf(BodyNames, ship.GetChild(0).Name);
    }
}
