using System.Numerics;
using BenchmarkDotNet.Attributes;
using StarSystem.Game;
using StarSystem.Platform;

namespace StarSystem.Bench;

/// <summary>Each question a ship brain asks a computer empire's controller, on a late-game controller (60 known bodies,
/// 20 held, 15 mining sites, 60 unplanned, 100 warrior records), beside the gravity hub's step of 60 bodies and 500
/// ships as the baseline: a brain may ask every frame, so each answer should stay a small part of that step and
/// allocate nothing. The recall is left out: it sends ships travelling, which changes what it measures.</summary>
[MemoryDiagnoser]
public class ControllerServicesBenchmark
{
    const int Bodies = 60, Ships = 500, Held = 20, Sites = 15, Warriors = 100, Owned = 10;

    TestHost host = null!;
    gravity hub = null!;
    BotControl bot = null!;
    SceneObject probe = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new TestHost(seed: 7);
        ShipMenuContent.Build(null, null);
        var canvas = new SceneObject(ObjectNames.GameCanvas);
        hub = canvas.AddComponent<gravity>();
        var system = new SceneObject(ObjectNames.StarSystem, canvas);
        new SceneObject(ObjectNames.Moving, system);
        var players = new SceneObject(ObjectNames.PlayerInfo);
        var human = new SceneObject(ObjectNames.Player, players).AddComponent<PlayerInfo>();
        var empire = new SceneObject(ObjectNames.BotPrefix + 1, players).AddComponent<PlayerInfo>();
        bot = empire.Host.AddComponent<BotControl>();

        string[] kinds = [GameTags.Planet, GameTags.Moon, GameTags.Planet, GameTags.Moon, GameTags.Star, GameTags.BlackHole];
        var bodies = new SceneObject[Bodies];
        for (int i = 0; i < Bodies; i++)
        {
            string tag = kinds[i % kinds.Length];
            var o = new SceneObject(tag + i, system) { Tag = tag, Position = new Vector3(Rand.InsideUnitCircle * 50_000f, 0f) };
            int children = tag == GameTags.Planet ? 5 : tag == GameTags.Moon ? 4 : 0;
            for (int c = 0; c < children; c++) new SceneObject("Part", o);
            var body = o.AddComponent<Body2D>();
            body.Mass = Rand.Range(1f, 10_000f);
            hub.Sign(body);
            // The first bodies are this empire's, the next the player's, the rest nobody's.
            var owner = o.AddComponent<Owner>();
            owner.Player = i < Owned ? empire : i < 2 * Owned ? human : null;
            if (owner.Player == null) o.AddComponent<GoColony>().difficulty = Rand.Range(1f, 30f);
            bodies[i] = o;
        }
        for (int k = 0; k < Ships; k++)
        {
            var o = new SceneObject("Ship", system) { Tag = GameTags.Satellite, Position = new Vector3(Rand.InsideUnitCircle * 50_000f, 0f) };
            var body = o.AddComponent<Body2D>();
            body.Mass = 1f;
            hub.Sign(body);
        }
        host.Step(1);

        empire.knownPlanets.AddRange(bodies);
        bot.force = new float[Bodies];
        bot.warr = new int[Bodies];
        for (int i = 0; i < Bodies; i++) bot.force[i] = Rand.Range(-100f, 100f);
        // The strongest body has its last warrior only: the spare-warrior search scans every record in vain.
        bot.maxforce = 30;
        bot.warr[30] = 2;
        for (int i = 0; i < Held; i++) bot.wantCapture.Add(bodies[i]);
        for (int i = 0; i < Sites; i++) bot.MiningSites.Add(BotControl.Mine.For(bodies[Bodies - 1 - i], null));
        for (int i = 0; i < Bodies; i++) bot.notDid.Add(BotControl.NotDid.Of(bodies[i]));
        for (int i = 0; i < Warriors; i++)
        {
            var ship = new SceneObject("War", system) { Tag = GameTags.Satellite };
            new SceneObject(ShipTypeNames.War, ship);
            ship.AddComponent<Move>().velocity = bot.velocity2;
            ship.AddComponent<OrbitGet>().Sign(bodies[i % Held].GetComponent<Body2D>());
            ship.AddComponent<Owner>().Player = empire;
            ship.AddComponent<WarriorBot>();
            var record = BotControl.warrior.Of(ship);
            bot.warrios.Add(record);
            bot.all.Add(record);
        }
        host.Step(1);
        probe = bodies[Bodies - 1];
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Baseline = true)]
    public void HubStep() => hub.PullAll();

    [Benchmark]
    public float Force() => bot.Force(probe);

    [Benchmark]
    public int ForceIndex() => bot.ForceIndex(probe);

    [Benchmark]
    public float ForceOfRecords() => bot.Force(bot.all);

    [Benchmark]
    public int RandomWarrior() => bot.RandomWarrior();

    [Benchmark]
    public SceneObject? FindFight() => bot.FindFight();

    [Benchmark]
    public SceneObject? FindMine() => bot.FindMine();

    [Benchmark]
    public int FindMiner() => bot.FindMiner();

    [Benchmark]
    public Body2D? FindBomb() => bot.FindBomb();

    [Benchmark]
    public SceneObject? FindColony() => bot.FindColony();

    [Benchmark]
    public SceneObject? FindBlackHole() => bot.FindBlackHole();

    [Benchmark]
    public SceneObject? FindPush() => bot.FindPush(3);

    [Benchmark]
    public SceneObject? RandomEnemyPlanet() => bot.RandomEnemyPlanet();
}
