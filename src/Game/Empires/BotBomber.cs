using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// The brain of a computer empire's bomber: flies to the body the controller wants bombed and rams it, another
/// empire's body always, a body of no empire only while its bubble can take more than half a ram. On the player's
/// bomber it hands over to <see cref="AutoBomber"/>.
/// </summary>
public class BotBomber : Component
{
    [NotCloned] public OrbitGet? o;
    [NotCloned] public Move? m;
    [NotCloned] public hit? f;
    [NotCloned] public Owner? ow;

    /// <summary>The target.</summary>
    [NotCloned] public Body2D? ToBomb;

    /// <summary>The orbited body's bubble, object and owner.</summary>
    [NotCloned] public Shield? shiled;
    [NotCloned] public SceneObject? gg;
    [NotCloned] public Owner? owner;

    [NotCloned] public BotControl? bc;

    /// <summary>The orbit seen last.</summary>
    [NotCloned] public Body2D? last;

    readonly Body2D?[] to = new Body2D?[1];

    protected override void OnCreate()
    {
        m = GetComponent<Move>();
        o = GetComponent<OrbitGet>();
        f = GetComponent<hit>();
        ow = GetComponent<Owner>();
    }

    protected override void OnFirstFrame()
    {
        var empire = ShipBrain.EmpireOf(ow);
        if (ShipBrain.IsHuman(empire))
        {
            ShipBrain.HandOver<AutoBomber>(this);
            return;
        }
        bc = ShipBrain.Controller(empire);
        if (bc == null) return;

        if (!ShipBrain.JustBuilt(Host))
        {
            last = ToBomb = Orbit();
            See(last);
            if (ShipBrain.IsOwn(owner, empire)) ToBomb = null;
        }
        ToBomb = bc.FindBomb();
        if (ToBomb == null) return;
        ShipBrain.FlyTo(m, ToBomb, to);
        last = Orbit();
        See(last);
    }

    protected override void OnFrame()
    {
        if (bc == null) return;
        var empire = ShipBrain.EmpireOf(ow);
        if (ToBomb == null || Orbit() != ToBomb)
        {
            ToBomb = bc.FindBomb();
            if (ToBomb != null) ShipBrain.FlyTo(m, ToBomb, to);
            else if (!AtOwnBody(empire)) ShipBrain.GoHome(m, empire, to);
        }
        var orbit = Orbit();
        if (last != orbit)
        {
            last = orbit;
            See(orbit);
        }
        if ((m != null && m.moving) || owner == null || owner.Player == empire || f == null) return;
        if (owner.Player != null) f.Hit();
        else if (shiled != null && shiled.HP > f.damage * 0.5f) f.Hit();
    }

    /// <summary>Nothing calls this: fly to <paramref name="site"/> and take it as the target.</summary>
    public void Delegete(SceneObject? site)
    {
        var rb = site != null ? site.GetComponent<Body2D>() : null;
        if (!ShipBrain.FlyTo(m, rb, to)) return;
        ToBomb = rb;
    }

    Body2D? Orbit() => o != null ? o.orbit : null;

    bool AtOwnBody(PlayerInfo? empire)
    {
        var body = ShipBrain.BodyOf(Orbit());
        return body != null && ShipBrain.IsOwn(body.GetComponent<Owner>(), empire);
    }

    void See(Body2D? orbit)
    {
        gg = ShipBrain.BodyOf(orbit);
        owner = gg != null ? gg.GetComponent<Owner>() : null;
        shiled = ShipBrain.Bubble(gg);
    }
}
