using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using BenchmarkDotNet.Attributes;
using StarSystem.Game;
using StarSystem.Platform;

namespace StarSystem.Bench;

/// <summary>One physics step of the gravity hub (the bodies' mutual pull, then their pull on every ship) beside a
/// plain loop doing the same single-precision arithmetic over bare arrays, with no engine objects. The difference
/// is what the hub pays for reading positions and masses from the engine and handing the forces back.</summary>
[MemoryDiagnoser]
public class GravityStepBenchmark
{
    [Params(60, 200)]
    public int Bodies;

    /// <summary>Ships per body count: 500 with 60 bodies, 2,000 with 200.</summary>
    public int Ships => Bodies == 60 ? 500 : 2_000;

    /// <summary>Body pairs plus ship-body terms in one step.</summary>
    public long Interactions => (long)Bodies * (Bodies - 1) / 2 + (long)Ships * Bodies;

    TestHost host = null!;
    gravity hub = null!;

    // The plain loop's arrays, filled with the same positions and masses.
    Vector2[] bodyPos = null!, shipPos = null!, acc = null!, bodyForce = null!, shipForce = null!;
    float[] bodyMass = null!, shipMass = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new TestHost(seed: 7);
        var canvas = new SceneObject("GameCanvas");
        hub = canvas.AddComponent<gravity>();
        var system = new SceneObject("StarSystem", canvas);
        new SceneObject("Moving", system);

        bodyPos = new Vector2[Bodies];
        bodyMass = new float[Bodies];
        acc = new Vector2[Bodies];
        bodyForce = new Vector2[Bodies];
        shipPos = new Vector2[Ships];
        shipMass = new float[Ships];
        shipForce = new Vector2[Ships];
        for (int i = 0; i < Bodies; i++)
        {
            bodyPos[i] = Rand.InsideUnitCircle * 50_000f;
            bodyMass[i] = Rand.Range(1f, 10_000f);
            hub.Sign(Make(system, "Body", GameTags.Planet, bodyPos[i], bodyMass[i]));
        }
        for (int k = 0; k < Ships; k++)
        {
            shipPos[k] = Rand.InsideUnitCircle * 50_000f;
            shipMass[k] = Rand.Range(0.5f, 5f);
            hub.Sign(Make(system, "Ship", GameTags.Satellite, shipPos[k], shipMass[k]));
        }
        host.Step(1);
    }

    static Body2D Make(SceneObject parent, string name, string tag, Vector2 at, float mass)
    {
        var o = new SceneObject(name, parent) { Tag = tag, Position = new Vector3(at, 0f) };
        var body = o.AddComponent<Body2D>();
        body.Mass = mass;
        return body;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void HubStep() => hub.PullAll();

    [Benchmark(Baseline = true)]
    public void PlainLoop()
    {
        const float G = 1f;
        Span<Vector2> pos = bodyPos;
        Span<float> mass = bodyMass;
        Span<Vector2> a = acc;
        a.Clear();
        for (int i = 0; i < pos.Length; i++)
        {
            Vector2 pi = pos[i];
            float mi = mass[i];
            Vector2 ai = a[i];
            for (int j = i + 1; j < pos.Length; j++)
            {
                float dx = pos[j].X - pi.X;
                float dy = pos[j].Y - pi.Y;
                float e = dx * dx + dy * dy;
                if (e < 1e-10f) { pos[j].X += 1f; dx = 1f; dy = 0f; e = 1f; }
                float k = G / (e * Root(e));
                float gx = dx * k, gy = dy * k;
                float mj = mass[j];
                ai.X += gx * mj;
                ai.Y += gy * mj;
                a[j].X -= gx * mi;
                a[j].Y -= gy * mi;
            }
            a[i] = ai;
            bodyForce[i] += ai * mi;
        }
        ReadOnlySpan<Vector2> ships = shipPos;
        for (int s = 0; s < ships.Length; s++)
        {
            float px = ships[s].X, py = ships[s].Y;
            float ax = 0f, ay = 0f;
            for (int i = 0; i < pos.Length; i++)
            {
                float dx = pos[i].X - px;
                float dy = pos[i].Y - py;
                float e = dx * dx + dy * dy;
                if (e < 1e-10f) continue;
                float q = G * mass[i] / (e * Root(e));
                ax += dx * q;
                ay += dy * q;
            }
            float m = shipMass[s];
            shipForce[s] += new Vector2(ax * m, ay * m);
        }
    }

    /// <summary>The hub's square root: MathF.Sqrt's value without the scalar form's wait on the previous root.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float Root(float x) => Vector128.Sqrt(Vector128.Create(x)).ToScalar();
}
