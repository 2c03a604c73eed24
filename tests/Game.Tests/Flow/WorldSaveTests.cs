using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>The world save and load: a generated system comes back whole, saving is off where it must be, and bad
/// records cost only themselves.</summary>
[Collection(GameCollection.Name)]
public class WorldSaveTests
{
    /// <summary>A generated game with three opponents, run until its fade has cleared.</summary>
    static GameWorld Game(int seed = 7)
    {
        var world = new GameWorld(seed);
        world.HandOver(r => r.Opp = 3);
        world.LoadPastTheFade();
        return world;
    }

    static PlayerInfo Empire(int k) => SceneObject.Find(ObjectNames.PlayerInfo)!.GetChild(k).GetComponent<PlayerInfo>()!;

    static SceneObject Ship(GameWorld world, int type, PlayerInfo owner, SceneObject at, Vector3 offset)
    {
        var ship = EngineObject.Instantiate(ShipTable.Kinds[type].Template, world.System, at.Position + offset);
        EngineObject.DestroyImmediate(ship.GetComponent<perfect>());
        ship.GetComponent<Owner>()!.Player = owner;
        ship.GetComponent<OrbitGet>()!.Sign(at.GetComponent<Body2D>());
        gravity.that!.Sign(ship.GetComponent<Body2D>());
        return ship;
    }

    static void Push(SceneObject pusher)
    {
        var push = pusher.GetComponent<PushPlanet>();
        if (push == null) push = pusher.AddComponent<PushPlanet>();
        push.GoOn();
        Assert.True(push.set);
    }

    /// <summary>The names of what the hub pulls, ships and bodies apart, in a fixed order.</summary>
    static (string[] Ships, string[] Bodies) Pulled()
    {
        var hub = gravity.that!;
        string[] Names(Body2D[] list)
        {
            var names = Array.ConvertAll(list, b => b.Host.Name);
            Array.Sort(names, StringComparer.Ordinal);
            return names;
        }
        return (Names(hub.s.AsSpan().ToArray()), Names(hub.r));
    }

    /// <summary>Continues the saved game in a fresh game scene and runs its first frame without time passing.</summary>
    static void Continue(GameWorld world)
    {
        world.HandOver(r => r.resume = true);
        world.Load();
        world.Host.Step(1, 0f);
    }

