using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// The bomber's ram: <see cref="Hit"/> sends the ship straight into the orbited body instead of parking, and every
/// new contact during the dive damages the hit points it touches. The dive ends when the ship is sent elsewhere.
/// </summary>
public class hit : Component
{
    const int PlanetBubble = 4, MoonBubble = 3;

    /// <summary>Damage of each contact during a dive.</summary>
    public float damage = 50f;

    /// <summary>The ship's orbit record.</summary>
    public OrbitGet? G;

    /// <summary>The target body's collider and its object.</summary>
    public CircleCollider? Object;
    public SceneObject? Ob;

    /// <summary>The target's shield-bubble collider (a planet's child 4, a moon's child 3) and its object; none otherwise.</summary>
    public CircleCollider? Shield;
    public SceneObject? Sh;

    /// <summary>A dive is under way.</summary>
    public bool coming;

    /// <summary>The dive's target.</summary>
    public Body2D? rr;

    Move? m;

    protected override void OnFirstFrame() => FindPartners();

    void FindPartners()
    {
        if (G == null) G = GetComponent<OrbitGet>();
        if (m == null) m = GetComponent<Move>();
    }

    /// <summary>Dives into the orbited body; a dive under way is ended first, so it restarts at the body orbited now.</summary>
    public void Hit()
    {
        FindPartners();
        if (coming) EndDive();
        var target = G != null ? G.orbit : null;
        // The body was destroyed under the ship: there is nothing to dive into.
        if (target == null || m == null) return;

        coming = true;
        rr = target;
        m.ChangeOrbit(0f, [target]);
        m.stabilize = false;

        Shield = null;
        Sh = null;
        var body = target.Host;
        int bubble = body.Tag == GameTags.Planet ? PlanetBubble : body.Tag == GameTags.Moon ? MoonBubble : -1;
        if (bubble >= 0 && body.ChildCount > bubble)
        {
            Sh = body.GetChild(bubble);
            Shield = Sh.GetComponent<CircleCollider>();
        }
        Object = body.GetComponent<CircleCollider>();
        Ob = body;
    }

    protected override void OnFrame()
    {
        if (coming && G != null && G.orbit != rr) EndDive();
    }

    void EndDive()
    {
        if (m != null) m.stabilize = true;
        coming = false;
    }

    protected override void OnContactBegin(Contact contact)
    {
        if (!coming) return;
        // Bullets, debris and the like carry no hit points: nothing to damage there.
        var hp = contact.Other.Host.GetComponent<global::StarSystem.Game.Shield>();
        if (hp == null) return;
        hp.hit(damage);
        var alert = TouchedObject(contact).GetComponent<Notify>();
        if (alert != null) alert.AtackAlert();
    }

    /// <summary>The object whose body was touched: the planet for a contact with its bubble.</summary>
    internal static SceneObject TouchedObject(Contact contact)
    {
        var body = contact.Other.AttachedBody;
        return body != null ? body.Host : contact.Other.Host;
    }
}
