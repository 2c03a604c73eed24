/*
 * Supplies the warrior's costs, speed percentages, look and weapon values to the shared ship
 * upgrade panel. LevelOne and RaiseValues both go through SetWeapon, which writes a level's damage
 * and energyTake into the ship's Fighter. LevelUp does nothing during the tutorial.
 */
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Warrior levels: weapon values set outright per level. Computer empires read this panel's speeds on
/// "ShipMenuCanvas" to tell a warrior's level.</summary>
public class UpgradeWarrior : ShipUpgradePanel
{
    public int firstVelocity_UpgradePercentage = 20, secondVelocity_UpgradePercentage = 35;
    public int firstEReg_UpgradePercentage = 10, secondEReg_UpgradePercentage = 15;
    public int damage_lvl1 = 1, damage_lvl2 = 2, damage_lvl3 = 5;
    public int ETake_lvl1 = 10, ETake_lvl2 = 15, ETake_lvl3 = 20;

    public UpgradeWarrior() => SetCosts(700, 5, 0, 0, 1500, 25, 5, 1);

    public override string BodyName => ShipTypeNames.War;
    protected override int FirstVelocity => firstVelocity_UpgradePercentage;
    protected override int SecondVelocity => secondVelocity_UpgradePercentage;

    public override void LevelUp()
    {
        if (Tutorial) return;
        base.LevelUp();
    }

    protected override void ApplyLook(SceneObject ship, int level)
    {
        // Levels 2 and 3 share one picture; the parts switched below tell them apart.
        Sprite(ship, 3, level == 1 ? SpriteKeys.SniperLevel1 : SpriteKeys.SniperLevel23);
        Size(ship, 1, 100f, level == 1 ? 150f : 200f);
        OneOf(ship, level, 5, 6, 7);
        Switch(ship, 2, level == 3);
        Switch(ship, 4, level == 3);
        Markers(ship, 8, level);
        Label(ship, 9, level);
    }

    /// <summary>
    /// The panel's level 1 values replace those the ship came with, so a change to the Fighter's
    /// own numbers in the template does not last past this call.
    /// </summary>
    protected override void LevelOne(SceneObject ship) => SetWeapon(ship, damage_lvl1, ETake_lvl1);

    protected override void RaiseValues(SceneObject ship, int level)
    {
        RaiseEnergy(ship, Pick(level, firstEReg_UpgradePercentage, secondEReg_UpgradePercentage));
        // Level 2 gets 2 and 15, level 3 gets 5 and 20. These are absolute, so a repeat changes
        // nothing, unlike the energy raise above.
        SetWeapon(ship, Pick(level, damage_lvl2, damage_lvl3), Pick(level, ETake_lvl2, ETake_lvl3));
    }

    static void SetWeapon(SceneObject ship, int damage, int energyTake)
    {
        var f = ship.GetComponent<Fighter>();
        if (f == null) return;
        f.damage = damage;
        f.energyTake = energyTake;
    }
}
