using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// Travel between orbits: the object leaves the hub, flies straight to the target's stop distance with its own
/// speed law, is placed on a counter-clockwise parking circle, rejoins the hub and then keeps itself on that orbit.
/// Every travel order of the game goes through <see cref="ChangeOrbit(Body2D[])"/>.
/// </summary>
public class Move : Component
{
    /// <summary>Lift over a passed body: within this many times its x scale the traveller is drawn in front of it.</summary>
    const float PassingLift = 6f;

    /// <summary>Braking never goes below the target's speed plus this.</summary>
    const float ArrivalMargin = 20f;

    /// <summary>Tutorial: after this text, arrivals go to sibling index 5.</summary>
    const int TutorialPlacementText = 54;
    const int TutorialSiblingIndex = 5;

    /// <summary>The acceleration of travel, world units per second squared.</summary>
    public float velocity = 100f;

    /// <summary>Current travel speed.</summary>
    public float vel;

    /// <summary>Speed cap, applied when above 0.</summary>
    public float maxvel;

    /// <summary>Turn the object to face its velocity every physics step.</summary>
    public bool rotate = true;

    /// <summary>Stop distance 0: fly into the target.</summary>
    public bool alwaysHit;

    /// <summary>Keep the parked-ship count on the orbited body's map icon.</summary>
    public bool reportOrbit;

    /// <summary>Engine flames shown while travelling.</summary>
    public SceneObject[] Flames = [];

    /// <summary>The generator, for the parking acceleration; taken once.</summary>
    public static randomgenerator? rg;

    /// <summary>Travelling.</summary>
    public bool moving;

    /// <summary>The targets of the current trip.</summary>
    public Body2D?[] whereTo = new Body2D?[1];

    /// <summary>Their objects.</summary>
    public SceneObject?[] wheret = new SceneObject?[1];

    /// <summary>Stop distance of the current trip (the parking radius, or 0).</summary>
    public float distance;

    /// <summary>Own body.</summary>
    public Body2D? you;

    /// <summary>Registered with the gravity hub.</summary>
    public bool signed = true;

    /// <summary>Parking mode: brake on approach, hold the parking orbit, re-target when the target is lost.</summary>
    public bool stabilize = true;

    /// <summary>Own orbit record.</summary>
    public OrbitGet? o;

    /// <summary>Own collider.</summary>
    public CircleCollider? c;

    /// <summary>Own discovery record.</summary>
    public Visibility? vis;

    /// <summary>Engine sound.</summary>
    public AudioSource? thruster;

    /// <summary>The sounds setting.</summary>
    public bool sound;

    /// <summary>The body whose map icon currently counts this object.</summary>
    public Body2D? LastOrbit;

    // TimeLeft's text is kept while the whole seconds stay the same, so a label can poll it every frame.
    int shownSeconds = -1;
    string shownText = NotTravelling;
    const string NotTravelling = "0:00";

    protected override void OnCreate()
    {
        you = GetComponent<Body2D>();
        o = GetComponent<OrbitGet>();
        c = GetComponent<CircleCollider>();
        vis = GetComponent<Visibility>();
        thruster = GetComponent<AudioSource>();
        if (thruster == null && Host.Tag == GameTags.Satellite && Host.ChildCount > 0)
            thruster = Host.GetChild(0).GetComponent<AudioSource>();
        sound = AnimManager.SoundsOn();
        if (rg == null) rg = randomgenerator.that;
    }

    protected override void OnDestroyed()
    {
        if (LastOrbit != null) ReportOrbit(false);
    }

    // ---- Orders --------------------------------------------------------------------------

    /// <summary>Sends the object to the parking radius of the first of <paramref name="mainOrbit"/>.</summary>
    public void ChangeOrbit(Body2D?[] mainOrbit)
    {
        if (mainOrbit == null || mainOrbit.Length == 0 || mainOrbit[0] == null) return;
        ChangeOrbit(ParkingRadius(mainOrbit[0]!), mainOrbit);
    }

