using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// The pusher's action: it fastens itself to the orbited planet, moon or star as the body's last child and gives the
/// body a travel component of its own, so the body is flown into a target like a ship. While attached it rides behind
/// the body, holds the body's shield bubble down and credits what the body destroys to its empire; when it dies the
/// body stops dead and returns to the gravity simulation.
/// </summary>
public class PushPlanet : Component
{
    public const string TooFarMessage = "The object is too far";
    public const string LevelOneMessage = "Pusher level 1 can't push planets";
    public const string EnemyColoniesMessage = "Only pusher of level 3 can push enemy colonies";
    public const string StarsMessage = "Only pusher of level 3 can push stars";
    public const string AlreadyPushedMessage = "Object is already being pushed";

    /// <summary>The gap between the pusher and the body's surface.</summary>
    public float distanceCatch;

    /// <summary>Multiplier of the body's acceleration.</summary>
    public float speed = 10f;

    /// <summary>Attach on its own every frame until attached.</summary>
    public bool goonstart;

    /// <summary>The pushed body's top speed.</summary>
    public float maxvel = 250f;

    /// <summary>The pusher's own travel acceleration and mass, taken when it attaches.</summary>
    public float fv, fm;

    /// <summary>Attached.</summary>
    public bool set;

    /// <summary>The pushed body.</summary>
    public Body2D? r;

    /// <summary>The travel component given to the body.</summary>
    public Move? m;

    public AnimManager? anim;

    /// <summary>The shield of the body's bubble (a planet's child 4, a moon's child 3), else none.</summary>
    public Shield? sh;

    // The attach ray's hits: kept so a second push does not allocate a new list.
    readonly List<RaycastHit> hits = [];

    /// <summary>Attaches to the orbited body when the pusher's level allows it; refusals are shown in red.</summary>
    public void GoOn()
    {
        if (set) return;
        var look = Look.that;
        anim = look != null && look.anim != null ? look.anim : AnimManager.that;
        var own = GetComponent<Move>();
        if (own != null && own.moving)
        {
            Refuse(TooFarMessage);
            return;
        }
        var orbit = GetComponent<OrbitGet>();
        var body = orbit != null ? orbit.orbit : null;
        if (body == null || body.Host.IsDestroyPending) return;
        var target = body.Host;
        bool planet = target.Tag == GameTags.Planet, moon = target.Tag == GameTags.Moon, star = target.Tag == GameTags.Star;
        if (!planet && !moon && !star) return;
        r = body;
        sh = BubbleOf(target);

        char level = Host.ChildCount > 1 && Host.GetChild(1).Name.Length > 0 ? Host.GetChild(1).Name[0] : '1';
        if (level == '1' && planet)
        {
            Refuse(LevelOneMessage);
            return;
        }
        if (level != '3')
        {
            var owner = target.GetComponent<Owner>();
            if (owner != null && owner.Player != null)
            {
                Refuse(EnemyColoniesMessage);
                return;
            }
            if (star)
            {
                Refuse(StarsMessage);
                return;
            }
        }
        if (target.GetComponent<Move>() != null)
        {
            Refuse(AlreadyPushedMessage);
            return;
        }
        Attach(body, own, star);
    }

    void Attach(Body2D body, Move? own, bool star)
    {
        var target = body.Host;
        if (star) Achievements.Complete(QZRGPS.achievement_death_star);

        var rb = GetComponent<Body2D>();
        if (own != null) fv = own.velocity;
        if (rb != null) fm = rb.Mass;
        Vector2 toBody = Plane(target.Position) - Plane(Host.Position);
        if (toBody.LengthSquared() > 0f) Host.Rotation = MathF.Atan2(toBody.Y, toBody.X) * (180f / MathF.PI);
        var flames = own != null ? own.Flames : [];

        // Out of the hub before the rigid body goes: the hub must never hold a destroyed ship.
        var hub = gravity.that;
        if (hub != null && rb != null) hub.ReSign(rb);
        if (rb != null) DestroyImmediate(rb);
        if (own != null) DestroyImmediate(own);
        var orbit = GetComponent<OrbitGet>();
        if (orbit != null) DestroyImmediate(orbit);
        var owner = GetComponent<Owner>();
        var empire = owner != null ? owner.Player : null;
        var seen = GetComponent<Visibility>();
        if (seen != null)
        {
            seen.Discover(empire);
            var label = seen.Text;
            if (label != null)
            {
                var names = label.GetComponent<Showname>();
                if (names != null) names.TurnAll();
                DestroyImmediate(label);
            }
            DestroyImmediate(seen);
        }
        var rip = GetComponent<VelocityRIP>();
        if (rip != null) DestroyImmediate(rip);

        var collide = target.GetComponent<Collide>();
        if (collide != null) collide.score = empire;

        Catch(target, toBody);

        Host.SetParent(target, true);
        m = target.AddComponent<Move>();
        m.rotate = false;
        m.stabilize = false;
        m.alwaysHit = true;
        m.reportOrbit = false;
        m.Flames = flames;
        m.maxvel = maxvel;

        var look = Look.that;
        if (empire != null && empire.IsHuman && look != null) look.TurnOn(body);
        Accelerate(body);
        if (look != null && look.EmptyFleetersStorage != null) look.EmptyFleetersStorage.Remove(Host);
        set = true;
    }

