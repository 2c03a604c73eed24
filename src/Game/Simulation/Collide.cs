using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// What a body does to the shielded objects it touches: it swallows anything of at most <see cref="take"/> of its
/// own mass, damages anything heavier by its density and the closing speed, and wears it down while they keep
/// touching. While a pusher pushes the body, <see cref="score"/> names the empire credited with what it destroys.
/// </summary>
public class Collide : Component
{
    /// <summary>Damage multiplier.</summary>
    public float extra = 1f;

    /// <summary>The empire credited for destruction; none except while a pusher pushes the body.</summary>
    public PlayerInfo? score;

    /// <summary>Score for bringing down an owned object, and for the body's own death while pushed.</summary>
    public int scoreDestroy = 500;

    /// <summary>Score for bringing down a shield bubble.</summary>
    public int scoreDestroyShield = 200;

    /// <summary>Mass ratio at or below which a touched object is absorbed.</summary>
    public float take = 0.001f;

    /// <summary>Own rigid body.</summary>
    public Body2D? rb;

    /// <summary>The last touched shield.</summary>
    public Shield? shield;

    /// <summary>Hit points worn off every physics step of contact.</summary>
    const float WearPerStep = 0.1f;

    /// <summary>Entry of <see cref="PlayerInfo.score"/> that counts bodies and shields destroyed.</summary>
    const int BodiesDestroyed = 1;

    protected override void OnCreate()
    {
        score = null;
        rb = GetComponent<Body2D>();
    }

    protected override void OnContactBegin(Contact contact)
    {
        var touched = contact.Other;
        var s = touched.Host.GetComponent<Shield>();
        if (s == null) return;
        shield = s;
        var other = touched.AttachedBody;
        // A body swallowed earlier in this step is gone: it hits nothing any more.
        if (rb == null || !rb.Enabled || other == null || !other.Enabled) return;

        if (other.Mass <= rb.Mass * take)
        {
            Take(other.Host);
            return;
        }
        // Both sides hear the touch in either order: a body light enough to be swallowed is swallowed, never
        // hitting the one that swallows it.
        var eater = other.Host.GetComponent<Collide>();
        if (eater != null && eater.Enabled && rb.Mass <= other.Mass * eater.take)
        {
            eater.Take(Host);
            return;
        }

        float D = Damage(other, contact);
        s.hit(D);

        if (score != null && s.HP <= 0f)
        {
            if (s.resurection) score.score[BodiesDestroyed] += scoreDestroyShield;
            else
            {
                var owner = touched.Host.GetComponent<Owner>();
                if (owner != null && owner.Player != null) score.score[BodiesDestroyed] += scoreDestroy;
            }
        }

        var flash = touched.Host.GetComponent<ShowBoom>();
        if (flash != null && contact.PointCount > 0)
        {
            Vector2 point = contact.GetPoint(0);
            flash.Do(new Vector3(point, 0f), D);
        }

        var alert = other.Host.GetComponent<Notify>();
        if (alert != null) alert.AtackAlert();
    }

    protected override void OnContactStay(Contact contact)
    {
        if (rb != null && !rb.Enabled) return;
        var s = contact.Other.Host.GetComponent<Shield>();
        if (s != null) s.hit(WearPerStep);
    }

    /// <summary>(own mass / own x scale)² times the closing speed along the line between the centres, times <see cref="extra"/>.
    /// The velocities are those just before the step in which they touched: after it the solver has already cancelled the approach.</summary>
    float Damage(Body2D other, Contact contact)
    {
        float scaleX = Host.LocalScale.X;
        // A body of no size has no density to hit with.
        if (scaleX == 0f) return 0f;
        float density = rb!.Mass / scaleX;
        Vector3 a = Host.Position, b = other.Host.Position;
        Vector2 d = new(b.X - a.X, b.Y - a.Y);
        float length = d.Length();
        // The contact's relative velocity is the other's minus own; the closing speed wants own minus the other's.
        float closing = length > 1e-5f ? Vector2.Dot(-contact.RelativeVelocity, d) / length : 0f;
        return density * density * MathF.Abs(closing) * extra;
    }

    /// <summary>Absorbs <paramref name="vic"/>: its mass is added, the body grows by the square root of the mass ratio,
    /// and the victim leaves the hub and is destroyed.</summary>
    public void Take(SceneObject? vic)
    {
        if (vic == null || rb == null) return;
        var victim = vic.GetComponent<Body2D>();
        // Already swallowed in this step (both sides heard the touch): its mass is counted once.
        if (victim != null && !victim.Enabled) return;
        if (victim != null)
        {
            float oldMass = rb.Mass;
            float newMass = oldMass + victim.Mass;
            rb.Mass = newMass;
            // Both axes grow alike: a body authored taller in y than in x (a planet) keeps drawing round.
            float grow = MathF.Sqrt(newMass / oldMass);
            var scale = Host.LocalScale;
            Host.LocalScale = new Vector3(scale.X * grow, scale.Y * grow, 0f);
            var hub = gravity.that;
            if (hub != null) hub.ReSign(victim);
            // Out of the simulation now: later steps of this frame must not absorb or hit it a second time.
            victim.Enabled = false;
        }
        Destroy(vic);
    }

    protected override void OnDestroyed()
    {
        if (score != null) score.score[BodiesDestroyed] += scoreDestroy;
    }
}
