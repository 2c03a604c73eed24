using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// Hit points of a body, a ship or a shield bubble (a planet's child 4, a moon's child 3). <see cref="hit"/> only
/// lowers them; the late pass regenerates, clamps, switches a bubble off and on, and calls <see cref="Die"/> every
/// frame while an object that is not a bubble is below zero.
/// </summary>
public class Shield : Component
{
    /// <summary>Multiplier of <see cref="regeneration"/> for a ship parked, not moving, at a body of its own empire.</summary>
    public static float friendRegeneration = FriendRegeneration;

    public const float FriendRegeneration = 2f;

    /// <summary>Upper clamp of <see cref="HP"/>.</summary>
    public float maxHP = 100f;

    /// <summary>Current hit points.</summary>
    public float HP = 100f;

    /// <summary>Lower clamp of <see cref="HP"/>, and where <see cref="hit"/> puts it when damage takes it below 0.</summary>
    public float minHP = -20f;

    /// <summary>Hit points regained per second of game time.</summary>
    public float regeneration = 0.001f;

    /// <summary>A shield bubble: at 0 or less it switches off instead of dying, and on again at 0 or more.</summary>
    public bool resurection;

    /// <summary>Whether the sprite and collider are switched on.</summary>
    public bool on = true;

    /// <summary>The object has an orbit record (a ship): only then can it earn the friend rate.</summary>
    public bool sat;

    /// <summary>The object's orbit record.</summary>
    public OrbitGet? o;

    /// <summary>The body last seen as the orbit centre.</summary>
    public Body2D? r2;

    /// <summary>The object's travel component.</summary>
    public Move? m;

    /// <summary>The orbited body belongs to the object's own empire.</summary>
    public bool fr = true;

    /// <summary>Player number of the object's own empire, taken at the first frame (4 for none).</summary>
    public int you;

    /// <summary>Owner of the orbited body, or none.</summary>
    public Owner? ow;

    /// <summary>The empire that owned the orbited body when <see cref="fr"/> was last worked out.</summary>
    public PlayerInfo? p;

    SpriteRenderer? sprite;
    CircleCollider? collider;

    protected override void OnFirstFrame()
    {
        sprite = GetComponent<SpriteRenderer>();
        collider = GetComponent<CircleCollider>();
        o = GetComponent<OrbitGet>();
        if (o == null)
        {
            sat = false;
            return;
        }
        sat = true;
        r2 = o.orbit;
        m = GetComponent<Move>();
        var own = GetComponent<Owner>();
        you = own != null && own.Player != null ? PlayerNumber(own.Player) : Owner.NoOwner;
        ReadOrbitOwner();
    }

    /// <summary>Takes <paramref name="dmg"/> off; below 0 the hit points drop to <see cref="minHP"/>. Death waits for the late pass.</summary>
    public void hit(float dmg)
    {
        if (float.IsNaN(dmg))
        {
            var engine = Engine.Current;
            string message = $"Damage to the shield of \"{Host.Name}\" must be a number, got NaN.";
            if (engine != null) engine.Refuse(message);
            else DevLog.Error(message);
            return;
        }
        HP -= dmg;
        if (HP < 0f) HP = minHP;
    }

    protected override void OnAfterFrame()
    {
        bool parked = false;
        if (sat) parked = FollowOrbit();

        if (!resurection && HP < 0f)
        {
            Die();
            if (sat) parked = m == null || !m.moving;
        }

        float rate = regeneration;
        if (sat && fr && parked) rate *= friendRegeneration;
        HP += rate * Time.DeltaTime;

        // Not Math.Clamp: levels write maxHP, and a bad row must not throw here.
        HP = MathF.Max(minHP, MathF.Min(maxHP, HP));

        if (HP >= 0f && !on)
        {
            Turnon();
            on = true;
        }
        if (resurection && HP <= 0f)
        {
            Turnoff();
            on = false;
        }
    }

    /// <summary>Follows the orbit record; true when the object is parked (not travelling).</summary>
    bool FollowOrbit()
    {
        bool parked = m == null || !m.moving;
        if (o == null) return parked;
        var orbit = o.orbit;
        // The same body as last frame is the same body: the comparison reads neither.
        if (orbit != r2)
        {
            r2 = orbit;
            ReadOrbitOwner();
            return parked;
        }
        // Parked ships sit in the plane. A traveller keeps the lift its travel gives it in front of the bodies it passes:
        // flattening it here, before every draw, would mean it is never seen. Only a parked one's place is looked at.
        if (parked)
        {
            var pos = Host.Position;
            if (pos.Z != 0f) Host.Position = new Vector3(pos.X, pos.Y, 0f);
        }
        // The orbited body was captured, or changed hands: the friend rate follows from the next pass.
        if (!fr && ow != null && ow.Player != p) ReadEmpire();
        return parked;
    }

    void ReadOrbitOwner()
    {
        if (r2 == null)
        {
            fr = false;
            ow = null;
            p = null;
            return;
        }
        ow = r2.Host.GetComponent<Owner>();
        ReadEmpire();
    }

    void ReadEmpire()
    {
        p = ow != null ? ow.Player : null;
        fr = p != null && PlayerNumber(p) == you;
    }

    /// <summary>Sends the object to every destruction handler it carries, in a fixed order; each guards itself against repeats.</summary>
    public void Die()
    {
        // The death path is rare, and some handlers arrive after the first frame (a pusher's hold), so they are looked up here.
        var push = GetComponent<PushPlanet>();
        if (push != null) push.Destroy();
        var debris = GetComponent<Destruct>();
        if (debris != null) debris.Demolish();
        var burst = GetComponent<Detonate>();
        if (burst != null) burst.Det();
        var payload = GetComponent<DoShit>();
        if (payload != null) payload.Destabilize();
        var star = GetComponent<Supernova>();
        if (star != null) star.Boom();
        var rock = GetComponent<Asteroid>();
        if (rock != null) rock.EndLife();
    }

    /// <summary>Switches the object's sprite and collider on.</summary>
    public void Turnon() => Switch(true);

    /// <summary>Switches the object's sprite and collider off.</summary>
    public void Turnoff() => Switch(false);

    void Switch(bool value)
    {
        if (sprite != null) sprite.Enabled = value;
        if (collider != null) collider.Enabled = value;
    }

    static int PlayerNumber(PlayerInfo empire) => empire.Host.GetSiblingIndex();
}