    /// <summary>Moves the pusher along its facing to <see cref="distanceCatch"/> off the body's surface; a ray that
    /// misses the body's own collider leaves it where it is.</summary>
    void Catch(SceneObject target, Vector2 toBody)
    {
        if (toBody.LengthSquared() == 0f || Engine.Current is null) return;
        Vector2 dir = Vector2.Normalize(toBody);
        Physics2D.RaycastAll(Plane(Host.Position), dir, float.PositiveInfinity, hits);
        for (int i = 0; i < hits.Count; i++)
        {
            if (hits[i].Collider.Host != target) continue;
            Host.Position += new Vector3(dir * (hits[i].Distance - distanceCatch), 0f);
            break;
        }
        hits.Clear();
    }

    protected override void OnFrame()
    {
        if (!set)
        {
            if (goonstart) GoOn();
            return;
        }
        if (r == null || m == null) return;
        Accelerate(r);

        // Behind the body along its flight; a body at rest leaves the pusher where it is.
        Vector2 v = r.Velocity;
        if (v.LengthSquared() > 0f)
        {
            Vector3 centre = r.Host.Position, at = Host.Position;
            float distance = Vector2.Distance(Plane(centre), Plane(at));
            Vector2 dir = Vector2.Normalize(v);
            Host.Position = new Vector3(centre.X - dir.X * distance, centre.Y - dir.Y * distance, at.Z);
            Host.Rotation = MathF.Atan2(v.Y, v.X) * (180f / MathF.PI);
        }

        if (sh != null) sh.HP = sh.minHP;
        // A travelling body is out of the hub; its pull still reaches the system.
        if (m.moving)
        {
            var hub = gravity.that;
            if (hub != null) hub.Come(Plane(r.Host.Position), r.Mass);
        }
    }

    /// <summary>Releases the body: the pusher's death.</summary>
    public void Destroy()
    {
        if (!set) return;
        Release();
    }

    protected override void OnDestroyed()
    {
        // Demolished without its own death (an eliminated empire's ships): the body must not stay pushed for good.
        if (set && r != null && !r.Host.IsDestroyPending) Release();
    }

    void Release()
    {
        set = false;
        var body = r;
        var move = m;
        m = null;
        if (body == null) return;
        var collide = body.Host.GetComponent<Collide>();
        if (collide != null) collide.score = null;
        body.Velocity = Vector2.Zero;
        if (move != null && move.moving)
        {
            var system = Uncovered.WorldOf(body.Host);
            if (system != null) body.Host.SetParent(system, true);
            // Once: a body that never left the hub is in it already.
            var hub = gravity.that;
            if (!move.signed && hub != null) hub.Sign(body);
        }
        if (move != null) DestroyImmediate(move);
    }

    void Accelerate(Body2D body)
    {
        if (m != null && body.Mass > 0f) m.velocity = fm * fv * speed / body.Mass;
    }

    void Refuse(string message)
    {
        var ui = anim != null ? anim : AnimManager.that;
        if (ui != null) ui.ShowText(false, message, AnimManager.NoticeSize);
    }

    static Shield? BubbleOf(SceneObject body)
    {
        int bubble = body.Tag == GameTags.Planet ? 4 : body.Tag == GameTags.Moon ? 3 : -1;
        return bubble >= 0 && body.ChildCount > bubble ? body.GetChild(bubble).GetComponent<Shield>() : null;
    }

    static Vector2 Plane(Vector3 p) => new(p.X, p.Y);
}
