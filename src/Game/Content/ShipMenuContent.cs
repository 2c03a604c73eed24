using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>The object "ShipMenuCanvas" with the warrior's upgrade panel. Made before the generator: each computer
/// empire's controller reads the warrior speeds of the three levels when it is created.</summary>
public static class ShipMenuContent
{
    /// <summary>Speed raise of a warrior's level 2 and level 3, percent.</summary>
    public const int WarriorLevel2 = 20, WarriorLevel3 = 35;

    public static UpgradeWarrior Build()
    {
        var menu = new SceneObject(ObjectNames.ShipMenuCanvas);
        var warrior = menu.AddComponent<UpgradeWarrior>();
        // A level-1 warrior is told by its speed: the panel's base must be what the template gives every ship.
        warrior.velocity = ShipTable.Acceleration;
        warrior.firstVelocity_UpgradePercentage = WarriorLevel2;
        warrior.secondVelocity_UpgradePercentage = WarriorLevel3;
        return warrior;
    }
}
