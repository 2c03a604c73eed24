using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Thin placeholder for the pusher's action, filled in by its own subsystem. For now <see cref="GoOn"/> only
/// fastens the pusher to the body it orbits, which is what a saved pushed body needs to come back whole.</summary>
public class PushPlanet : Component
{
    /// <summary>Fastened to a body.</summary>
    public bool set;

    /// <summary>Fastens the pusher to the orbited body as the body's last child, drops its own rigid body and travel,
    /// and gives the body its travel component; the push itself is not built yet.</summary>
    public void GoOn()
    {
        if (set) return;
        var orbit = GetComponent<OrbitGet>();
        var body = orbit != null && orbit.orbit != null ? orbit.orbit.Host : null;
        if (body == null || body.GetComponent<Move>() != null) return;
        set = true;
        Host.SetParent(body, true);
        // From here on the pusher is a part of the body, no longer a ship of the simulation.
        var hub = gravity.that;
        var own = GetComponent<Body2D>();
        if (hub != null && own != null) hub.ReSign(own);
        var travel = GetComponent<Move>();
        if (travel != null) DestroyImmediate(travel);
        if (own != null) DestroyImmediate(own);
        var owner = GetComponent<Owner>();
        var seen = GetComponent<Visibility>();
        if (seen != null && owner != null) seen.Discover(owner.Player);
        var move = body.AddComponent<Move>();
        move.rotate = false;
        move.stabilize = false;
        move.alwaysHit = true;
        move.reportOrbit = false;
    }

    /// <summary>Releases the pushed body; does nothing yet.</summary>
    public void Destroy() { }
}
