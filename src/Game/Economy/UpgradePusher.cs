/*
 * Supplies the pusher's costs, speed percentages, look and energy raise to the shared ship upgrade
 * panel, and leaves LevelUp to the base.
 */
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Pusher levels: longer arms, boosters, a quicker refill.</summary>
public class UpgradePusher : ShipUpgradePanel
{
    public int firstVelocity_UpgradePercentage = 10, secondVelocity_UpgradePercentage = 80;
    /// <summary>Declared with the others; no level applies them.</summary>
    public int firstAVelocity_UpgradePercentage = 70, secondAVelocity_UpgradePercentage = 100;
    public int firstETake_UpgradePercentage = 10, secondETake_UpgradePercentage = 20;
    public int firstEReg_UpgradePercentage = 20, secondEReg_UpgradePercentage = 45;

    public UpgradePusher() => SetCosts(2000, 1700, 700, 0, 3200, 2300, 2000, 200);

    public override string BodyName => ShipTypeNames.Push;
    protected override int FirstVelocity => firstVelocity_UpgradePercentage;
    protected override int SecondVelocity => secondVelocity_UpgradePercentage;

    protected override void ApplyLook(SceneObject ship, int level)
    {
        OneOf(ship, level, 3, 4, 5);
        // Parts add up with the level: 9 is on at each level, 10 from level 2, 8 and 11 only at
        // level 3. Each is set on or off outright, so the look does not depend on the level shown
        // before.
        Switch(ship, 9, true);
        Switch(ship, 10, level >= 2);
        Switch(ship, 8, level == 3);
        Switch(ship, 11, level == 3);
        Label(ship, 12, level);
    }

    /// <summary>
    /// Only the energy refill is raised here; the speed percentages reach the base through
    /// FirstVelocity and SecondVelocity.
    /// </summary>
    protected override void RaiseValues(SceneObject ship, int level) =>
        RaiseEnergy(ship, Pick(level, firstEReg_UpgradePercentage, secondEReg_UpgradePercentage));
}
