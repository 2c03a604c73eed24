using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// The brain of a computer empire's miner: takes the mining site with the fewest miners, registers there with the
/// controller, mines while its store is at least half full and no bubble is up, and collects while mining. It moves
/// on when the site is lost or taken, and unregisters whenever it leaves and when it is destroyed. On the player's
/// miner it hands over to <see cref="AutoMiner"/> (not in tutorial mode, whose script adds that itself).
/// </summary>
public class BotMiner : Component
{
    [NotCloned] public Owner? o;
    [NotCloned] public Mine? m;
    [NotCloned] public Energy? e;
    [NotCloned] public OrbitGet? g;
    [NotCloned] public Move? mv;

    /// <summary>The site's rigid body; none while the miner has no site.</summary>
    [NotCloned] public Body2D? Mining;

    /// <summary>The site's owner and the orbited body's bubble.</summary>
    [NotCloned] public Owner? mo;
    [NotCloned] public Shield? shiled;

    /// <summary>The site body the miner is registered with.</summary>
    [NotCloned] public SceneObject? gg;

    [NotCloned] public BotControl? bc;

    readonly Body2D?[] to = new Body2D?[1];

    protected override void OnFirstFrame()
    {
        o = GetComponent<Owner>();
        m = GetComponent<Mine>();
        e = GetComponent<Energy>();
        g = GetComponent<OrbitGet>();
        mv = GetComponent<Move>();
        var empire = ShipBrain.EmpireOf(o);
        if (ShipBrain.IsHuman(empire))
        {
            ShipBrain.HandOver<AutoMiner>(this, addTwin: !AnimManager.InTutorial());
            return;
        }
        bc = ShipBrain.Controller(empire);
        if (bc == null)
        {
            RemoveSelf();
            return;
        }

        if (!ShipBrain.JustBuilt(Host))
        {
            // A restored miner keeps its site without registering: the controller's lists start afresh.
            Mining = Orbit();
            mo = OwnerOf(Mining);
            if (ShipBrain.IsOwn(mo, empire))
            {
                Drop();
                return;
            }
        }
        else
        {
            var site = bc.FindMine();
            if (site == null)
            {
                Drop();
                return;
            }
            Go(site);
            bc.AddMine(true, site, this);
        }
        gg = ShipBrain.BodyOf(Orbit());
        shiled = ShipBrain.Bubble(gg);
    }

    protected override void OnFrame()
    {
        if (bc == null)
        {
            RemoveSelf();
            return;
        }
        if (Mining == null)
        {
            var site = bc.FindMine();
            if (site != null) Settle(site);
            return;
        }
        if (Orbit() != Mining) MoveOn();
        else if (mo != null && mo.Player != null) MoveOn();

        if (m == null) return;
        bool travelling = mv != null && mv.moving;
        if (m.mine)
        {
            m.Collect();
            // Without a site (lost and no other) the miner would be beaming a body it must not.
            if (travelling || Mining == null || (shiled != null && shiled.HP > 0f)) m.StopMining();
        }
        else if (!travelling && Mining != null && e != null && e.energyStored >= e.maxEnergy * 0.5f && (shiled == null || shiled.HP <= 0f))
            m.StartMining();
    }

    protected override void OnDestroyed()
    {
        if (gg != null && o != null && o.Player != null && bc != null) bc.AddMine(false, gg, this);
    }

    /// <summary>The controller's recall: the emptiest site, else a body of its own (where it stops mining); nothing
    /// when there is neither.</summary>
    public void Unsafe()
    {
        if (bc == null) return;
        var site = bc.FindMine();
        var empire = ShipBrain.EmpireOf(o);
        if (site == null && (empire == null || empire.PossesionPlanet.Count == 0)) return;
        bc.AddMine(false, gg, this);
        if (site == null) site = empire!.PossesionPlanet[Rand.Range(0, empire.PossesionPlanet.Count)];
        SendTo(site == null ? null : site.GetComponent<Body2D>());
    }

    /// <summary>The controller's order to mine at a newly held <paramref name="site"/>.</summary>
    public void Delegete(Body2D? site)
    {
        if (bc == null || site == null) return;
        bc.AddMine(false, gg, this);
        SendTo(site);
    }

    // The site is gone or taken: the emptiest other site, or none.
    void MoveOn()
    {
        var site = bc!.FindMine();
        bc.AddMine(false, gg, this);
        if (site == null)
        {
            Drop();
            return;
        }
        Settle(site);
    }

    void Settle(SceneObject site)
    {
        Go(site);
        bc!.AddMine(true, site, this);
        gg = ShipBrain.BodyOf(Orbit());
        shiled = ShipBrain.Bubble(gg);
    }

    void Go(SceneObject site)
    {
        Mining = site.GetComponent<Body2D>();
        ShipBrain.FlyTo(mv, Mining, to);
        mo = site.GetComponent<Owner>();
    }

    // Flies to a body and registers there, unless it is its empire's own.
    void SendTo(Body2D? rb)
    {
        ShipBrain.FlyTo(mv, rb, to);
        Mining = rb;
        var body = ShipBrain.BodyOf(rb);
        mo = OwnerOf(rb);
        if (body == null || ShipBrain.IsOwn(mo, ShipBrain.EmpireOf(o)))
        {
            Mining = null;
            gg = null;
            return;
        }
        bc!.AddMine(true, body, this);
        gg = ShipBrain.BodyOf(Orbit());
        shiled = ShipBrain.Bubble(gg);
    }

    void Drop()
    {
        gg = null;
        Mining = null;
        mo = null;
    }

    Body2D? Orbit() => g != null ? g.orbit : null;

    static Owner? OwnerOf(Body2D? rb) => rb != null ? rb.Host.GetComponent<Owner>() : null;

    void RemoveSelf()
    {
        Enabled = false;
        Destroy(this);
    }
}
