using BenchmarkDotNet.Attributes;
using StarSystem.Game;
using StarSystem.Platform;

namespace StarSystem.Bench;

/// <summary>An idle sniper's target choice, which runs every frame while the beam is off, among 500 known ships of
/// which 100 are its own, against a plain walk over the same list. The ships have the child layouts of the real
/// templates and their owner as the seventh component, where the templates have it. No foreign ship is a sniper, so
/// the choice walks the whole list; the own ones include snipers and warriors, so it has to ask who owns them.</summary>
[MemoryDiagnoser, InProcess]
public class SniperbotBenchmark
{
    const int Known = 500, Own = 100;

    static readonly int[] OwnTypes = [ShipTypeNames.Sniper, ShipTypeNames.Warrior, ShipTypeNames.Miner, ShipTypeNames.Telescope];
    static readonly int[] ForeignTypes = [ShipTypeNames.Telescope, ShipTypeNames.Miner, ShipTypeNames.Bomber, ShipTypeNames.Warrior,
        ShipTypeNames.Colonizer, ShipTypeNames.BlackHoler, ShipTypeNames.Pusher, ShipTypeNames.Destabilizer];

    TestHost host = null!;
    Sniperbot bot = null!;
    List<SceneObject> known = null!;

    [GlobalSetup]
    public void Setup()
    {
        GameStatics.Reset();
        host = new TestHost(3);
        var players = new SceneObject(ObjectNames.PlayerInfo);
        var human = new SceneObject(ObjectNames.Player, players).AddComponent<PlayerInfo>();
        var other = new SceneObject(ObjectNames.BotPrefix + "1", players).AddComponent<PlayerInfo>();
        var system = new SceneObject(ObjectNames.StarSystem);

        var sniper = Ship(system, ShipTypeNames.Sniper, human);
        sniper.AddComponent<Sniper>();
        bot = sniper.AddComponent<Sniperbot>();
        bot.Enabled = false;

        known = human.knownSatellites;
        for (int i = 0; i < Known; i++)
        {
            // Own ships spread through the list.
            bool own = i % (Known / Own) == 0;
            int type = own ? OwnTypes[i / (Known / Own) % OwnTypes.Length] : ForeignTypes[i % ForeignTypes.Length];
            known.Add(Ship(system, type, own ? human : other));
        }
        // The owners book their ships into their empires' lists.
        host.Step(1);
        if (bot.Target() == null) throw new InvalidOperationException("The choice found no target.");
    }

    static SceneObject Ship(SceneObject system, int type, PlayerInfo owner)
    {
        var layout = ShipTable.Kinds[type].Layout;
        var ship = new SceneObject(ShipTable.Kinds[type].Template, system) { Tag = GameTags.Satellite };
        for (int c = 0; c < layout.Length; c++)
        {
            var child = new SceneObject(layout[c].Name, ship);
            child.LocalScale = new System.Numerics.Vector3(layout[c].ScaleX, 1f, 1f);
        }
        ship.AddComponent<RectBox>();
        ship.AddComponent<SpriteRenderer>();
        ship.AddComponent<LineStrip>();
        ship.AddComponent<Shield>();
        ship.AddComponent<OrbitGet>();
        ship.AddComponent<Energy>();
        ship.AddComponent<Owner>().Player = owner;
        return ship;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        GameStatics.Reset();
    }

    [Benchmark(Baseline = true)]
    public int PlainWalk()
    {
        int children = 0;
        for (int i = 0; i < known.Count; i++)
        {
            var ship = known[i];
            if (ship != null) children += ship.ChildCount;
        }
        return children;
    }

    [Benchmark]
    public SceneObject? Choice() => bot.Target();
}
