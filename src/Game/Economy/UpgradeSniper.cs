/*
 * Supplies the sniper's costs, speed percentages, look and weapon raises to the shared ship
 * upgrade panel. ApplyLook sets fixed sizes and switches for a level and leaves the sight line to
 * Sight. RaiseValues multiplies the ship's own values, so it must run once for each level gained.
 */
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Sniper levels: harder shots, a longer sight.</summary>
public class UpgradeSniper : ShipUpgradePanel
{
    public int firstVelocity_UpgradePercentage = 20, secondVelocity_UpgradePercentage = 35;
    public int firstDmg_UpgradePercentage = 10, secondDmg_UpgradePercentage = 25;
    public int firstETake_UpgradePercentage = 10, secondETake_UpgradePercentage = 20;
    public int firstEReg_UpgradePercentage = 10, secondEReg_UpgradePercentage = 15;

    public UpgradeSniper() => SetCosts(700, 5, 0, 0, 1500, 25, 5, 1);

    public override string BodyName => ShipTypeNames.Snip;
    protected override int FirstVelocity => firstVelocity_UpgradePercentage;
    protected override int SecondVelocity => secondVelocity_UpgradePercentage;

    protected override void ApplyLook(SceneObject ship, int level)
    {
        Sprite(ship, 3, level == 1 ? SpriteKeys.SniperLevel1 : SpriteKeys.SniperLevel23);
        Size(ship, 1, 100f, level == 1 ? 150f : 200f);
        Sight(ship, level);
        OneOf(ship, level, 6, 7, 8);
        Switch(ship, 2, level == 3);
        Switch(ship, 4, level == 3);
        Markers(ship, 9, level);
        Label(ship, 11, level);
    }

    static void Sight(SceneObject ship, int level)
    {
        var ray = Path(ship, 5, 1);
        // Level 1 sizes part 5 and centres the ray, then returns: the ray's scale and the nested
        // part keep what they have.
        if (level == 1)
        {
            Size(ship, 5, 500f, 50f);
            Place(ray, 0f, 0f);
            return;
        }
        // From level 2 the ray is stretched instead, and the nested part moves out with it: scale
        // 70000 goes with x -530, 90000 with -640.
        if (ray != null) ray.LocalScale = new System.Numerics.Vector3(level == 2 ? 70000f : 90000f, 5000f, 0f);
        Place(ray, -100f, 0f);
        Place(Path(ship, 5, 0, 0), level == 2 ? -530f : -640f, 0f);
    }

    protected override void RaiseValues(SceneObject ship, int level)
    {
        var s = ship.GetComponent<Sniper>();
        if (s != null)
        {
            // Both values compound over the levels: damage ends near 1.1 * 1.25 = 1.375 times its
            // start, energyTake near 1.1 * 1.2 = 1.32 times.
            s.damage = Increase(s.damage, Pick(level, firstDmg_UpgradePercentage, secondDmg_UpgradePercentage));
            s.energyTake = Increase(s.energyTake, Pick(level, firstETake_UpgradePercentage, secondETake_UpgradePercentage));
        }
        RaiseEnergy(ship, Pick(level, firstEReg_UpgradePercentage, secondEReg_UpgradePercentage));
    }
}
