using System.Collections;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// The brain of a computer empire's warrior. It registers the ship with its controller so that it counts in the force
/// balance, guards an own body while the body needs it, flies where the controller sends it and fires at the body it
/// orbits at most once every <see cref="waitBeforeShot"/> seconds of game time. On the player's warrior it hands over
/// to <see cref="AutoWarrior"/>.
/// </summary>
public class WarriorBot : Component
{
    /// <summary>Seconds of game time between two shots.</summary>
    public float waitBeforeShot = 1f;

    [NotCloned] public OrbitGet? o;
    [NotCloned] public Move? m;
    [NotCloned] public Fighter? f;
    [NotCloned] public Owner? ow;

    /// <summary>The gun may fire: false while the wait after a shot runs.</summary>
    public bool shoot = true;

    /// <summary>The body the brain means the ship to orbit.</summary>
    [NotCloned] public Body2D? Capture;

    [NotCloned] public BotControl? bc;

    /// <summary>The body the ship orbits or was last sent to, its owner and its bubble.</summary>
    [NotCloned] public SceneObject? gg;
    [NotCloned] public Owner? owner;
    [NotCloned] public Shield? shiled;

    /// <summary>The laser guards among the ship's children, inactive ones included.</summary>
    [NotCloned] public Guard[] g = [];

    /// <summary>The orbit seen at the last check.</summary>
    [NotCloned] public Body2D? last;

    /// <summary>A pending order to go to this body.</summary>
    [NotCloned] public SceneObject? delegete;

    readonly Body2D?[] to = new Body2D?[1];

    protected override void OnFirstFrame()
    {
        ow = GetComponent<Owner>();
        m = GetComponent<Move>();
        o = GetComponent<OrbitGet>();
        var record = BotControl.warrior.Of(Host);
        Register(record);

        var empire = ShipBrain.EmpireOf(ow);
        if (ShipBrain.IsHuman(empire))
        {
            ShipBrain.HandOver<AutoWarrior>(this, addTwin: !AnimManager.InTutorial());
            return;
        }
        bc = ShipBrain.Controller(empire);
        if (bc == null)
        {
            RemoveSelf();
            return;
        }

        bc.all.Add(record);
        f = GetComponent<Fighter>();
        g = Host.GetComponentsInChildren<Guard>(true);

        if (!ShipBrain.JustBuilt(Host))
        {
            last = Capture = o != null ? o.orbit : null;
            gg = ShipBrain.BodyOf(Capture);
            owner = gg != null ? gg.GetComponent<Owner>() : null;
            bc.warrios.Add(record);
            shiled = ShipBrain.Bubble(gg);
            return;
        }

        var target = bc.FindFight();
        if (target == null) target = ShipBrain.BodyOf(o != null ? o.orbit : null);
        var rb = target != null ? target.GetComponent<Body2D>() : null;
        ShipBrain.FlyTo(m, rb, to);
        Capture = rb;
        bc.warrios.Add(record);
        gg = target;
        shiled = ShipBrain.Bubble(gg);
        owner = gg != null ? gg.GetComponent<Owner>() : null;
        last = o != null ? o.orbit : null;
    }

    // An empire that discovers the ship from now on adds the record itself; those that knew it before (a restored
    // game discovers its ships before any brain runs) are told here, once each.
    void Register(BotControl.warrior record)
    {
        var seen = GetComponent<Visibility>();
        if (seen == null) return;
        seen.Warrior(record);
        var empire = ShipBrain.EmpireOf(ow);
        var know = seen.know;
        for (int i = 0; i < know.Count; i++)
        {
            var other = know[i];
            if (other == null || other == empire) continue;
            var control = other.GetComponent<BotControl>();
            if (control != null && !control.all.Contains(record)) control.all.Add(record);
        }
    }