    // Each game has other ships in flight and other bodies knocked or mined by the time of the save.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(12)]
    public void AGeneratedSystemWithPushedMovingAndParkedFixturesComesBackFieldForField(int seed)
    {
        using var log = new LogWatch();
        using var world = Game(seed);
        var planets = world.Tagged(GameTags.Planet);
        var human = Empire(0);
        var bot = Empire(1);
        var star = world.Tagged(GameTags.Star)[0];

        // A pushed planet: a pusher of the player's, level 2, fastened to a neutral planet.
        var pushed = planets.Find(p => p.GetComponent<Owner>()!.Player == null)!;
        // Where a restored pusher is put back: 30 body scales off in x and y.
        float s = pushed.LocalScale.X;
        var pusher = Ship(world, ShipTypeNames.Pusher, human, pushed, new Vector3(30f * s, 30f * s, 0f));
        pusher.GetChild(1).Name = "2";
        pusher.GetComponent<PushPlanet>()!.GoOn();
        Assert.Same(pusher, pushed.GetChild(pushed.ChildCount - 1));

        // A planet a bot pushes towards the star, and a bot's miner parked at it.
        var flying = planets.Find(p => p != pushed && p.GetComponent<Owner>()!.Player == null)!;
        float fs = flying.LocalScale.X;
        var botPusher = Ship(world, ShipTypeNames.Pusher, bot, flying, new Vector3(30f * fs, 30f * fs, 0f));
        botPusher.GetChild(1).Name = "2";
        botPusher.GetComponent<PushPlanet>()!.GoOn();
        flying.GetComponent<Move>()!.ChangeOrbit([star.GetComponent<Body2D>()]);
        var miner = Ship(world, ShipTypeNames.Miner, bot, flying, new Vector3(40f, 0f, 0f));
        miner.GetChild(1).Name = "3";
        // Short of energy, its brain waits: a body mined under its pusher shrinks away from the pusher's saved place.
        miner.GetComponent<Energy>()!.energyStored = 10f;

        // The player's first ship on its way to another planet, grouped.
        var traveller = human.PossesionSatellite[0];
        traveller.GetComponent<Move>()!.ChangeOrbit([pushed.GetComponent<Body2D>()]);
        var groups = world.Canvas.GetComponent<GroupSatellite>()!;
        foreach (var name in new[] { "A", "B", "C" }) groups.AddGroup(name);
        groups.AddToGroup(2, traveller);

        // A look with flips and every extra layer, known to two empires.
        var home = human.PossesionPlanet[0];
        var pattern = home.GetChild(0).GetChild(0).GetComponent<SpriteRenderer>()!;
        pattern.FlipX = true;
        pattern.FlipY = false;
        home.GetChild(1).SetActive(true);
        home.GetChild(2).SetActive(true);
        home.GetChild(0).GetChild(1).SetActive(true);
        home.GetComponent<Visibility>()!.Discover(bot);
        star.GetComponent<Visibility>()!.Discover(Empire(3));
        world.Step(20);
        // A frame without time: the pushed bodies' bubbles sit exactly at the hold, as restored ones do.
        world.Host.Step(1, 0f);

        var before = WorldDump.Of(world.System);
        Assert.Contains(before, l => l.StartsWith("~", StringComparison.Ordinal) && l.Contains("move=True"));
        var pulled = Pulled();
        world.Host.Engine.NotifyFocus(false);
        Assert.Equal(before, WorldDump.Of(world.System));

        Continue(world);
        WorldDump.Same(before, WorldDump.Of(world.System));
        // The hub pulls the same ships and bodies: parked ones, and no traveller or fastened pusher.
        var after = Pulled();
        Assert.Equal(pulled.Ships, after.Ships);
        Assert.Equal(pulled.Bodies, after.Bodies);
        // And the restored game plays on.
        world.Step(60);
        Assert.Empty(log.Errors);
    }

    // An asteroid's record keeps no knowers: the empires find it again.
    static List<string> NoRockKnowers(List<string> dump) =>
        dump.ConvertAll(l => l.Contains("[Asteroid]") ? System.Text.RegularExpressions.Regex.Replace(l, @" known=\[[0-9,]*\]", "") : l);

    /// <summary>Every saved object's component kinds, in the dump's order.</summary>
    static List<string> Kinds(SceneObject system)
    {
        var lines = new List<string>();
        void Add(SceneObject o)
        {
            var names = new List<string>();
            // Loading leaves out by design the generators' finishing touches and a generated look's generator; a
            // ship's brain follows its owner, and the fixtures' hand-made ships took theirs before they had one.
            foreach (var c in o.GetComponents<Component>())
                if (c is not (perfect or PlanetGenerator or AutoMiner or BotMiner)) names.Add(c.GetType().Name);
            names.Sort(StringComparer.Ordinal);
            lines.Add($"{o.Name}: {string.Join(' ', names)}");
        }
        foreach (var tag in new[] { GameTags.Star, GameTags.Planet, GameTags.Moon, GameTags.BlackHole, GameTags.Asteroid, GameTags.Satellite })
            for (int i = 0; i < system.ChildCount; i++)
                if (system.GetChild(i).Tag == tag) Add(system.GetChild(i));
        var moving = system.GetChild(0);
        for (int i = 0; i < moving.ChildCount; i++) Add(moving.GetChild(i));
        return lines;
    }

