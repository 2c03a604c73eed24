using System.Numerics;
using BenchmarkDotNet.Attributes;
using StarSystem.Game;
using StarSystem.Platform;

namespace StarSystem.Bench;

/// <summary>One frame of 300 of the player's ships on their automatic modes, all seven kinds, parked where they act,
/// beside the gravity hub's step of 60 bodies and 500 ships as the baseline. Every mode runs every frame, so the steady
/// frame should stay inside half a hub step and allocate nothing. The clock stands still in the measured frame: no
/// physics step runs, only the frame's notifications. The ships' own actions are switched off, so what is measured
/// is the modes.</summary>
[MemoryDiagnoser]
public class AutomaticModesBenchmark
{
    const int HubBodies = 60, HubShips = 500, PerKind = 43;
    const int Homes = 5, Moons = 20, Enemies = 10;

    TestHost host = null!;
    gravity hub = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new TestHost(seed: 7);
        ShipMenuContent.Build();
        var canvas = new SceneObject(ObjectNames.GameCanvas);
        hub = canvas.AddComponent<gravity>();
        var system = new SceneObject(ObjectNames.StarSystem, canvas);
        new SceneObject(ObjectNames.Moving, system);
        for (int i = 0; i < HubBodies; i++) Signed(system, "Body", Rand.Range(1f, 10_000f));
        for (int k = 0; k < HubShips; k++) Signed(system, "Ship", 1f);

        var players = new SceneObject(ObjectNames.PlayerInfo);
        var empire = new SceneObject(ObjectNames.Player, players).AddComponent<PlayerInfo>();
        var enemy = new SceneObject(ObjectNames.BotPrefix + 1, players).AddComponent<PlayerInfo>();

        var homes = Bodies(system, empire, GameTags.Planet, empire, Homes, 100f);
        // Neutral moons whose bubbles are down: the miners beam them, the black-hole makers work on them, the
        // warriors hold them without firing.
        var moons = Bodies(system, empire, GameTags.Moon, null, Moons, -1f);
        var theirs = Bodies(system, empire, GameTags.Planet, enemy, Enemies, 100f);
        empire.PossesionPlanet.AddRange(homes);

        for (int k = 0; k < PerKind; k++)
        {
            Ship(system, empire, ShipTypeNames.Miner, moons[k % Moons]).GetComponent<Mine>()!.mine = true;
            // A bomber at its own home: nothing to ram.
            Ship(system, empire, ShipTypeNames.Bomber, homes[k % Homes]);
            Ship(system, empire, ShipTypeNames.Warrior, k % 2 == 0 ? homes[k % Homes] : moons[k % Moons]);
            // At home, counting frames towards the next search.
            Ship(system, empire, ShipTypeNames.Colonizer, homes[k % Homes]);
            Ship(system, empire, ShipTypeNames.BlackHoler, moons[k % Moons]).GetComponent<DenisityUp>()!.mine = true;
            // A level-1 pusher at another empire's planet may push nothing there: it waits.
            Ship(system, empire, ShipTypeNames.Pusher, theirs[k % Enemies]);
            var far = Ship(system, empire, ShipTypeNames.Destabilizer, theirs[k % Enemies]);
            far.Position = theirs[k % Enemies].Position + new Vector3(20_000f, 0f, 0f);
        }

        Time.Scale = 0f;
        host.Step(3);
        // Whoever was sent on its first frame (a bomber always is) has arrived.
        foreach (var move in system.GetComponentsInChildren<Move>(true))
        {
            if (!move.moving) continue;
            move.moving = false;
            move.Host.SetParent(system, true);
        }
        host.Step(3);
        foreach (var move in system.GetComponentsInChildren<Move>(true))
            if (move.moving) throw new InvalidOperationException($"\"{move.Host.Name}\" is not parked at its target");
        int modes = system.GetComponentsInChildren<AutoBehaviour>(true).Length;
        // The pushers' mode leaves after its one try; every other ship keeps one.
        if (modes < 6 * PerKind) throw new InvalidOperationException($"Only {modes} automatic modes run.");
    }

    void Signed(SceneObject system, string name, float mass)
    {
        var o = new SceneObject(name, system) { Position = new Vector3(Rand.InsideUnitCircle * 50_000f, 0f) };
        var body = o.AddComponent<Body2D>();
        body.Mass = mass;
        hub.Sign(body);
    }

    static SceneObject[] Bodies(SceneObject system, PlayerInfo knower, string tag, PlayerInfo? owner, int count, float bubble)
    {
        var made = new SceneObject[count];
        for (int i = 0; i < count; i++)
        {
            var o = new SceneObject(tag, system) { Tag = tag, Position = new Vector3(Rand.InsideUnitCircle * 50_000f, 0f) };
            int children = tag == GameTags.Planet ? 5 : 4;
            for (int c = 0; c < children; c++) new SceneObject("Part", o);
            var shield = o.GetChild(tag == GameTags.Planet ? 4 : 3).AddComponent<Shield>();
            shield.resurection = true;
            shield.regeneration = 0f;
            shield.HP = bubble;
            o.AddComponent<Body2D>().Mass = 100f;
            o.AddComponent<Owner>().Player = owner;
            knower.knownPlanets.Add(o);
            made[i] = o;
        }
        return made;
    }

    /// <summary>A restored ship of <paramref name="type"/> at <paramref name="at"/>: its parts switched off, its brain on,
    /// which hands the player's ship its automatic mode at the first frame.</summary>
    static SceneObject Ship(SceneObject system, PlayerInfo owner, int type, SceneObject at)
    {
        var ship = new SceneObject("Ship", system) { Tag = GameTags.Satellite, Position = at.Position + new Vector3(50f, 0f, 0f) };
        new SceneObject(ShipTypeNames.BodyNames[type], ship);
        new SceneObject(ShipTypeNames.FirstLevel, ship);
        var orbit = ship.AddComponent<OrbitGet>();
        orbit.Sign(at.GetComponent<Body2D>());
        var move = ship.AddComponent<Move>();
        move.o = orbit;
        ship.AddComponent<Owner>().Player = owner;
        ship.AddComponent<Energy>();
        switch (type)
        {
            case ShipTypeNames.Miner: ship.AddComponent<Mine>(); break;
            case ShipTypeNames.Bomber: ship.AddComponent<hit>(); break;
            case ShipTypeNames.Warrior: ship.AddComponent<Fighter>(); break;
            case ShipTypeNames.Colonizer: ship.AddComponent<Colonize>(); break;
            case ShipTypeNames.BlackHoler: ship.AddComponent<DenisityUp>(); break;
            case ShipTypeNames.Pusher: ship.AddComponent<PushPlanet>(); break;
            case ShipTypeNames.Destabilizer: ship.AddComponent<DoShit>(); break;
        }
        foreach (var part in ship.GetComponents<Component>())
            if (part is not Owner) part.Enabled = false;
        ShipBrains.Add(ship, type);
        return ship;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Baseline = true)]
    public void HubStep() => hub.PullAll();

    [Benchmark]
    public void ModeFrame() => host.Engine.RunFrame(1f / 60f);
}
