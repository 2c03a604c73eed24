using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>A body that eats what touches it: ships whole, other bodies a share of mass every physics step of
/// contact; between black holes the larger one eats.</summary>
public class PyszneJedzenie : Component
{
    /// <summary>Fraction of mass moved per second; set on the template.</summary>
    public float massTake;

    /// <summary>Own rigid body.</summary>
    public Body2D? r;

    /// <summary>The gravity hub.</summary>
    public gravity? g;

    /// <summary>What two equal black holes trade per second.</summary>
    const float EqualTrade = 0.01f;

    /// <summary>The least mass an eaten body keeps: the physics refuses 0, and anything this light is gone through its
    /// <see cref="Dye"/> at the next frame.</summary>
    public const float Leftover = 1e-6f;

    protected override void OnCreate()
    {
        r = GetComponent<Body2D>();
        g = gravity.that;
    }

    protected override void OnContactStay(Contact contact)
    {
        var o = contact.Other.AttachedBody;
        if (r == null || o == null || o == r || !o.Enabled) return;
        var other = o.Host;
        float dt = Time.FixedDeltaTime;

        if (other.Tag == GameTags.Satellite)
        {
            r.Mass += o.Mass;
            var hub = Hub();
            if (hub != null) hub.ReSign(o);
            // Eaten now: a second contact of the same ship in this frame must not feed the body again.
            o.Enabled = false;
            Destroy(other);
            return;
        }

        float a;
        if (other.Tag == GameTags.BlackHole)
        {
            if (o.Mass > r.Mass) return;
            if (o.Mass == r.Mass)
            {
                r.Mass += EqualTrade * dt;
                o.Mass = MathF.Max(Leftover, o.Mass - EqualTrade * dt);
                return;
            }
            a = (r.Mass - o.Mass) * massTake * dt;
        }
        else a = r.Mass * massTake * dt;

        // Never more than the victim has: its mass stays positive and its Dye removes it.
        float victimMass = o.Mass;
        float left = MathF.Max(Leftover, victimMass - a);
        a = victimMass - left;
        if (!(a > 0f)) return;

        float own = r.Mass;
        Host.LocalScale *= (own + a) / own;
        other.LocalScale *= left / victimMass;
        r.Mass = own + a;
        o.Mass = left;
    }

    gravity? Hub()
    {
        if (g == null) g = gravity.that;
        return g;
    }
}
