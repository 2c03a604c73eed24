using System.Numerics;

namespace StarSystem.Platform.Tests;

/// <summary>Small builders for physics scenes.</summary>
internal static class PhysicsFixtures
{
    public const float Step = Engine.PhysicsStepSeconds;

    /// <summary>An object with a body and one circle collider.</summary>
    public static Body2D Ball(string name, Vector2 position, float radius, float mass = 1f, SceneObject? parent = null)
    {
        var o = new SceneObject(name, parent) { Position = new Vector3(position, 0) };
        var body = o.AddComponent<Body2D>();
        body.Mass = mass;
        o.AddComponent<CircleCollider>().Radius = radius;
        return body;
    }

    /// <summary>An object with a collider and no body anywhere above it: static.</summary>
    public static CircleCollider Post(string name, Vector2 position, float radius, SceneObject? parent = null)
    {
        var o = new SceneObject(name, parent) { Position = new Vector3(position, 0) };
        var c = o.AddComponent<CircleCollider>();
        c.Radius = radius;
        return c;
    }

    public static CircleCollider Collider(this Body2D body) => body.GetComponent<CircleCollider>()!;

    public static Vector2 Position2(this Component c) => new(c.Host.Position.X, c.Host.Position.Y);

    /// <summary>Runs whole physics steps: one per frame.</summary>
    public static void Steps(this TestHost host, int steps) => host.Step(steps, Step);
}

/// <summary>Writes down every contact notification its object receives.</summary>
public sealed class ContactLog : Component
{
    public readonly List<(string Kind, Contact Contact)> Entries = [];

    /// <summary>Runs inside OnContactBegin, after the entry is written.</summary>
    public Action<ContactLog, Contact>? OnBegin;

    public int Begins => Entries.Count(e => e.Kind == "begin");

    public int Stays => Entries.Count(e => e.Kind == "stay");

    protected internal override void OnContactBegin(Contact contact)
    {
        Entries.Add(("begin", contact));
        OnBegin?.Invoke(this, contact);
    }

    protected internal override void OnContactStay(Contact contact) => Entries.Add(("stay", contact));
}

/// <summary>Pushes its body towards a point with a constant force every physics step.</summary>
public sealed class PushTowards : Component
{
    public Vector2 Target;
    public float Force = 50f;
    Body2D? body;

    protected internal override void OnFirstFrame() => body = GetComponent<Body2D>();

    protected internal override void OnPhysicsStep()
    {
        if (body == null) return;
        var d = Target - new Vector2(Host.Position.X, Host.Position.Y);
        if (d.LengthSquared() > 0) body.AddForce(Vector2.Normalize(d) * Force);
    }
}
