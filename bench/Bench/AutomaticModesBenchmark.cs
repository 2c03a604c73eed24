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
        for (int i = 0; i < HubBodies; i++) ParkedFleetFixture.Signed(hub, system, "Body", Rand.Range(1f, 10_000f));
        for (int k = 0; k < HubShips; k++) ParkedFleetFixture.Signed(hub, system, "Ship", 1f);

        var players = new SceneObject(ObjectNames.PlayerInfo);
        var player = new SceneObject(ObjectNames.Player, players).AddComponent<PlayerInfo>();
        var enemy = new SceneObject(ObjectNames.BotPrefix + 1, players).AddComponent<PlayerInfo>();

        var home = ParkedFleetFixture.Bodies(system, player, GameTags.Planet, player, 1, 100f)[0];
        // A known star: the miners' shared sites are not empty, so none of them searches every frame.
        ParkedFleetFixture.Bodies(system, player, GameTags.Star, null, 1, -1f);
        // Bubbles at 0: a miner beams, a black-hole maker waits for the bubble to go below 0, a warrior holds fire and
        // a bomber does not ram.
        var moons = ParkedFleetFixture.Bodies(system, player, GameTags.Moon, null, Moons, 0f);
        var theirs = ParkedFleetFixture.Bodies(system, player, GameTags.Planet, enemy, Enemies, 100f);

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

    /// <summary>A ship of the player's of <paramref name="type"/> at <paramref name="at"/>: its parts switched off,
    /// its automatic mode on.</summary>
    static SceneObject Ship(SceneObject system, PlayerInfo owner, int type, SceneObject at)
    {
        var ship = ParkedFleetFixture.ParkedShip(system, owner, type, at);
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