    protected override void OnFrame()
    {
        if (bc == null)
        {
            RemoveSelf();
            return;
        }
        float strength = Strength();
        var orbit = o != null ? o.orbit : null;
        if (strength > 0f && AtHome() && bc.Force(ShipBrain.BodyOf(orbit)) <= strength) return;

        if (delegete != null)
        {
            Leave(orbit, strength);
            var rb = delegete.GetComponent<Body2D>();
            ShipBrain.FlyTo(m, rb, to);
            Capture = last = rb;
            gg = delegete;
            shiled = ShipBrain.Bubble(gg);
            owner = gg.GetComponent<Owner>();
            delegete = null;
            orbit = o != null ? o.orbit : null;
        }

        if (orbit != Capture)
        {
            Leave(orbit, strength);
            var target = bc.FindFight();
            var rb = target != null ? target.GetComponent<Body2D>() : null;
            if (ShipBrain.FlyTo(m, rb, to)) Capture = rb;
            orbit = o != null ? o.orbit : null;
        }

        if (last != orbit)
        {
            Leave(orbit, strength);
            gg = ShipBrain.BodyOf(orbit);
            shiled = ShipBrain.Bubble(gg);
            owner = gg != null ? gg.GetComponent<Owner>() : null;
            last = orbit;
        }

        if (shoot && !(m != null && m.moving) && !AtHome() && MayFire()) Fire();
    }

    // Another empire's body is fair game whatever its bubble; a body of no empire only while its bubble is up.
    bool MayFire()
    {
        if (GuardFiring()) return false;
        if (owner != null && owner.Player != null) return true;
        return shiled != null && shiled.HP > 0f;
    }

    bool GuardFiring()
    {
        for (int i = 0; i < g.Length; i++)
            if (g[i] != null && g[i].shoot) return true;
        return false;
    }

    void Fire()
    {
        if (f != null) f.Shoot();
        shoot = false;
        StartCoroutine(ShotWait());
    }

    IEnumerator ShotWait()
    {
        yield return Wait.Seconds(waitBeforeShot);
        shoot = true;
    }

    /// <summary>Leaving an own body weakens it at once, so that later questions in this frame see it so.</summary>
    void Leave(Body2D? orbit, float strength)
    {
        var body = ShipBrain.BodyOf(orbit);
        var empire = ShipBrain.EmpireOf(ow);
        if (body == null || empire == null || bc == null || !empire.PossesionPlanet.Contains(body)) return;
        int i = bc.ForceIndex(body);
        if (i >= 0) bc.force[i] -= strength;
    }

    bool AtHome() => owner != null && owner.Player != null && owner.Player == ShipBrain.EmpireOf(ow);

    /// <summary>The strength of the ship's level (the first character of child 1's name); 0 for no level.</summary>
    float Strength()
    {
        if (Host.ChildCount < 2) return 0f;
        string level = Host.GetChild(1).Name;
        if (level.Length == 0) return 0f;
        return level[0] switch
        {
            '1' => BotControl.warriorLvl1,
            '2' => BotControl.warriorLvl2,
            '3' => BotControl.warriorLvl3,
            _ => 0f,
        };
    }

    void RemoveSelf()
    {
        Enabled = false;
        Destroy(this);
    }

    /// <summary>At, or on its way to, a body that is not its empire's.</summary>
    public bool fighting()
    {
        var empire = ShipBrain.EmpireOf(ow);
        return owner == null || owner.Player != empire;
    }

    /// <summary>Orders the ship to <paramref name="site"/> in a later frame; the order waits while the ship is held at
    /// home. An order for the body it already has changes nothing.</summary>
    public void Delegete(SceneObject? site)
    {
        if (site != gg) delegete = site;
    }

    /// <summary>The controller's recall: go at once where the empire is weakest.</summary>
    public void Delegete()
    {
        if (bc == null) return;
        var fight = bc.FindFight();
        if (fight == null || fight == gg) return;
        var rb = fight.GetComponent<Body2D>();
        if (!ShipBrain.FlyTo(m, rb, to)) return;
        Capture = last = rb;
        gg = fight;
        shiled = ShipBrain.Bubble(gg);
        owner = gg.GetComponent<Owner>();
    }
}