    // States the generated fixtures above do not reach: a black hole, a colony settled this frame, an asteroid being
    // mined, a ship just built, research under way.
    [Fact]
    public void AColonyABlackHoleAMinedAsteroidAFreshShipAndResearchComeBack()
    {
        using var log = new LogWatch();
        using var world = Game(3);
        var human = Empire(0);
        var home = human.PossesionPlanet[0];
        var star = world.Tagged(GameTags.Star)[0];

        var hole = EngineObject.Instantiate(TemplateNames.BlackHole, world.System, star.Position + new Vector3(900f, 0f, 0f));
        EngineObject.DestroyImmediate(hole.GetComponent<perfect>());
        gravity.that!.Sign(hole.GetComponent<Body2D>());

        var rock = RandomAsteroid.that!.Load(0, star.Position + new Vector3(0f, 700f, 0f), 1)!;
        gravity.that!.Sign(rock.GetComponent<Body2D>());
        var miner = Ship(world, ShipTypeNames.Miner, human, rock, new Vector3(25f, 0f, 0f));
        GameScene.Manual(miner);

        human.ResearchPoints = 37f;
        human.ShipsDiscovered[ShipTypeNames.Colonizer] = true;
        world.Step(30);
        var neutral = world.Tagged(GameTags.Planet).Find(p => p.GetComponent<Owner>()!.Player == null)!;
        var colonizer = Ship(world, ShipTypeNames.Colonizer, human, neutral, new Vector3(40f, 0f, 0f));
        colonizer.GetChild(1).Name = "3";
        // Its brain settles the planet at once.
        world.Step();
        Assert.True(colonizer.IsDestroyed);
        // It catches up with the drifting rock first.
        for (int k = 0; k < 1200 && miner.GetComponent<Move>()!.moving; k++) world.Step();
        miner.GetComponent<Mine>()!.StartMining();
        // Saved in the middle of its reveal.
        home.GetComponent<Satellite>()!.Spawn(TemplateNames.Warrior, 0f, 0f, 0f, 0f, 0, ShipTypeNames.Warrior);
        world.Step(3);
        world.Host.Step(1, 0f);
        Assert.Same(human, neutral.GetComponent<Owner>()!.Player);
        Assert.True(miner.GetComponent<Mine>()!.mine);

        var before = NoRockKnowers(WorldDump.Of(world.System));
        var kinds = Kinds(world.System);
        world.Host.Engine.NotifyFocus(false);
        Continue(world);

        WorldDump.Same(before, NoRockKnowers(WorldDump.Of(world.System)));
        WorldDump.Same(kinds, Kinds(world.System));
        Assert.Equal(37f, Empire(0).ResearchPoints);
        Assert.True(Empire(0).ShipsDiscovered[ShipTypeNames.Colonizer]);
        world.Step(60);
        Assert.Empty(log.Errors);
    }

