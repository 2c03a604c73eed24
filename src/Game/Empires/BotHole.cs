using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// The brain of a computer empire's black-hole maker: flies to a mining site that can collapse and beams it while its
/// store is at least half full and nothing shields the body. On the player's ship it hands over to
/// <see cref="AutoBlackHoler"/>.
/// </summary>
public class BotHole : Component
{
    [NotCloned] public Move? m;
    [NotCloned] public Owner? o;
    [NotCloned] public DenisityUp? b;
    [NotCloned] public OrbitGet? og;
    [NotCloned] public Energy? e;

    /// <summary>The target.</summary>
    [NotCloned] public SceneObject? BlackHole;

    [NotCloned] public BotControl? bc;

    /// <summary>The target's rigid body, owner and bubble.</summary>
    [NotCloned] public Body2D? br;
    [NotCloned] public Owner? bo;
    [NotCloned] public Shield? shield;

    readonly Body2D?[] to = new Body2D?[1];

    protected override void OnFirstFrame()
    {
        m = GetComponent<Move>();
        o = GetComponent<Owner>();
        b = GetComponent<DenisityUp>();
        og = GetComponent<OrbitGet>();
        e = GetComponent<Energy>();
        var empire = ShipBrain.EmpireOf(o);
        if (ShipBrain.IsHuman(empire))
        {
            ShipBrain.HandOver<AutoBlackHoler>(this);
            return;
        }
        bc = ShipBrain.Controller(empire);
        if (bc == null) return;

        if (!ShipBrain.JustBuilt(Host))
        {
            br = Orbit();
            BlackHole = ShipBrain.BodyOf(br);
            bo = BlackHole != null ? BlackHole.GetComponent<Owner>() : null;
            if (bo != null && bo.Player != null) BlackHole = null;
            shield = ShipBrain.Bubble(ShipBrain.BodyOf(br));
            return;
        }
        BlackHole = bc.FindBlackHole();
        if (BlackHole != null) Aim();
    }

    protected override void OnFrame()
    {
        if (bc == null || (b != null && b.mine)) return;
        if (BlackHole == null)
        {
            BlackHole = bc.FindBlackHole();
            Retarget();
        }
        if (br != Orbit()) Retarget();
        if (br != null && br.Host.Tag == GameTags.Star) GoBack();
        if (bo != null && bo.Player != null)
        {
            BlackHole = bc.FindBlackHole();
            Retarget();
        }

        var empire = ShipBrain.EmpireOf(o);
        if (b == null || e == null || br == null || e.energyStored < e.maxEnergy * 0.5f) return;
        if ((m != null && m.moving) || br.Host.Tag == GameTags.BlackHole) return;
        if (bo != null && bo.Player == empire && empire != null) return;
        if (shield != null && !(shield.HP < 0f)) return;
        b.StartUp();
    }

    /// <summary>The controller's recall: another site, else home.</summary>
    public void Unsafe()
    {
        if (bc == null) return;
        BlackHole = bc.FindBlackHole();
        Retarget();
    }

    void Retarget()
    {
        if (BlackHole != null) Aim();
        else GoBack();
    }

    void Aim()
    {
        br = BlackHole!.GetComponent<Body2D>();
        bo = BlackHole.GetComponent<Owner>();
        ShipBrain.FlyTo(m, br, to);
        shield = ShipBrain.Bubble(BlackHole);
    }

    // Home, unless the ship is at home already.
    void GoBack()
    {
        var empire = ShipBrain.EmpireOf(o);
        if (bo != null && empire != null && bo.Player == empire) return;
        BlackHole = null;
        ShipBrain.GoHome(m, empire, to);
        br = Orbit();
        var home = ShipBrain.BodyOf(br);
        bo = home != null ? home.GetComponent<Owner>() : null;
        shield = ShipBrain.Bubble(home);
    }

    Body2D? Orbit() => og != null ? og.orbit : null;
}
