using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Which body an object orbits, where it came from, and whether it has drifted off its parking orbit.</summary>
public class OrbitGet : Component
{
    /// <summary>The body orbited.</summary>
    public Body2D? orbit;

    /// <summary>Its object.</summary>
    public SceneObject? orbitt;

    /// <summary>Own object.</summary>
    public SceneObject? you;

    /// <summary>Half the parking acceleration, taken at the first frame.</summary>
    public float acc;

    /// <summary>G, taken at the first frame.</summary>
    public float g;

    /// <summary>The object of the body it was last parked at; for a traveller, the one it left.</summary>
    public SceneObject? From;

    protected override void OnFirstFrame()
    {
        you = Host;
        acc = OrbitMath.AccOfSatelites(randomgenerator.that) / 2f;
        g = OrbitMath.G;
        var setUp = GetComponent<perfect>();
        if (setUp != null && setUp.mainOrbit != null)
        {
            var main = setUp.mainOrbit.GetComponent<Body2D>();
            if (main != null) Sign(main);
        }
        if (orbit != null) From = orbit.Host;
    }

    /// <summary>Sets the body orbited.</summary>
    public void Sign(Body2D? o)
    {
        orbit = o;
        orbitt = o != null ? o.Host : null;
    }

    /// <summary>The body orbited.</summary>
    public Body2D? Get() => orbit;

    // PERF: every arrival meets each ship parked at the same body; a component search per ship met is kept off it.
    Visibility? sight;

    /// <summary>The object's visibility, found once.</summary>
    internal Visibility? Sight()
    {
        if (sight == null) sight = GetComponent<Visibility>();
        return sight;
    }

    /// <summary>True when the orbited body's pull is outside 0.95 to 1.05 times the parking acceleration.</summary>
    public bool TooFar()
    {
        if (orbit == null || you == null) return false;
        float dSq = Vector2.DistanceSquared(OrbitMath.Plane(orbit.Host.Position), OrbitMath.Plane(you.Position));
        float a = g * orbit.Mass / dSq;
        return a < 1.9f * acc || a > 2.1f * acc;
    }
}
