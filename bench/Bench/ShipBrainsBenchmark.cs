using System.Numerics;
using BenchmarkDotNet.Attributes;
using StarSystem.Game;
using StarSystem.Platform;

namespace StarSystem.Bench;

/// <summary>One frame of 300 computer ships with brains, all seven kinds, parked at their targets, beside the gravity
/// hub's step of 60 bodies and 500 ships as the baseline. Every brain runs every frame, so the steady frame should
/// stay well inside one hub step (at most 0.6 of it) and allocate nothing. The clock stands still in the measured
/// frame: no physics step runs, only the frame's notifications. The ships' own actions are switched off, so what is
/// measured is the brains and the controller services they ask.</summary>
[MemoryDiagnoser]
public class ShipBrainsBenchmark
{
    const int HubBodies = 60, HubShips = 500, PerKind = 43;
    const int Homes = 5, Moons = 20, Enemies = 10, Unplanned = 40;

    TestHost host = null!;
    gravity hub = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new TestHost(seed: 7);
        ShipMenuContent.Build(null, null);
        var canvas = new SceneObject(ObjectNames.GameCanvas);
        hub = canvas.AddComponent<gravity>();
        var system = new SceneObject(ObjectNames.StarSystem, canvas);
        new SceneObject(ObjectNames.Moving, system);
        for (int i = 0; i < HubBodies; i++) ParkedFleetFixture.Signed(hub, system, "Body", Rand.Range(1f, 10_000f));
        for (int k = 0; k < HubShips; k++) ParkedFleetFixture.Signed(hub, system, "Ship", 1f);

        var players = new SceneObject(ObjectNames.PlayerInfo);
        new SceneObject(ObjectNames.Player, players).AddComponent<PlayerInfo>();
        var empire = new SceneObject(ObjectNames.BotPrefix + 1, players).AddComponent<PlayerInfo>();
        var enemy = new SceneObject(ObjectNames.BotPrefix + 2, players).AddComponent<PlayerInfo>();
        var bot = empire.Host.AddComponent<BotControl>();
        // The decision pass is measured on its own; here the brains ask a controller whose plans stand still.
        bot.Enabled = false;

        var homes = ParkedFleetFixture.Bodies(system, empire, GameTags.Planet, empire, Homes, 100f);
        var moons = ParkedFleetFixture.Bodies(system, empire, GameTags.Moon, null, Moons, -1f);
        var theirs = ParkedFleetFixture.Bodies(system, empire, GameTags.Planet, enemy, Enemies, 100f);
        // Nothing left to colonise: a colonizer parked at its target would have colonised it.
        for (int i = 0; i < Unplanned; i++) bot.notDid.Add(BotControl.NotDid.Of(moons[i % Moons]));
        // One held moon beyond the homes: every bomber's target.
        bot.wantCapture.AddRange(homes);
        bot.wantCapture.Add(moons[0]);
        foreach (var moon in moons) bot.MiningSites.Add(BotControl.Mine.For(moon, moon.GetComponent<Owner>()));
        bot.force = new float[empire.knownPlanets.Count];
        for (int i = 0; i < Homes; i++) bot.force[i] = BotControl.warriorLvl1;

        for (int k = 0; k < PerKind; k++)
        {
            Ship(system, empire, ShipTypeNames.Miner, moons[k % Moons]).GetComponent<Mine>()!.mine = true;
            Ship(system, empire, ShipTypeNames.Bomber, moons[0]);
            // Half guard a home of their own, half hold a neutral moon whose bubble is down.
            Ship(system, empire, ShipTypeNames.Warrior, k % 2 == 0 ? homes[k % Homes] : moons[k % Moons]);
            Ship(system, empire, ShipTypeNames.Colonizer, homes[k % Homes]);
            Ship(system, empire, ShipTypeNames.BlackHoler, moons[k % Moons]).GetComponent<DenisityUp>()!.mine = true;
            // A level-1 pusher at another empire's planet waits for a body it may push.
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
    }

    /// <summary>A restored ship of <paramref name="type"/> at <paramref name="at"/>: its parts switched off, its brain on.</summary>
    static SceneObject Ship(SceneObject system, PlayerInfo owner, int type, SceneObject at)
    {
        var ship = ParkedFleetFixture.ParkedShip(system, owner, type, at);
        ShipBrains.Add(ship, type);
        return ship;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Baseline = true)]
    public void HubStep() => hub.PullAll();

    [Benchmark]
    public void BrainFrame() => host.Engine.RunFrame(1f / 60f);
}
