using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>The selection controller's commands on the HUD alone: the ownership gate and every refusal text, the
/// fan-out to a fleet group, the sniper's memory, the reward queue and the way to a found asteroid.</summary>
[Collection(GameCollection.Name)]
public sealed class CommandTests
{
    public enum Setup { NothingSelected, NoOwner, Foreign, OwnWithoutAction, OwnAtAsteroid, OwnAtBlackHole, OwnAtPlanet }

    static readonly string[] Commands =
        ["Hit", "SwichMining", "Shoot", "DenUp", "GoOn", "Colonize", "Destabilize", "Collect", "SwitchAutomatic", "Snip", "Search", "Asteroid"];

    const string Denied = AnimManager.NotYourShipMessage;

    static string? Expected(string command, Setup setup)
    {
        switch (setup)
        {
            case Setup.NothingSelected:
                return command is "SwitchAutomatic" or "Snip" ? null : Denied;
            case Setup.NoOwner:
            case Setup.Foreign:
                return command == "Snip" ? null : Denied;
            case Setup.OwnWithoutAction:
                return command is "Collect" or "Snip" ? null : Denied;
            case Setup.OwnAtAsteroid:
                return command switch
                {
                    "Hit" => "You can't attack asteroids.",
                    "SwichMining" => "You can't mine asteroids.",
                    "Shoot" => "You can't shoot asteroids.",
                    "DenUp" => "You can't transform asteroids.",
                    "GoOn" => "You can't push asteroids.",
                    "Colonize" => "You can't colonize asteroids.",
                    _ => null,
                };
            case Setup.OwnAtBlackHole:
                return command switch
                {
                    "DenUp" => "This object is already a black hole.",
                    "Colonize" => Game.Colonize.BlackHoleMessage,
                    _ => null,
                };
            default:
                // The fixture's pusher has no level child: level 1, which may not push a planet.
                return command == "GoOn" ? PushPlanet.LevelOneMessage : null;
        }
    }

    public static TheoryData<string, Setup> Table()
    {
        var data = new TheoryData<string, Setup>();
        foreach (var command in Commands)
            foreach (var setup in Enum.GetValues<Setup>())
                data.Add(command, setup);
        return data;
    }

    static void AddAction(SceneObject ship, string command)
    {
        switch (command)
        {
            case "Hit": ship.AddComponent<hit>(); break;
            case "SwichMining": case "Collect": ship.AddComponent<Mine>(); break;
            case "Shoot": ship.AddComponent<Fighter>(); break;
            case "DenUp": ship.AddComponent<DenisityUp>(); break;
            case "GoOn": ship.AddComponent<PushPlanet>(); break;
            case "Colonize": ship.AddComponent<Colonize>(); break;
            case "Destabilize": ship.AddComponent<DoShit>(); break;
            case "SwitchAutomatic": ship.AddComponent<TelescopeBot>(); break;
            case "Snip": ship.AddComponent<Sniper>(); break;
            case "Search": case "Asteroid": ship.AddComponent<FindAsteroid>(); break;
        }
    }

    static void Run(Look look, string command)
    {
        switch (command)
        {
            case "Hit": look.Hit(); break;
            case "SwichMining": look.SwichMining(); break;
            case "Shoot": look.Shoot(); break;
            case "DenUp": look.DenUp(); break;
            case "GoOn": look.GoOn(); break;
            case "Colonize": look.Colonize(); break;
            case "Destabilize": look.Destabilize(); break;
            case "Collect": look.Collect(); break;
            case "SwitchAutomatic": look.SwitchAutomatic(false); break;
            case "Snip": look.Snip(0); break;
            case "Search": look.Search(); break;
            case "Asteroid": look.Asteroid(); break;
        }
    }

    /// <summary>An empire of the computer at child 1 of the players container.</summary>
    static PlayerInfo Bot(HudWorld w) => new SceneObject("Bot 1", w.Players).AddComponent<PlayerInfo>();

    /// <summary>A ship parked at <paramref name="at"/>.</summary>
    static SceneObject ShipAt(HudWorld w, string name, Body2D at)
    {
        var ship = w.Ship(name, new Vector2(at.Host.Position.X + 20f, at.Host.Position.Y)).Host;
        ship.AddComponent<OrbitGet>().Sign(at);
        return ship;
    }

    static string Banner(HudWorld w) => w.Anim.text!.Content;