    // A quit, a close or the menu's scene change can reach a continued game before its first frame has rebuilt it.
    [Fact]
    public void AContinuedGameLeftBeforeItsFirstFrameLeavesTheSavedGameWhole()
    {
        using var log = new LogWatch();
        using var world = Game();
        var groups = world.Canvas.GetComponent<GroupSatellite>()!;
        groups.AddGroup("Alpha");
        groups.AddToGroup(0, Empire(0).PossesionSatellite[0]);
        world.Step(2);
        world.Host.Engine.NotifyFocus(false);
        var before = WorldDump.Of(world.System);

        world.HandOver(r => r.resume = true);
        world.Load();
        world.Host.Engine.NotifyFocus(false);
        world.Host.Engine.NotifyQuit();

        Continue(world);
        WorldDump.Same(before, WorldDump.Of(world.System));
        Assert.Equal(["Alpha"], GroupSatellite.that!.Groups.ConvertAll(g => g.name));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void AResumedGameKeepsARaisedShipsLevelAndLookForFree()
    {
        using var log = new LogWatch();
        using var world = Game();
        var human = Empire(0);
        var home = human.PossesionPlanet[0];
        var warrior = Ship(world, ShipTypeNames.Warrior, human, home, new Vector3(40f, 0f, 0f));
        world.Step();
        var panel = (ShipUpgradePanel)UpgradeInfo.that!.Upgrades[ShipTypeNames.Warrior];
        panel.Upgrad(2, warrior);
        panel.Upgrad(3, warrior);
        warrior.GetChild(1).Name = "3";
        world.Step();
        string name = warrior.Name;
        float speed = warrior.GetComponent<Move>()!.velocity;
        world.Host.Engine.NotifyFocus(false);
        var stock = (human.StarBucks, human.PlanetCoins, human.MoonCash, human.BlackMoney);

        Continue(world);
        world.Step();
        var restored = world.System.FindChild(name)!;
        var player = Empire(0);
        Assert.Equal("3", restored.GetChild(1).Name);
        Assert.Equal(speed, restored.GetComponent<Move>()!.velocity);
        Assert.True(restored.GetChild(8).GetChild(2).ActiveSelf);
        Assert.False(restored.GetChild(8).GetChild(0).ActiveSelf);
        Assert.StartsWith("<i><i>", restored.GetChild(restored.ChildCount - 1).GetComponent<WorldText>()!.Text);
        Assert.Null(restored.GetComponent<UpgradeBot>());
        Assert.Equal(stock, (player.StarBucks, player.PlanetCoins, player.MoonCash, player.BlackMoney));
        Assert.Empty(log.Errors);
    }

    /// <summary>The names of the objects with a map icon that sits in the map, sorted.</summary>
    static string[] OnTheMap(GameWorld world)
    {
        var names = new List<string>();
        foreach (var maker in world.System.GetComponentsInChildren<CrateRef>(true))
            if (maker.refl != null && maker.refl.Parent == SwitchMap.parent) names.Add(maker.Host.Name);
        names.Sort(StringComparer.Ordinal);
        return [.. names];
    }

    // The loader discovers the player's bodies and ships in its first frame, which may come before the map switch's.
    [Fact]
    public void AContinuedGamesMapShowsWhatThePlayerHadDiscovered()
    {
        using var log = new LogWatch();
        using var world = Game();
        var before = OnTheMap(world);
        Assert.Contains(Empire(0).PossesionPlanet[0].Name, before);
        world.Host.Engine.NotifyFocus(false);

        Continue(world);
        Assert.Equal(before, OnTheMap(world));
        Assert.Empty(log.Errors);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void NothingIsSavedInTutorialModeOrAfterStopSaveButTheMinersSitesAreEmptied(bool tutorial, bool stopped)
    {
        using var world = new GameWorld();
        world.HandOver(r => { r.Opp = 1; r.tutorial = tutorial; });
        world.LoadPastTheFade();
        var save = world.System.GetComponent<Save>()!;
        if (stopped) save.StopSave();
        var store = world.Host.Engine.Store;
        AutoMiner.Sites.Add(world.Tagged(GameTags.Star)[0].GetComponent<Body2D>()!);

        world.Host.Engine.NotifyFocus(false);
        world.Host.Engine.NotifyPause(false);
        world.Host.Engine.NotifyQuit();

        Assert.Empty(AutoMiner.Sites);
        Assert.False(store.HasKey("stars"));
        Assert.Equal(tutorial ? 0 : 1, store.GetInt("saved"));
    }

    [Fact]
    public void ThePauseIntoTheBackgroundSavesNothingAndTheReturnSavesTheWorld()
    {
        using var world = Game();
        var store = world.Host.Engine.Store;
        world.Host.Engine.NotifyPause(true);
        Assert.False(store.HasKey("stars"));
        world.Host.Engine.NotifyPause(false);
        Assert.Equal(world.Tagged(GameTags.Star).Count, store.GetInt("stars"));
    }

    [Fact]
    public void AResumeWithEveryCountZeroClearsTheRecordAndSelectsNothing()
    {
        using var log = new LogWatch();
        using var world = new GameWorld();
        var store = world.Host.Engine.Store;
        foreach (var count in new[] { "players", "stars", "planets", "moons", "blackholes", "asteroids", "satellites", "others", "satmov" })
            store.SetInt(count, 0);
        var record = world.HandOver(r => r.resume = true);
        world.Load();
        // An empire without bodies has lost: the end-of-game check is not what is tested here.
        Loose.that!.Enabled = false;
        world.Step();

        Assert.False(record.resume);
        Assert.Null(SceneObject.Find(ObjectNames.DontDestroy));
        Assert.Equal(1, world.System.ChildCount);
        Assert.Null(Look.that!.c);
        Assert.Equal(1, store.GetInt("saved"));
        Assert.Empty(log.Errors);
    }

    public static TheoryData<string, object, string, string> BadRecords => new()
    {
        // key, value, the tag whose record goes, its log line
        { "xpp0", float.NaN, GameTags.Planet, "Error occured while loading planet" },
        { "scalem0", float.PositiveInfinity, GameTags.Moon, "Error occured while loading moon" },
        { "ms0", -1f, GameTags.Star, "Error occured while loading star" },
        { "t0", 40, GameTags.Satellite, "Error occured while loading satellite" },
    };

    [Theory]
    [MemberData(nameof(BadRecords))]
    public void ABadRecordLogsItsLineLeavesNothingHalfBuiltAndTheNextRecordsLoad(string key, object value, string tag, string line)
    {
        using var log = new LogWatch();
        using var world = Game();
        int count = world.Tagged(tag).Count;
        int children = world.System.ChildCount;
        var store = world.Host.Engine.Store;
        // The scene close saves; the loader reads at the new scene's first frame.
        world.HandOver(r => r.resume = true);
        world.Load();
        if (value is float f) store.SetFloat(key, f);
        else store.SetInt(key, (int)value);
        // A lost home planet would end the game and wreck the player's ships.
        Loose.that!.Enabled = false;
        world.Host.Step(1, 0f);

        Assert.Equal(1, log.Count(line));
        Assert.Equal(count - 1, world.Tagged(tag).Count);
        Assert.Equal(children - 1, world.System.ChildCount);
    }

    [Fact]
    public void OwnersAndKnowersBeyondTheRestoredEmpiresGoNeutralOrAreSkippedWithALogLine()
    {
        using var log = new LogWatch();
        using var world = Game();
        var store = world.Host.Engine.Store;
        world.HandOver(r => r.resume = true);
        world.Load();
        int ships = store.GetInt("satellites");
        for (int i = 0; i < ships; i++) store.SetInt("os" + i, 9);
        store.SetInt("vsl0", 1);
        store.SetInt("vs00", 7);
        world.Host.Step(1, 0f);

        Assert.Empty(log.Errors);
        Assert.Equal(ships + 1, log.Count("is not one of the 4 empires"));
        var loaded = world.Tagged(GameTags.Satellite);
        Assert.Equal(ships, loaded.Count);
        Assert.All(loaded, s => Assert.Null(s.GetComponent<Owner>()!.Player));
    }

    [Fact]
    public void ACountLargerThanTheRecordsLoadsWhatIsThere()
    {
        using var log = new LogWatch();
        using var world = Game();
        int planets = world.Tagged(GameTags.Planet).Count;
        var store = world.Host.Engine.Store;
        world.HandOver(r => r.resume = true);
        world.Load();
        store.SetInt("planets", planets + 50);
        world.Host.Step(1, 0f);

        Assert.Equal(planets, world.Tagged(GameTags.Planet).Count);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void AParkedShipFindsTheShipItOrbitsEvenWhenThatShipsRecordComesLater()
    {
        using var log = new LogWatch();
        using var world = new GameWorld();
        var store = world.Host.Engine.Store;
        store.SetInt("players", 1);
        store.SetString("npl0", ObjectNames.Player);
        store.SetInt("satellites", 2);
        // Record 0 orbits record 1: with no bodies before them, record 1's global orbit index is 1.
        (string name, int orbit)[] ships = [("Escort", 1), ("Flagship", -1)];
        for (int i = 0; i < ships.Length; i++)
        {
            store.SetString("nst" + i, ships[i].name);
            store.SetFloat("xpst" + i, 100f * i);
            store.SetInt("t" + i, ShipTypeNames.Telescope);
            store.SetInt("os" + i, 0);
            store.SetInt("on" + i, ships[i].orbit);
        }
        world.HandOver(r => r.resume = true);
        world.Load();
        world.Host.Step(1, 0f);

        var loaded = world.Tagged(GameTags.Satellite);
        Assert.Equal(["Escort", "Flagship"], loaded.ConvertAll(s => s.Name));
        Assert.Same(loaded[1], loaded[0].GetComponent<OrbitGet>()!.orbitt);
        Assert.Empty(log.Errors);
    }
}
