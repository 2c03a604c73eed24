using System.Numerics;
using BenchmarkDotNet.Attributes;
using StarSystem.Game;
using StarSystem.Platform;

namespace StarSystem.Bench;

/// <summary>One frame of 301 of the player's ships in their automatic modes, 43 of each of the seven kinds, parked
/// where their rules are worked through every frame, beside the gravity hub's step of 60 bodies and 500 ships as the
/// baseline. The frame should stay within half a hub step and allocate nothing. The clock stands still in the
/// measured frame (no physics step, no travel), and the ships' own actions are switched off, so what is measured is
/// the modes and what they read.</summary>
[MemoryDiagnoser]
public class AutomaticModesBenchmark
{
    const int HubBodies = 60, HubShips = 500, PerKind = 43;
    const int Moons = 20, Enemies = 10;

    TestHost host = null!;
    gravity hub = null!;

    [GlobalSetup]
    public void Setup()
    {
        GameStatics.Reset();
        host = new TestHost(seed: 7);
        var canvas = new SceneObject(ObjectNames.GameCanvas);
        hub = canvas.AddComponent<gravity>();
        var system = new SceneObject(ObjectNames.StarSystem, canvas);
        new SceneObject(ObjectNames.Moving, system);
        for (int i = 0; i < HubBodies; i++) Signed(system, "Body", Rand.Range(1f, 10_000f));
        for (int k = 0; k < HubShips; k++) Signed(system, "Ship", 1f);

        var players = new SceneObject(ObjectNames.PlayerInfo);
        var player = new SceneObject(ObjectNames.Player, players).AddComponent<PlayerInfo>();
        var enemy = new SceneObject(ObjectNames.BotPrefix + 1, players).AddComponent<PlayerInfo>();

        var home = Bodies(system, player, GameTags.Planet, player, 1, 100f)[0];
        // A known star: the miners' shared sites are not empty, so none of them searches every frame.
        Bodies(system, player, GameTags.Star, null, 1, -1f);
        // Bubbles at 0: a miner beams, a black-hole maker waits for the bubble to go below 0, a warrior holds fire and
        // a bomber does not ram.
        var moons = Bodies(system, player, GameTags.Moon, null, Moons, 0f);
        var theirs = Bodies(system, player, GameTags.Planet, enemy, Enemies, 100f);

        for (int k = 0; k < PerKind; k++)
        {
            var moon = moons[k % Moons];
            Ship(system, player, ShipTypeNames.Miner, moon).GetComponent<Mine>()!.mine = true;
            Ship(system, player, ShipTypeNames.Bomber, moon);
            Ship(system, player, ShipTypeNames.Warrior, moon);
            // At home: it counts its frames and, every 500, looks over the known bodies for a colony.
            Ship(system, player, ShipTypeNames.Colonizer, home);
            Ship(system, player, ShipTypeNames.BlackHoler, moon);
            // A level-1 pusher at another empire's planet waits for a free moon.
            Ship(system, player, ShipTypeNames.Pusher, theirs[k % Enemies]);
            // On its way to another empire's planet, still farther than its release distance.
            var far = Ship(system, player, ShipTypeNames.Destabilizer, theirs[k % Enemies]);
            far.Position = theirs[k % Enemies].Position + new Vector3(20_000f, 0f, 0f);
        }

        Time.Scale = 0f;
        host.Step(3);
        foreach (var mode in system.GetComponentsInChildren<AutoBehaviour>(true))
            if (!mode.Enabled) throw new InvalidOperationException($"{mode.GetType().Name} on \"{mode.Host.Name}\" switched itself off");
        foreach (var move in system.GetComponentsInChildren<Move>(true))
            if (move.moving) throw new InvalidOperationException($"\"{move.Host.Name}\" was sent off: it is not parked where it acts");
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

    /// <summary>A ship of the player's of <paramref name="type"/> at <paramref name="at"/>: its parts switched off,
    /// its automatic mode on.</summary>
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
        switch (type)
        {
            case ShipTypeNames.Miner: ship.AddComponent<AutoMiner>(); break;
            case ShipTypeNames.Bomber: ship.AddComponent<AutoBomber>(); break;
            case ShipTypeNames.Warrior: ship.AddComponent<AutoWarrior>(); break;
            case ShipTypeNames.Colonizer: ship.AddComponent<AutoColonizer>(); break;
            case ShipTypeNames.BlackHoler: ship.AddComponent<AutoBlackHoler>(); break;
            case ShipTypeNames.Pusher: ship.AddComponent<AutoPusher>(); break;
            case ShipTypeNames.Destabilizer: ship.AddComponent<AutoDestabilizer>(); break;
        }
        return ship;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        GameStatics.Reset();
    }

    [Benchmark(Baseline = true)]
    public void HubStep() => hub.PullAll();

    [Benchmark]
    public void ModesFrame() => host.Engine.RunFrame(1f / 60f);
}
