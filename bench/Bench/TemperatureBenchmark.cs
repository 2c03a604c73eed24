using System.Numerics;
using BenchmarkDotNet.Attributes;
using StarSystem.Game;
using StarSystem.Platform;

namespace StarSystem.Bench;

/// <summary>One frame of temperatures (every body and ship against three stars) beside one physics step of the
/// gravity hub over the same 60 bodies and 500 ships: the frame should cost at most a quarter of the step and
/// allocate nothing.</summary>
[MemoryDiagnoser]
public class TemperatureBenchmark
{
    const int Bodies = 60, Ships = 500, Stars = 3;

    TestHost host = null!;
    gravity hub = null!;
    Temp[] temps = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new TestHost(seed: 7);
        GameStatics.Reset();
        var canvas = new SceneObject("GameCanvas");
        hub = canvas.AddComponent<gravity>();
        var system = new SceneObject("StarSystem", canvas);
        new SceneObject("Moving", system);

        for (int i = 0; i < Stars; i++)
        {
            var star = new SceneObject("Star", system) { Tag = GameTags.Star, Position = new Vector3(Rand.InsideUnitCircle * 5_000f, 0f) };
            star.LocalScale = new Vector3(20f, 20f, 0f);
            star.AddComponent<StarGenerator>().den = 100 + 50 * i;
            RandomAsteroid.stars.Add(star);
        }
        temps = new Temp[Bodies + Ships];
        for (int i = 0; i < Bodies; i++)
        {
            var o = Make(system, GameTags.Planet, Rand.InsideUnitCircle * 50_000f, Rand.Range(1f, 10_000f));
            var t = o.AddComponent<Temp>();
            // Limits the bodies stay inside, so the frame runs the exposure test but never tints.
            t.frozeTemp = 0.001f;
            t.minTemp = 0f;
            temps[i] = t;
        }
        for (int k = 0; k < Ships; k++)
            temps[Bodies + k] = Make(system, GameTags.Satellite, Rand.InsideUnitCircle * 50_000f, Rand.Range(0.5f, 5f)).AddComponent<Temp>();
        host.Step(1);
    }

    SceneObject Make(SceneObject parent, string tag, Vector2 at, float mass)
    {
        var o = new SceneObject(tag, parent) { Tag = tag, Position = new Vector3(at, 0f) };
        o.AddComponent<Visibility>();
        var body = o.AddComponent<Body2D>();
        body.Mass = mass;
        hub.Sign(body);
        return o;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Baseline = true)]
    public void HubStep() => hub.PullAll();

    [Benchmark]
    public void TemperatureFrame()
    {
        Temp.StarHeat.Gather();
        for (int i = 0; i < temps.Length; i++) temps[i].Tick(0.016f);
    }
}
