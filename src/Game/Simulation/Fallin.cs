using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>A body whose density (mass over squared x scale) passes <see cref="maxDen"/> collapses into a black hole
/// of the same mass and velocity, at density <see cref="denOfBlackHole"/>, known to every empire that knew the body.</summary>
public class Fallin : Component
{
    /// <summary>The density every collapse makes.</summary>
    public static float denOfBlackHole = 100f;

    /// <summary>Mass over squared x scale above which the body collapses.</summary>
    public float maxDen = 100f;

    /// <summary>The black-hole template.</summary>
    public string BlackHole = TemplateNames.BlackHole;

    /// <summary>The body's rigid body.</summary>
    public Body2D? rr;

    protected override void OnFirstFrame() => rr = GetComponent<Body2D>();

    protected override void OnFrame()
    {
        if (rr == null) return;
        float scale = Host.LocalScale.X;
        if (rr.Mass / (scale * scale) > maxDen) Collapse();
    }

    void Collapse()
    {
        if (rr == null) return;
        float mass = rr.Mass;
        // In flight the body sits in the moving container; the hole belongs to the system, where it parks and is saved.
        var hole = Instantiate(BlackHole, Uncovered.WorldOf(Host), Host.Position);
        float size = MathF.Sqrt(mass / denOfBlackHole);
        hole.LocalScale = new Vector3(size, size, 0f);
        var body = hole.GetComponent<Body2D>();
        if (body != null)
        {
            body.Mass = mass;
            body.Velocity = rr.Velocity;
        }

        var hub = gravity.that;
        if (hub != null)
        {
            hub.ReSign(rr);
            hub.Sign(body);
        }

        var names = hole.GetComponent<NamesGenerator>();
        if (names != null) names.GenName();
        hole.Name += " (BlackHole)";

        var known = GetComponent<Visibility>();
        var seen = hole.GetComponent<Visibility>();
        if (known != null)
        {
            var empires = known.Players();
            for (int i = 0; i < empires.Length; i++)
            {
                var p = empires[i];
                if (p == null) continue;
                var control = p.GetComponent<BotControl>();
                if (control != null) control.BlackHole(Host, hole);
                if (seen != null) seen.Discover(p);
            }
        }

        Destroy(Host);
        // The body is gone at the end of this frame: no second hole from it meanwhile.
        Enabled = false;
    }
}
