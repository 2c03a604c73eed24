using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// The brain of a computer empire's pusher: flies to a body its level may push, fastens itself there and sends the
/// body into a known body of another empire. A target that gains or loses a child before the pusher arrives is
/// given up for another. On the player's ship it hands over to <see cref="AutoPusher"/>.
/// </summary>
public class PushBot : Component
{
    [NotCloned] public Move? m;
    [NotCloned] public Owner? o;
    [NotCloned] public PushPlanet? c;
    [NotCloned] public OrbitGet? og;

    /// <summary>The body to push.</summary>
    [NotCloned] public SceneObject? Colony;

    /// <summary>Fastened to <see cref="Planet"/>.</summary>
    [NotCloned] public bool on;

    /// <summary>The body being pushed.</summary>
    [NotCloned] public SceneObject? Planet;

    /// <summary>The ship's child 1, whose name's first character is the level.</summary>
    [NotCloned] public SceneObject? Child;

    [NotCloned] public BotControl? bc;

    /// <summary>The orbit looked at last.</summary>
    [NotCloned] public Body2D? last;

    /// <summary>The target's child count when it was chosen.</summary>
    [NotCloned] public int cc;

    // The pushed body has been sent; it is sent once.
    bool sent;

    readonly Body2D?[] to = new Body2D?[1];

    protected override void OnFirstFrame()
    {
        m = GetComponent<Move>();
        o = GetComponent<Owner>();
        c = GetComponent<PushPlanet>();
        og = GetComponent<OrbitGet>();
        var empire = ShipBrain.EmpireOf(o);
        if (ShipBrain.IsHuman(empire))
        {
            ShipBrain.HandOver<AutoPusher>(this);
            return;
        }
        bc = ShipBrain.Controller(empire);
        if (bc == null) return;

        Child = Host.ChildCount > 1 ? Host.GetChild(1) : null;
        if (!ShipBrain.JustBuilt(Host))
        {
            Colony = ShipBrain.BodyOf(Orbit());
            if (Colony != null && ShipBrain.IsOwn(Colony.GetComponent<Owner>(), empire)) Colony = null;
            if (Colony == null) return;
        }
        else
        {
            Colony = bc.FindPush(Level());
            if (Colony == null) return;
            ShipBrain.FlyTo(m, Colony, to);
        }
        cc = Colony.ChildCount;
    }

    protected override void OnFrame()
    {
        if (bc == null) return;
        if (on)
        {
            if (!sent) Send();
            return;
        }
        if (c == null || c.set) return;

        if (Colony == null || Colony.ChildCount != cc)
        {
            Seek();
            return;
        }
        var orbit = Orbit();
        if ((m != null && m.moving) || orbit == last || orbit == null) return;
        var body = orbit.Host;
        var empire = ShipBrain.EmpireOf(o);
        if (ShipBrain.IsOwn(body.GetComponent<Owner>(), empire)) return;
        last = orbit;
        if (!Suits(body)) return;

        // The action takes the pusher out of the hub and fastens it when it accepts; a refusal leaves a ship.
        c.GoOn();
        if (!c.set) return;
        Planet = body;
        bc.Unsave(Planet);
        if (Host.Parent != Planet) Host.SetParent(Planet, true);
        on = true;
    }

    /// <summary>The controller's recall: another body to push, else home; nothing once fastened.</summary>
    public void Unsafe()
    {
        if (bc == null || on || (c != null && c.set)) return;
        if (!Seek()) ShipBrain.GoHome(m, ShipBrain.EmpireOf(o), to);
    }

    bool Seek()
    {
        Colony = bc!.FindPush(Level());
        if (Colony == null) return false;
        ShipBrain.FlyTo(m, Colony, to);
        cc = Colony.ChildCount;
        return true;
    }

    // Into a known body of another empire, at full tilt: stop distance 0.
    void Send()
    {
        var move = Planet != null ? Planet.GetComponent<Move>() : null;
        if (move == null) return;
        var target = bc!.RandomEnemyPlanet();
        var rb = target != null ? target.GetComponent<Body2D>() : null;
        if (rb == null) return;
        to[0] = rb;
        move.ChangeOrbit(0f, to);
        to[0] = null;
        sent = true;
    }

    /// <summary>Level 3 pushes anything but black holes and asteroids; level 2 a planet or moon of no empire; level 1
    /// only a moon of no empire.</summary>
    bool Suits(SceneObject body)
    {
        var owner = body.GetComponent<Owner>();
        bool free = owner == null || owner.Player == null;
        return Level() switch
        {
            3 => body.Tag != GameTags.BlackHole && body.Tag != GameTags.Asteroid,
            2 => free && (body.Tag == GameTags.Moon || body.Tag == GameTags.Planet),
            1 => free && body.Tag == GameTags.Moon,
            _ => false,
        };
    }

    int Level() => ShipLevel.Of(Child != null ? Child.Name : "");

    Body2D? Orbit() => og != null ? og.orbit : null;
}
