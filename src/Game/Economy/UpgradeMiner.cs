/*
 * Supplies the miner's figures to the shared ship upgrade panel: costs, speed percentages, a look
 * for each level and the raises of its mining values. UpgradeInfo finds the panel through BodyName
 * and calls LevelUp, which reaches the base only outside the tutorial. ApplyLook sets a level's
 * look outright, while RaiseValues builds on what the ship already has.
 */
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Miner levels: faster mining, a bigger container, a quicker refill.</summary>
public class UpgradeMiner : ShipUpgradePanel
{
    public int firstVelocity_UpgradePercentage = 20, secondVelocity_UpgradePercentage = 35;
    public int firstSpeed_UpgradePercentage = 40, secondSpeed_UpgradePercentage = 75;
    public int firstETake_UpgradePercentage = 40, secondETake_UpgradePercentage = 50;
    public int firstEReg_UpgradePercentage = 60, secondEReg_UpgradePercentage = 80;

    public UpgradeMiner() => SetCosts(1000, 10, 0, 0, 2500, 50, 10, 0);

    public override string BodyName => ShipTypeNames.Body_Miner;
    protected override int FirstVelocity => firstVelocity_UpgradePercentage;
    protected override int SecondVelocity => secondVelocity_UpgradePercentage;

    public override void LevelUp()
    {
        if (Tutorial) return;
        base.LevelUp();
    }

    protected override void ApplyLook(SceneObject ship, int level)
    {
        // The last arm takes level 3 and any other number, so an unexpected level gets the top
        // picture.
        Sprite(ship, 0, level switch { 1 => SpriteKeys.MinerLevel1, 2 => SpriteKeys.MinerLevel2, _ => SpriteKeys.MinerLevel3 });
        Size(ship, 1, 200f, level switch { 1 => 300f, 2 => 500f, _ => 700f });
        Switch(ship, 2, level == 3);
        Markers(ship, 6, level);
        Label(ship, 8, level);
    }

    protected override void RaiseValues(SceneObject ship, int level)
    {
        var m = ship.GetComponent<Mine>();
        if (m != null)
        {
            int speed = Pick(level, firstSpeed_UpgradePercentage, secondSpeed_UpgradePercentage);
            // Starts from the ship's present value, so the steps compound: 40 and then 75 percent
            // give about 1.4 * 1.75 = 2.45 times the first rate. Running one level twice would
            // raise it twice.
            m.massDecrease = Increase(m.massDecrease, speed);
            m.Money = Increase(m.Money, speed);
            m.storage = Increase(m.storage, Pick(level, firstETake_UpgradePercentage, secondETake_UpgradePercentage));
        }
        RaiseEnergy(ship, Pick(level, firstEReg_UpgradePercentage, secondEReg_UpgradePercentage));
    }
}
