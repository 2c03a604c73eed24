using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>A bare star system: "GameCanvas" with the hub, the star-system object and its moving container
/// (child 0), optionally the discovery registry and the players container. Bodies and ships are added by hand; frames
/// step one physics step each.</summary>
sealed class SimWorld(bool registry = false, int empires = 0)
    : GameScene(new Options { World = true, Hub = true, Registry = registry, Empires = empires, PhysicsFrames = true })
{
    /// <summary>A massive body under the star-system object, registered with the hub unless told otherwise.</summary>
    public Body2D Body(string name, Vector2 at, float mass, bool sign = true, string tag = GameTags.Planet)
    {
        var o = new SceneObject(name, System) { Tag = tag };
        o.Position = new Vector3(at, 0f);
        var body = o.AddComponent<Body2D>();
        body.Mass = mass;
        if (sign) Hub.Sign(body);
        return body;
    }

    /// <summary>A ship (tagged "Satellite") with a collider, registered with the hub unless told otherwise.</summary>
    public Body2D Ship(string name, Vector2 at, float mass = 1f, bool sign = true)
    {
        var o = new SceneObject(name, System) { Tag = GameTags.Satellite };
        o.Position = new Vector3(at, 0f);
        var body = o.AddComponent<Body2D>();
        body.Mass = mass;
        o.AddComponent<CircleCollider>();
        if (sign) Hub.Sign(body);
        return body;
    }

    /// <summary>A travelling ship: orbit record and travel component, no turning.</summary>
    public Move Traveller(string name, Vector2 at, bool withOrbit = true)
    {
        var body = Ship(name, at);
        if (withOrbit) body.Host.AddComponent<OrbitGet>();
        var move = body.Host.AddComponent<Move>();
        move.rotate = false;
        return move;
    }

    public static Vector2 Plane(SceneObject o) => new(o.Position.X, o.Position.Y);
}
