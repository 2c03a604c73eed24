using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>
/// The human empire and two computer empires with their controllers, over the real heads-up display (catalogue,
/// ship menu, research locks) and the ship menu's warrior panel. Bodies and ships are plain objects made on demand.
/// <paramref name="panel"/> false leaves the warrior panel out; <paramref name="before"/> runs before the controllers
/// are made; <paramref name="hub"/> adds the gravity hub.
/// </summary>
sealed class ControllerWorld : IDisposable
{
    public readonly GameScene Scene;
    // Tests set the difficulty, which carries over between games on purpose.
    readonly int difficulty = Prices.difficulty;
    public BotControl Bot = null!, Other = null!;

    public ControllerWorld(bool panel = true, Action<ControllerWorld>? before = null, int seed = 12345, bool hub = false)
    {
        Scene = new GameScene(new GameScene.Options
        {
            Seed = seed,
            World = true,
            Hub = hub,
            Hud = true,
            Empires = 3,
            Extra = s =>
            {
                if (panel) ShipMenuContent.Build(s.Layout, s.Players);
                var prices = s.Players.AddComponent<Prices>();
                prices.UKnow = s.Layout.BuildBar.Catalogue;
                prices.UAlsoKnow = s.Layout.Research;
                prices.ShipsContent = s.Layout.ShipsContent;
            },
        });
        before?.Invoke(this);
        Bot = BotEmpire.Host.AddComponent<BotControl>();
        Other = OtherEmpire.Host.AddComponent<BotControl>();
    }

    public PlayerInfo Human => Scene.Human;
    public PlayerInfo BotEmpire => Scene.Bots[0];
    public PlayerInfo OtherEmpire => Scene.Bots[1];
    public Prices Prices => Scene.Players.GetComponent<Prices>()!;
    public AddSatellite Catalogue => Scene.Layout.BuildBar.Catalogue;
    public SceneObject Menu => Scene.Layout.ShipsContent;

    /// <summary>A body of <paramref name="tag"/> with its kind's child count (a planet 5, a moon 4), a rigid body and an
    /// owner; a neutral planet or moon also has a colonisation difficulty.</summary>
    public SceneObject Body(string tag, PlayerInfo? owner = null, float difficulty = 0f, int? children = null)
    {
        var o = new SceneObject(tag + " " + Scene.System.ChildCount, Scene.System) { Tag = tag };
        int count = children ?? (tag == GameTags.Planet ? 5 : tag == GameTags.Moon ? 4 : 0);
        for (int i = 0; i < count; i++) new SceneObject("Child" + i, o);
        o.AddComponent<Body2D>();
        o.AddComponent<Owner>().Player = owner;
        if (owner == null && (tag == GameTags.Planet || tag == GameTags.Moon)) o.AddComponent<GoColony>().difficulty = difficulty;
        return o;
    }

    /// <summary>A ship of <paramref name="empire"/> parked at <paramref name="at"/>: child 0 named <paramref name="type"/>,
    /// child 1 its level digit, then filler children up to <paramref name="children"/>.</summary>
    public SceneObject Ship(PlayerInfo? empire, SceneObject? at, string type = ShipTypeNames.War, string level = "1",
        float speed = ShipTable.Acceleration, int children = 3, int index = -1)
    {
        var o = new SceneObject(type + " ship " + Scene.System.ChildCount, Scene.System) { Tag = GameTags.Satellite };
        new SceneObject(type, o);
        new SceneObject(level, o);
        for (int i = 2; i < children; i++) new SceneObject("Part" + i, o);
        o.AddComponent<Body2D>();
        o.AddComponent<Move>().velocity = speed;
        var orbit = o.AddComponent<OrbitGet>();
        if (at != null) orbit.Sign(at.GetComponent<Body2D>());
        var owner = o.AddComponent<Owner>();
        owner.Player = empire;
        owner.index = index;
        return o;
    }

    /// <summary>A planet of <paramref name="owner"/> with a ship factory and a share of <paramref name="ships"/> in the
    /// empire's ship cap.</summary>
    public SceneObject Home(PlayerInfo owner, int ships = 20)
    {
        var planet = Body(GameTags.Planet, owner);
        planet.GetComponent<Owner>()!.maxShip = ships;
        planet.AddComponent<Satellite>().dis = 10f;
        return planet;
    }

    /// <summary>Registers a small ship for every template the catalogue names: its type's child 0, level "1", a rigid
    /// body, travel and an owner; enough for the factory to build and the owner to count it.</summary>
    public void ShipTemplates()
    {
        foreach (var kind in ShipTable.Kinds)
        {
            var k = kind;
            Scene.Host.Engine.Templates.Register(k.Template, () =>
            {
                var o = new SceneObject(k.Template) { Tag = GameTags.Satellite };
                new SceneObject(k.BodyName, o);
                new SceneObject(ShipTypeNames.FirstLevel, o);
                new SceneObject("Label", o);
                o.AddComponent<Body2D>();
                o.AddComponent<Move>().velocity = ShipTable.Acceleration;
                o.AddComponent<OrbitGet>();
                o.AddComponent<Owner>();
                return o;
            });
        }
    }

    /// <summary>A warrior of <paramref name="empire"/> at <paramref name="at"/> that <paramref name="controller"/> has
    /// seen: in its <c>all</c>, and in its <c>warrios</c> when it is the controller's own.</summary>
    public SceneObject Warrior(BotControl controller, PlayerInfo? empire, SceneObject at, string level = "1", float? speed = null)
    {
        float v = speed ?? level switch { "2" => controller.velocity2, "3" => controller.velocity3, _ => controller.velocity1 };
        var ship = Ship(empire, at, level: level, speed: v);
        var record = BotControl.warrior.Of(ship);
        controller.all.Add(record);
        if (empire == controller.p) controller.warrios.Add(record);
        return ship;
    }

    /// <summary>Makes the bodies known to <paramref name="empire"/>, in order.</summary>
    public static void Know(PlayerInfo empire, params SceneObject[] bodies) => empire.knownPlanets.AddRange(bodies);

    public void Step(int frames = 1) => Scene.Step(frames);

    public void Dispose()
    {
        Prices.difficulty = difficulty;
        Scene.Dispose();
    }
}