    /// <summary>Sends the object toward <paramref name="mainOrbit"/>, to stop at <paramref name="dis"/> from their centre of mass
    /// (0 when <see cref="alwaysHit"/>).</summary>
    public void ChangeOrbit(float dis, Body2D?[] mainOrbit)
    {
        if (mainOrbit == null || mainOrbit.Length == 0) return;
        var first = mainOrbit[0];
        if (first == null || first.Host == Host) return;

        // The trip's arrays are reused while the number of targets stays: parked ships re-order often.
        if (whereTo.Length != mainOrbit.Length) whereTo = new Body2D?[mainOrbit.Length];
        if (!ReferenceEquals(whereTo, mainOrbit)) Array.Copy(mainOrbit, whereTo, mainOrbit.Length);
        if (wheret.Length != whereTo.Length) wheret = new SceneObject?[whereTo.Length];
        for (int i = 0; i < whereTo.Length; i++) wheret[i] = whereTo[i] != null ? whereTo[i]!.Host : null;
        if (o != null) o.Sign(first);
        distance = alwaysHit ? 0f : dis;

        if (!moving)
        {
            var parent = Host.Parent;
            if (parent != null && parent.ChildCount > 0 && parent.GetChild(0) != Host)
                Host.SetParent(parent.GetChild(0), true);
        }
        moving = true;
        if (Host.Tag == GameTags.Satellite && thruster != null && thruster.Enabled && sound) thruster.Play();
        if (signed)
        {
            var hub = gravity.that;
            if (hub != null) hub.ReSign(you);
            signed = false;
        }
        if (c != null) c.IsTrigger = true;
        SetFlames(true);
    }

    /// <summary>Sets parking mode.</summary>
    public void stab(bool stabilization) => stabilize = stabilization;

    /// <summary>Travelling.</summary>
    public bool mov() => moving;

    /// <summary>The object of the first target.</summary>
    public SceneObject? To() => whereTo.Length > 0 && whereTo[0] != null ? whereTo[0]!.Host : null;

    /// <summary>The object it departed from.</summary>
    public SceneObject? From() => o != null ? o.From : null;

    /// <summary>Adds 1 to (or with false takes 1 from) the ship count of <see cref="LastOrbit"/>'s map icon.</summary>
    public void ReportOrbit(bool add)
    {
        if (LastOrbit == null) return;
        var icon = LastOrbit.Host.GetComponent<CrateRef>();
        if (icon != null) icon.ShipCount += add ? 1 : -1;
    }

    /// <summary>The remaining travel time as "m:ss"; "0:00" while parked.</summary>
    public string TimeLeft()
    {
        if (!moving || whereTo.Length == 0 || whereTo[0] == null) return NotTravelling;
        var first = whereTo[0]!;
        float D = Vector3.Distance(Host.Position, first.Host.Position);
        float a = MathF.Sqrt(MathF.Max(0f, 2f * velocity * (D - distance)));
        float w = first.Velocity.Length();
        float t = (MathF.Max(vel, a) - w - ArrivalMargin) / velocity;
        if (vel < a) t += (a - vel) / velocity;
        // A fast target can make the estimate negative: it reads 0:00, never "0:0-3".
        if (!(t > 0f)) t = 0f;
        int seconds = t >= int.MaxValue ? int.MaxValue : (int)t;
        if (seconds == shownSeconds) return shownText;
        shownSeconds = seconds;
        int secs = seconds % 60;
        shownText = (seconds / 60).ToString() + (secs <= 9 ? ":0" : ":") + secs.ToString();
        return shownText;
    }

    // ---- Physics step --------------------------------------------------------------------

