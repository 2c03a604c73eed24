/*
 * Defines what a bomber level costs, shows and raises, while the inherited press and frame code
 * decides when a level is applied.
 */
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Bomber levels: a harder ram, armour plates and fins.</summary>
public class UpgradeBomber : ShipUpgradePanel
{
    public int firstVelocity_UpgradePercentage = 10, secondVelocity_UpgradePercentage = 80;
    public int firstDmg_UpgradePercentage = 70, secondDmg_UpgradePercentage = 120;

    public UpgradeBomber() => SetCosts(2000, 1700, 700, 0, 3200, 2300, 2000, 200);

    public override string BodyName => ShipTypeNames.Kam;
    protected override int FirstVelocity => firstVelocity_UpgradePercentage;
    protected override int SecondVelocity => secondVelocity_UpgradePercentage;

    protected override void ApplyLook(SceneObject ship, int level)
    {
        // Parts add up with the level, and each is set both on and off, so the result does not
        // depend on the look before.
        Switch(ship, 7, true);
        Switch(ship, 5, level >= 2);
        Switch(ship, 8, level >= 2);
        Switch(ship, 6, level == 3);
        Switch(ship, 9, level == 3);
        Markers(ship, 10, level);
        Label(ship, 11, level);
    }

    protected override void RaiseValues(SceneObject ship, int level)
    {
        var h = ship.GetComponent<hit>();
        // Level 3 multiplies the damage level 2 left: 100 becomes 170, then 374.
        if (h != null) h.damage = Increase(h.damage, Pick(level, firstDmg_UpgradePercentage, secondDmg_UpgradePercentage));
    }
}
