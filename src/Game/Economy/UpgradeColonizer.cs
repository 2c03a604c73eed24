/*
 * Gives the shared panel logic a colonizer's prices, look and energy gain; the base raises the
 * travel velocity itself before calling RaiseValues.
 */
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Colonizer levels: a bigger hull and a quicker refill.</summary>
public class UpgradeColonizer : ShipUpgradePanel
{
    public int firstVelocity_UpgradePercentage = 20, secondVelocity_UpgradePercentage = 35;
    public int firstEReg_UpgradePercentage = 10, secondEReg_UpgradePercentage = 15;

    public UpgradeColonizer() => SetCosts(700, 5, 0, 0, 1500, 25, 5, 1);

    public override string BodyName => ShipTypeNames.Col;
    protected override int FirstVelocity => firstVelocity_UpgradePercentage;
    protected override int SecondVelocity => secondVelocity_UpgradePercentage;

    protected override void ApplyLook(SceneObject ship, int level)
    {
        // Level 3 keeps the level 2 sprite and hull size; children 2 and 4 set it apart.
        Sprite(ship, 3, level == 1 ? SpriteKeys.ColonizerLevel1 : SpriteKeys.ColonizerLevel2);
        Size(ship, 1, 100f, level == 1 ? 150f : 180f);
        Switch(ship, 2, level == 3);
        Switch(ship, 4, level == 3);
        Markers(ship, 5, level);
        Label(ship, 7, level);
    }

    /// <summary>
    /// Runs once velocity has risen; taken in turn, the levels turn a regeneration of 200 into 220,
    /// then 253.
    /// </summary>
    protected override void RaiseValues(SceneObject ship, int level) =>
        RaiseEnergy(ship, Pick(level, firstEReg_UpgradePercentage, secondEReg_UpgradePercentage));
}