    protected override void OnPhysicsStep()
    {
        if (you == null) return;
        if (rotate)
        {
            Vector2 v = you.Velocity;
            if (v.LengthSquared() > 0f) Host.Rotation = MathF.Atan2(v.Y, v.X) * (180f / MathF.PI);
        }
        CountOnMap();
        if (!stabilize && c != null && c.IsTrigger) c.IsTrigger = false;
        // A ship flying into something without parking (a dive) meets the ships on its way.
        if (c != null && Host.Tag == GameTags.Satellite) ContactCategories.SetShip(c, moving && !stabilize);

        if (o == null)
        {
            if (!moving) { FlattenDepth(); return; }
            if (whereTo[0] == null) { moving = false; MoveUp(); }
            else if (!stabilize) TravelStep();
            return;
        }

        if (!stabilize && o.orbit == null) stabilize = true;

        if (stabilize && o.orbit == null)
        {
            Retarget();
            TravelStep();
        }
        else if (moving)
        {
            if (stabilize && whereTo[0] == null) Retarget();
            TravelStep();
        }
        else if (stabilize && o.TooFar()) HoldOrbit(o.orbit!);
        else FlattenDepth();
    }

    void CountOnMap()
    {
        if (!reportOrbit || o == null) return;
        if (moving)
        {
            if (LastOrbit != null) { ReportOrbit(false); LastOrbit = null; }
            return;
        }
        if (LastOrbit == null)
        {
            LastOrbit = o.orbit;
            ReportOrbit(true);
        }
        else if (o.orbit != LastOrbit)
        {
            ReportOrbit(false);
            LastOrbit = o.orbit;
            ReportOrbit(true);
        }
    }

    /// <summary>A parked object drifted out of its band: back onto the circle when near it, flown back otherwise.</summary>
    void HoldOrbit(Body2D orbited)
    {
        Vector3 centre = orbited.Host.Position;
        Vector2 away = OrbitMath.Plane(Host.Position) - OrbitMath.Plane(centre);
        if (away.LengthSquared() > 1.1f * distance * distance)
        {
            ChangeOrbitTo(orbited);
            TravelStep();
            return;
        }
        Vector2 dir = OrbitMath.Direction(away);
        if (dir == Vector2.Zero) dir = Vector2.UnitX; // on the centre itself any direction will do
        Vector2 placed = OrbitMath.Plane(centre) + dir * distance;
        Host.Position = new Vector3(placed.X, placed.Y, Host.Position.Z);
        var first = whereTo[0] != null ? whereTo[0]! : orbited;
        you!.Velocity = CircularVelocity(first, OrbitMath.Plane(centre), placed) + orbited.Velocity;
        vel = 0f;
    }

    void FlattenDepth()
    {
        var local = Host.LocalPosition;
        if (local.Z != 0f) Host.LocalPosition = new Vector3(local.X, local.Y, 0f);
    }

    /// <summary>Sends the object to the parking radius of the nearest registered body; none registered, nothing happens.</summary>
    void Retarget()
    {
        var hub = gravity.that;
        if (hub == null) return;
        var nearest = hub.MinDis(OrbitMath.Plane(Host.Position));
        if (nearest == null) return;
        ChangeOrbitTo(nearest);
    }

    // A one-target order without a new array: ChangeOrbit copies it.
    readonly Body2D?[] oneTarget = new Body2D?[1];

    void ChangeOrbitTo(Body2D body)
    {
        oneTarget[0] = body;
        ChangeOrbit(ParkingRadius(body), oneTarget);
        oneTarget[0] = null;
    }

    void TravelStep()
    {
        var first = whereTo[0];
        if (first == null)
        {
            if (stabilize) { Retarget(); return; }
            moving = false;
            Rejoin();
            MoveUp();
            return;
        }

        Vector3 centre = TargetCentre();
        Vector2 toCentre = OrbitMath.Plane(centre) - OrbitMath.Plane(Host.Position);
        float d = toCentre.Length();
        Vector2 u = OrbitMath.Direction(toCentre);
        if (d * d > distance * distance)
        {
            float dt = Time.FixedDeltaTime;
            if (stabilize)
            {
                if (vel < MathF.Sqrt(2f * velocity * (d - distance))) vel += velocity * dt;
                else vel = MathF.Max(vel - velocity * dt, first.Velocity.Length() + ArrivalMargin);
            }
            else vel += velocity * dt;
            if (maxvel > 0f && vel > maxvel) vel = maxvel;
            you!.Velocity = u * vel;
            SetDepth(first);
        }
        else Arrive(first, centre, u);
    }

