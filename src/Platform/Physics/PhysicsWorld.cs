namespace StarSystem.Platform;

/// <summary>The engine's 2D physics world.</summary>
public sealed class PhysicsWorld(Engine engine)
{
    internal Engine Engine => engine;

    internal void Step(float seconds) { }

    internal void DeliverContacts() { }
}
