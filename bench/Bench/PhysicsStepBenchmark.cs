using System.Numerics;
using BenchmarkDotNet.Attributes;
using StarSystem.Platform;

namespace StarSystem.Bench;

/// <summary>
/// One physics step of 500 circles packed in a cluster that a central pull keeps together, so most of them touch:
/// hierarchy sync, the Aether step, write-back, contact collection and delivery to a listener on every body.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    const int Count = 500;
    const float Radius = 5f;

    Engine engine = null!;
    readonly Body2D[] bodies = new Body2D[Count];

    [GlobalSetup]
    public void Setup()
    {
        engine = new Engine();
        // A square grid, a hair closer than touching, trimmed to a disc.
        int side = (int)MathF.Ceiling(MathF.Sqrt(Count * 4 / MathF.PI)) + 2;
        float spacing = 2 * Radius * 0.98f;
        int made = 0;
        for (int y = 0; y < side && made < Count; y++)
        for (int x = 0; x < side && made < Count; x++)
        {
            var p = new Vector2(x - side / 2f, y - side / 2f) * spacing;
            if (p.Length() > side * spacing / 2) continue;
            var o = new SceneObject("Rock") { Position = new Vector3(p, 0) };
            var body = o.AddComponent<Body2D>();
            body.Mass = 1f;
            o.AddComponent<CircleCollider>().Radius = Radius;
            o.AddComponent<ContactCounter>();
            bodies[made++] = body;
        }
        if (made < Count) throw new InvalidOperationException($"Only {made} circles fit the grid.");
        engine.RunFrame(0f); // first frames
        for (int i = 0; i < 200; i++) Step();
        Console.WriteLine($"// {engine.Physics.LastStepContactCount} touching pairs per step");
    }

    [GlobalCleanup]
    public void Cleanup() => engine.Shutdown();

    [Benchmark]
    public void Step()
    {
        for (int i = 0; i < bodies.Length; i++)
        {
            var b = bodies[i];
            var p = b.Host.Position;
            var towards = -new Vector2(p.X, p.Y);
            float d = towards.Length();
            if (d > 1e-3f) b.AddForce(towards / d * 200f);
        }
        engine.Physics.Step(Engine.PhysicsStepSeconds);
        engine.Physics.DeliverContacts();
    }

    sealed class ContactCounter : Component
    {
        public int Touches;

        protected internal override void OnContactBegin(Contact contact) => Touches++;

        protected internal override void OnContactStay(Contact contact) => Touches++;
    }
}