    void Arrive(Body2D first, Vector3 centre, Vector2 u)
    {
        Vector2 placed = OrbitMath.Plane(centre) - u * distance;
        Host.Position = new Vector3(placed.X, placed.Y, centre.Z);
        if (vis != null) vis.Check();

        you!.Velocity = CircularVelocity(first, OrbitMath.Plane(centre), placed) + first.Velocity;

        Rejoin();
        moving = false;
        if (thruster != null && thruster.Enabled) thruster.Stop();
        if (c != null) c.IsTrigger = false;

        MoveUp();
        var grandparent = Host.Parent;
        var tutorial = TutorialManager.that;
        if (grandparent != null && grandparent.ChildCount > TutorialSiblingIndex && AnimManager.InTutorial() &&
            tutorial != null && tutorial.numOfSen > TutorialPlacementText)
            Host.SetSiblingIndex(TutorialSiblingIndex);

        vel = 0f;
        SetFlames(false);
        if (o != null) o.From = o.orbit != null ? o.orbit.Host : null;
    }

    /// <summary>The circular speed at <paramref name="placed"/>, turned clockwise from the pull: a counter-clockwise orbit.</summary>
    static Vector2 CircularVelocity(Body2D first, Vector2 centre, Vector2 placed)
    {
        Vector2 toFirst = OrbitMath.Plane(first.Host.Position) - placed;
        // With a stop distance of 0 the object sits on the target's centre, where there is no circle:
        // it keeps just the target's velocity instead of an infinite speed.
        if (toFirst.LengthSquared() < 1e-10f) return Vector2.Zero;
        float a = OrbitMath.G * first.Mass / toFirst.LengthSquared();
        float speed = MathF.Sqrt(a * Vector2.Distance(placed, centre));
        return OrbitMath.TurnRight(OrbitMath.Direction(toFirst)) * speed;
    }

    /// <summary>The mass-weighted centre of the live targets.</summary>
    Vector3 TargetCentre()
    {
        if (whereTo.Length == 1) return whereTo[0]!.Host.Position;
        Vector3 sum = Vector3.Zero;
        float total = 0f;
        foreach (var target in whereTo)
        {
            if (target == null) continue;
            sum += target.Host.Position * target.Mass;
            total += target.Mass;
        }
        return sum / total;
    }

    /// <summary>Draws the traveller in front of the first body it is passing (other than its target).</summary>
    void SetDepth(Body2D first)
    {
        float z = 0f;
        var hub = gravity.that;
        if (hub != null)
        {
            Vector2 p = OrbitMath.Plane(Host.Position);
            var bodies = hub.r;
            var hosts = hub.rt;
            for (int i = 0; i < bodies.Length && i < hosts.Length; i++)
            {
                if (ReferenceEquals(bodies[i], first) || bodies[i] == null) continue;
                float reach = PassingLift * hosts[i].LocalScale.X;
                float dSq = Vector2.DistanceSquared(OrbitMath.Plane(hosts[i].Position), p);
                if (dSq < reach * reach)
                {
                    z = -MathF.Sqrt(reach * reach - dSq);
                    break;
                }
            }
        }
        var local = Host.LocalPosition;
        if (local.Z != z) Host.LocalPosition = new Vector3(local.X, local.Y, z);
    }

    void Rejoin()
    {
        if (!signed)
        {
            var hub = gravity.that;
            if (hub != null) hub.Sign(you);
        }
        signed = true;
    }

    void MoveUp()
    {
        var parent = Host.Parent;
        if (parent != null && parent.Parent != null) Host.SetParent(parent.Parent, true);
    }

    void SetFlames(bool on)
    {
        foreach (var flame in Flames)
            if (flame != null) flame.SetActive(on);
    }

    float ParkingRadius(Body2D body)
    {
        if (rg == null) rg = randomgenerator.that;
        return OrbitMath.ParkingRadius(body.Mass, OrbitMath.AccOfSatelites(rg));
    }
}
