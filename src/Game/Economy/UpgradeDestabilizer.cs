/*
 * Describes the destabilizer's levels to the inherited panel code, which charges the costs,
 * refreshes the look and then raises velocity, mass and duration together behind one velocity
 * check.
 */
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Destabilizer levels: a heavier, longer-lived artificial mass.</summary>
public class UpgradeDestabilizer : ShipUpgradePanel
{
    public int firstVelocity_UpgradePercentage = 50, secondVelocity_UpgradePercentage = 110;
    public int firstMass_UpgradePercentage = 75, secondMass_UpgradePercentage = 85;
    public int firstDur_UpgradePercentage = 30, secondDur_UpgradePercentage = 50;

    /// <summary>
    /// The first four costs pay for level 2, the last four for level 3, each in the order
    /// StarBucks, PlanetCoins, MoonCash, BlackMoney.
    /// </summary>
    public UpgradeDestabilizer() => SetCosts(5000, 4000, 2500, 500, 7500, 5500, 4000, 1200);

    public override string BodyName => ShipTypeNames.Des;
    protected override int FirstVelocity => firstVelocity_UpgradePercentage;
    protected override int SecondVelocity => secondVelocity_UpgradePercentage;

    protected override void ApplyLook(SceneObject ship, int level)
    {
        Sprite(ship, 4, level switch { 1 => SpriteKeys.DestabilizerLevel1, 2 => SpriteKeys.DestabilizerLevel2, _ => SpriteKeys.DestabilizerLevel3 });
        Switch(ship, 3, level == 3);
        Switch(ship, 5, level == 3);
        Markers(ship, 6, level);
        Label(ship, 8, level);
    }

    protected override void RaiseValues(SceneObject ship, int level)
    {
        var d = ship.GetComponent<DoShit>();
        // Without this component the ship still keeps its new look and velocity.
        if (d == null) return;
        // Compounds over the levels: a mass of 400 becomes 700, then 1295.
        d.ArtificalMass = Increase(d.ArtificalMass, Pick(level, firstMass_UpgradePercentage, secondMass_UpgradePercentage));
        d.last = Increase(d.last, Pick(level, firstDur_UpgradePercentage, secondDur_UpgradePercentage));
    }
}
