using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Telescope levels: a keener eye, faster asteroid searches, a quicker refill.</summary>
public class UpgradeTelescope : ShipUpgradePanel
{
    public int firstVelocity_UpgradePercentage = 20, secondVelocity_UpgradePercentage = 35;
    public int firstVis_UpgradePercentage = 5, secondVis_UpgradePercentage = 7;
    public int firstTime_UpgradePercentage = 50, secondTime_UpgradePercentage = 50;
    public int firstEReg_UpgradePercentage = 60, secondEReg_UpgradePercentage = 80;
    /// <summary>Declared with the others; no level applies it.</summary>
    public int firstETake_UpgradePercentage = 10, secondETake_UpgradePercentage = 10;

    public UpgradeTelescope() => SetCosts(700, 5, 0, 0, 1500, 25, 5, 1);

    public override string BodyName => ShipTypeNames.Tube;
    protected override int FirstVelocity => firstVelocity_UpgradePercentage;
    protected override int SecondVelocity => secondVelocity_UpgradePercentage;

    // The first thing the tutorial teaches is this button: it must stay pressable.
    protected override bool DisableOnRefusal => false;

    protected override bool FirstSound() => anim != null && anim.send != null ? anim.send.sounds : AnimManager.sounds;

    public override void LevelUp()
    {
        if (!Tutorial) { base.LevelUp(); return; }
        // The tutorial stops at level 2 and never closes the panel it is explaining.
        if (lvl == 2 || look == null) return;
        var o = look.c != null ? look.c.Host : null;
        if (o != null && o.Tag == GameTags.Satellite && o.ChildCount > 1 && o.GetChild(0).Name == BodyName) Press(o);
    }

    protected override void ApplyLook(SceneObject ship, int level)
    {
        Sprite(ship, 2, level switch { 1 => SpriteKeys.TelescopeLevel1, 2 => SpriteKeys.TelescopeLevel2, _ => SpriteKeys.TelescopeLevel3 });
        Size(ship, 1, 200f, level switch { 1 => 300f, 2 => 500f, _ => 700f });
        var (w, h) = level switch { 1 => (1345f, 740f), 2 => (1950f, 740f), _ => (2150f, 940f) };
        Size(ship, 0, w, h);
        // The tube box has no picture of its own: the hull drawn over it grows with it.
        Size(ship, 2, w, h);
        OneOf(ship, level, 3, 4, 5);
        Label(ship, 6, level);
    }

    protected override void RaiseValues(SceneObject ship, int level)
    {
        var t = ship.GetComponent<Telescope>();
        if (t != null) t.minVis = Reduce(t.minVis, Pick(level, firstVis_UpgradePercentage, secondVis_UpgradePercentage));
        var f = ship.GetComponent<FindAsteroid>();
        if (f != null)
        {
            int p = Pick(level, firstTime_UpgradePercentage, secondTime_UpgradePercentage);
            f.timeSearch = Reduce(f.timeSearch, p);
            f.timeResearch = Reduce(f.timeResearch, p);
        }
        RaiseEnergy(ship, Pick(level, firstEReg_UpgradePercentage, secondEReg_UpgradePercentage));
    }
}