    [Theory]
    [MemberData(nameof(Table))]
    public void EachCommandPassesTheGateThenRefusesWithItsOwnText(string command, Setup setup)
    {
        using var world = new HudWorld();
        string tag = setup switch { Setup.OwnAtAsteroid => GameTags.Asteroid, Setup.OwnAtBlackHole => GameTags.BlackHole, _ => GameTags.Planet };
        var orbited = world.Body("Orbited", new Vector2(100f, 0f), tag: tag);
        var ship = ShipAt(world, "Ship", orbited);
        if (setup != Setup.OwnWithoutAction) AddAction(ship, command);
        if (setup == Setup.Foreign) ship.AddComponent<Owner>().Player = Bot(world);
        else if (setup != Setup.NoOwner) world.Own(ship);
        world.Step();
        if (setup != Setup.NothingSelected) world.Look.TurnOn(ship.GetComponent<Body2D>());
        world.Step();
        world.Anim.text!.Content = "";

        Run(world.Look, command);
        string? expected = Expected(command, setup);
        Assert.Equal(expected ?? "", Banner(world));
        if (expected != null) Assert.Equal(new Color(1f, 0f, 0f, 1f), world.Anim.text.Color);
    }

    [Theory]
    [InlineData(GameTags.Star, "Access denied. You can't own a Star.")]
    [InlineData(GameTags.BlackHole, "Access denied. You can't own a BlackHole.")]
    [InlineData(GameTags.Asteroid, "Access denied. You can't own a Asteroid.")]
    [InlineData(GameTags.Planet, "Access denied. You don't own this Planet.")]
    [InlineData(GameTags.Moon, "Access denied. You don't own this Moon.")]
    public void TheBuildBarRefusesABodyThatIsNotThePlayersByItsTag(string tag, string message)
    {
        using var world = new HudWorld();
        var body = world.Body("Body", Vector2.Zero, tag: tag);
        world.Step();
        world.Look.TurnOn(body);
        world.Step();
        world.Anim.SatSelectOpen();
        Assert.Equal(message, Banner(world));
        Assert.False(world.Anim.satOpen);
    }

    // A grouped ship at an asteroid with an automatic mode and a ram, a second member with a mode only, a third with
    // neither.
    sealed class Fleet
    {
        public readonly HudWorld World = new();
        public readonly SceneObject Lead, Second, Third, Marker;

        public Fleet()
        {
            var rock = World.Body("Rock", new Vector2(100f, 0f), tag: GameTags.Asteroid);
            Lead = ShipAt(World, "Lead", rock);
            Second = ShipAt(World, "Second", rock);
            Third = ShipAt(World, "Third", rock);
            foreach (var s in new[] { Lead, Second, Third }) World.Own(s);
            Lead.AddComponent<TelescopeBot>();
            Lead.AddComponent<hit>();
            Second.AddComponent<TelescopeBot>();
            Lead.AddComponent<WhatGroup>().groupnumber = 0;
            var groups = World.World.AddComponent<GroupSatellite>();
            groups.Groups.Add(new Group { name = "Alpha", Satellite = [Lead, Second, Third] });
            World.Look.GroupSatellite = groups;
            Marker = new SceneObject("AutoOff");
            Marker.SetActive(false);
            World.Look.x = Marker;
            World.Step();
            World.Look.TurnOn(Lead.GetComponent<Body2D>());
            World.Step();
            World.Anim.text!.Content = "";
        }

        public bool Auto(SceneObject s) => s.GetComponent<TelescopeBot>()!.Enabled;
    }

    [Fact]
    public void WithTheGroupSwitchOnACommandGoesToTheGroupAndReachesOnlyMembersWithTheAction()
    {
        var fleet = new Fleet();
        using var world = fleet.World;
        Assert.True(world.Look.groupshoot);

        world.Look.SwitchAutomatic(false);
        Assert.False(fleet.Auto(fleet.Lead));
        Assert.False(fleet.Auto(fleet.Second));
        Assert.Null(fleet.Third.GetComponent<AutoBehaviour>());
        Assert.False(fleet.Marker.ActiveSelf);

        // The group form passes the asteroid refusal by: each member's action judges for itself.
        world.Look.Hit();
        Assert.Equal("", Banner(world));
    }

