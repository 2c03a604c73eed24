/*
 * Supplies the black-hole maker's costs, percentages and look to ShipUpgradePanel, which handles
 * selection and payment. The base calls ApplyLook first, then RaiseValues only for level 2 or 3
 * and only while the ship's velocity is below that level's target.
 */
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Black-hole maker levels: a faster collapse for less energy.</summary>
public class UpgradeBlack : ShipUpgradePanel
{
    /// <summary>
    /// The second percentage compounds on the first: a base of 120 gives a target of 156 at level 2
    /// and 249.6 at level 3.
    /// </summary>
    public int firstVelocity_UpgradePercentage = 30, secondVelocity_UpgradePercentage = 60;
    public int firstSpeed_UpgradePercentage = 25, secondSpeed_UpgradePercentage = 55;
    public int firstETake_UpgradePercentage = 10, secondETake_UpgradePercentage = 20;
    public int firstEReg_UpgradePercentage = 20, secondEReg_UpgradePercentage = 45;

    public UpgradeBlack() => SetCosts(2000, 1700, 700, 0, 3200, 2300, 2000, 200);

    public override string BodyName => ShipTypeNames.BH;
    protected override int FirstVelocity => firstVelocity_UpgradePercentage;
    protected override int SecondVelocity => secondVelocity_UpgradePercentage;

    /// <summary>
    /// With no icon at level 2, a refused press there leaves the ship panel open.
    /// </summary>
    protected override bool AdvertAt(int level) => level == 1;

    protected override void ApplyLook(SceneObject ship, int level)
    {
        Sprite(ship, 4, level switch { 1 => SpriteKeys.BlackHolderLevel1, 2 => SpriteKeys.BlackHolderLevel2, _ => SpriteKeys.BlackHolderLevel3 });
        Switch(ship, 3, level == 3);
        Markers(ship, 6, level);
        Label(ship, 8, level);
    }

    protected override void RaiseValues(SceneObject ship, int level)
    {
        var d = ship.GetComponent<DenisityUp>();
        if (d != null)
        {
            // Raises the current value, so levels taken in turn compound: an energyTake of 100
            // becomes 110, then 132.
            d.areaDecrease = Increase(d.areaDecrease, Pick(level, firstSpeed_UpgradePercentage, secondSpeed_UpgradePercentage));
            d.energyTake = Increase(d.energyTake, Pick(level, firstETake_UpgradePercentage, secondETake_UpgradePercentage));
        }
        RaiseEnergy(ship, Pick(level, firstEReg_UpgradePercentage, secondEReg_UpgradePercentage));
    }
}
