using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using StarSystem.Game;
using StarSystem.Platform;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace StarSystem.Bench;

/// <summary>One headless frame of a late game: the generated system with three hard computer empires, extra miners
/// built through every empire's home factory, the player's home planet selected (so the world root moves every
/// frame). Beside it, the gravity hub's own step over the same bodies and ships, as the yardstick. All sizes run in
/// one process so the per-ship figures compare directly. The scene is a live game: fleets fly in waves and fight,
/// and over tens of thousands of frames the empires lose ships (at 500, about half of them by 30,000 frames), so a
/// short run measures it close to the size it was built at. Also the physics library's own step over the same
/// world, the floor under the frame's physics: a frame of 1/60 s runs 5 steps of 0.02 s in 6 frames.</summary>
[MemoryDiagnoser, InProcess, WarmupCount(3), IterationCount(20), Config(typeof(PerShip))]
public class LateGameFrameBenchmark
{
    const float Delta = 1f / 60f;

    /// <summary>Ships built on top of the four every game starts with.</summary>
    [Params(100, 500, 1_000, 2_000)]
    public int ExtraShips;

    /// <summary>Library steps between two put-backs of the world (one second of game time).</summary>
    const int StepsPerPutBack = 50;

    LateGame game = null!;
    World aether = null!;
    Body[] aetherBodies = [];
    BodyPose[] poses = [];
    int stepsSincePutBack;

    [GlobalSetup]
    public void Setup()
    {
        game = LateGame.Build(ExtraShips);
        aether = game.Host.Engine.Physics.Aether;
        aetherBodies = [.. aether.BodyList];
        poses = new BodyPose[aetherBodies.Length];
        for (int i = 0; i < aetherBodies.Length; i++)
        {
            var b = aetherBodies[i];
            poses[i] = new BodyPose(b.Position, b.Rotation, b.LinearVelocity, b.AngularVelocity);
        }
        Console.WriteLine($"// {game.Ships} ships, {game.Bodies} bodies, {game.Host.Engine.Physics.LastStepContactCount} contacts per step");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// at the end: {game.Ships} ships in the hub, {game.Host.Engine.ObjectCount} objects");
        game.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void Frame() => game.Host.Engine.RunFrame(Delta);

    [Benchmark]
    public void HubStep() => game.Hub.PullAll();

    /// <summary>The physics library's step alone over the frame's world: no hub pull, no sync, no contacts
    /// delivered. Without the pull the bodies fly straight, so every second the world is put back where it was built
    /// (its share of the mean is about one step's worth of teleports in fifty); meanwhile bodies cross their boxes
    /// and meet as in the frame.</summary>
    [Benchmark]
    public void LibraryStep()
    {
        if (++stepsSincePutBack == StepsPerPutBack)
        {
            stepsSincePutBack = 0;
            PutBack();
        }
        aether.Step(Engine.PhysicsStepSeconds);
    }

    void PutBack()
    {
        for (int i = 0; i < aetherBodies.Length; i++)
        {
            var b = aetherBodies[i];
            ref readonly var pose = ref poses[i];
            var at = pose.Position;
            b.SetTransformIgnoreContacts(ref at, pose.Angle);
            b.LinearVelocity = pose.Velocity;
            b.AngularVelocity = pose.Spin;
        }
    }

    readonly record struct BodyPose(AVector2 Position, float Angle, AVector2 Velocity, float Spin);

    /// <summary>A ship leaving the hub and coming back, as travel, destruction and arrival do: no garbage.</summary>
    [Benchmark]
    public void ShipLeavesAndRejoinsTheHub()
    {
        var ship = game.Hub.s[game.Hub.s.Length / 2];
        game.Hub.ReSign(ship);
        game.Hub.Sign(ship);
        // What the next physics step does first: arrays swapped out become reusable.
        game.Hub.PullAll();
    }
}

/// <summary>Adds the mean time per ship of the scene: the ships built plus the four every game starts with.</summary>
sealed class PerShip : ManualConfig
{
    public PerShip() => AddColumn(new PerShipColumn());

    sealed class PerShipColumn : IColumn
    {
        public string Id => nameof(PerShipColumn);
        public string ColumnName => "us/ship";
        public bool AlwaysShow => true;
        public ColumnCategory Category => ColumnCategory.Custom;
        public int PriorityInCategory => 0;
        public bool IsNumeric => true;
        public UnitType UnitType => UnitType.Dimensionless;
        public string Legend => "Mean microseconds per ship in the scene";
        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
        public bool IsAvailable(Summary summary) => true;
        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
        {
            var stats = summary[benchmarkCase]?.ResultStatistics;
            if (stats is null || benchmarkCase.Parameters[nameof(LateGameFrameBenchmark.ExtraShips)] is not int extra) return "-";
            return (stats.Mean / 1000.0 / (extra + 4)).ToString("F3", CultureInfo.InvariantCulture);
        }
    }
}

/// <summary>The late-game scene of the benchmarks: built, warmed up, with the home planet selected.</summary>
public sealed class LateGame : IDisposable
{
    public readonly TestHost Host;
    public readonly gravity Hub;

    LateGame(TestHost host, gravity hub)
    {
        Host = host;
        Hub = hub;
    }

    public int Ships => Hub.s.Length;

    public int Bodies => Hub.r.Length;

    public static LateGame Build(int extraShips, int seed = 7)
    {
        GameStatics.Reset();
        var host = new TestHost(seed);
        GameContent.Register(host.Engine);
        var handOver = new SceneObject(ObjectNames.DontDestroy);
        EngineObject.KeepAcrossLoads(handOver);
        var record = handOver.AddComponent<SendInfo>();
        record.Diff = 3;
        record.Opp = 3;
        host.Engine.Scenes.LoadNow(SceneNames.StarSystem);
        host.Step(5);

        var players = SceneObject.Find(ObjectNames.PlayerInfo)!;
        var factories = new List<Satellite>();
        for (int i = 0; i < players.ChildCount; i++)
        {
            var empire = players.GetChild(i).GetComponent<PlayerInfo>();
            if (empire == null) continue;
            foreach (var body in empire.PossesionPlanet)
            {
                var factory = body.GetComponent<Satellite>();
                if (factory != null) factories.Add(factory);
            }
        }
        if (factories.Count == 0) throw new InvalidOperationException("No empire owns a factory.");
        for (int k = 0; k < extraShips; k++)
        {
            // Spread over the days the way an empire builds: a few per frame.
            factories[k % factories.Count].Spawn(TemplateNames.Miner, 0, 0, 0, 0, 0, ShipTypeNames.Miner);
            if (k % 20 == 19) host.Step();
        }

        var look = Look.that!;
        var human = PlayerInfo.Human(players)!;
        look.TurnOn(human.PossesionPlanet[0].GetComponent<Body2D>());
        // Orbits settle, the ships sent off at the start arrive, and first frames and one-off growth happen before measuring.
        host.Step(900);
        return new LateGame(host, gravity.that!);
    }

    public void Dispose()
    {
        Host.Dispose();
        GameStatics.Reset();
    }
}