    [Fact]
    public void WithTheGroupSwitchOffOnlyTheSelectedShipActsAndTheAsteroidIsRefused()
    {
        var fleet = new Fleet();
        using var world = fleet.World;
        world.Anim.TakePartGroup();
        world.Step();
        Assert.False(world.Look.groupshoot);

        world.Look.SwitchAutomatic(false);
        Assert.False(fleet.Auto(fleet.Lead));
        Assert.True(fleet.Auto(fleet.Second));
        Assert.True(fleet.Marker.ActiveSelf);
        world.Look.SwitchAutomatic(true);
        Assert.True(fleet.Auto(fleet.Lead));
        Assert.False(fleet.Marker.ActiveSelf);

        world.Look.Hit();
        Assert.Equal("You can't attack asteroids.", Banner(world));
    }

    [Theory]
    [InlineData(true, -1)]
    [InlineData(true, 99)]
    [InlineData(false, -1)]
    [InlineData(false, 99)]
    public void ASnipeAtAShipIndexOutsideTheListIsLoggedAndIgnored(bool grouped, int to)
    {
        var fleet = new Fleet();
        using var world = fleet.World;
        fleet.Lead.AddComponent<Sniper>();
        if (!grouped) { world.Anim.TakePartGroup(); world.Step(); }
        using var log = new LogWatch();
        world.Look.Snip(to);
        Assert.Contains(log.Lines, l => l.Contains("no ship " + to));
        Assert.Equal("", Banner(world));
    }

    [Fact]
    public void FindSnipRemembersOnlyThePlayersSniperAndForgetsOnTheNextPress()
    {
        using var world = new HudWorld();
        var planet = world.Body("Planet", new Vector2(100f, 0f));
        var foreign = ShipAt(world, "Foreign", planet);
        foreign.AddComponent<Sniper>();
        foreign.AddComponent<Owner>().Player = Bot(world);
        var miner = ShipAt(world, "Miner", planet);
        miner.AddComponent<Mine>();
        world.Own(miner);
        var sniper = ShipAt(world, "Sniper", planet);
        sniper.AddComponent<Sniper>();
        world.Own(sniper);
        world.Step();
        var look = world.Look;

        foreach (var refused in new[] { foreign, miner })
        {
            look.TurnOn(refused.GetComponent<Body2D>());
            world.Anim.text!.Content = "";
            look.FindSnip();
            Assert.Null(look.Sniper);
            Assert.Equal(Denied, Banner(world));
        }

        look.TurnOn(sniper.GetComponent<Body2D>());
        look.FindSnip();
        Assert.Same(sniper.GetComponent<Body2D>(), look.Sniper);
        look.TurnOn(foreign.GetComponent<Body2D>());
        world.Anim.text!.Content = "";
        look.FindSnip();
        Assert.Null(look.Sniper);
        Assert.Equal("", Banner(world));
    }

    [Fact]
    public void FinishedResearchesQueueInOrderAndEachChoiceTakesTheOldest()
    {
        using var world = new HudWorld();
        var look = world.Look;
        var first = new SceneObject("T1").AddComponent<FindAsteroid>();
        var second = new SceneObject("T2").AddComponent<FindAsteroid>();
        var third = new SceneObject("T3").AddComponent<FindAsteroid>();
        look.OpenAsteroidUI(first);
        look.OpenAsteroidUI(second);
        look.OpenAsteroidUI(third);
        Assert.True(look.RewardChoicePanel!.ActiveSelf);
        Assert.Equal([first, second, third], look.fa);

        look.Option1();
        Assert.Equal([second, third], look.fa);
        EngineObject.DestroyImmediate(second.Host);
        look.Option2();
        Assert.Equal([third], look.fa);
        look.Ad();
        Assert.Empty(look.fa);
        look.Option1();
        look.Option2();
        look.Ad();
        Assert.Empty(look.fa);
    }

    [Fact]
    public void ATelescopeMayGoToTheAsteroidItFoundUnlessItIsAlreadyThere()
    {
        using var world = new HudWorld();
        var planet = world.Body("Planet", new Vector2(100f, 0f));
        var rock = world.Body("Rock", new Vector2(-100f, 0f), tag: GameTags.Asteroid);
        var scope = ShipAt(world, "Scope", planet);
        var search = scope.AddComponent<FindAsteroid>();
        world.Own(scope);
        world.Step();
        var look = world.Look;
        look.TurnOn(scope.GetComponent<Body2D>());
        Assert.False(look.CanGoToAsteroid());
        search.Asteroid = rock;
        Assert.True(look.CanGoToAsteroid());
        scope.GetComponent<OrbitGet>()!.Sign(rock);
        Assert.False(look.CanGoToAsteroid());
        look.on = false;
        scope.GetComponent<OrbitGet>()!.Sign(planet);
        Assert.False(look.CanGoToAsteroid());
    }
}
