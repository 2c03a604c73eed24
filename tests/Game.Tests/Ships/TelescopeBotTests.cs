/*
 * Follows TelescopeBot from decision to flight to research. The computer's telescope is tested in
 * a small TelescopeWorld, where its energy is held low so that it cannot search and must use
 * asteroids already found. The player's runs in a full GameWorld, where one pass covers search,
 * flight, research, reward and return.
 */
using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>The telescope's brain (<see cref="TelescopeBot"/>): a computer empire's decisions, and the player's
/// automatic mode on the generated game scene.</summary>
[Collection(GameCollection.Name)]
public sealed class TelescopeBotTests
{
    [Fact]
    public void AComputerTelescopeDecidesEveryIntervalAndFliesToARandomLiveAsteroid()
    {
        using var w = new TelescopeWorld();
        var home = w.Planet("Base", Vector2.Zero, w.Bot);
        var scope = w.Telescope(home);
        var ship = scope.Host;
        var gone = w.Asteroid(1, new Vector2(300f, 0f));
        var live = w.Asteroid(2, new Vector2(-300f, 0f));
        w.Step();
        // A store short of full: no search of its own, so it takes someone else's find.
        scope.GetComponent<Energy>()!.energyRegeneration = 0f;
        scope.GetComponent<Energy>()!.energyStored = 10f;
        // Leaves one live asteroid, so the random pick has a single valid result; choosing the
        // destroyed one would fail below.
        EngineObject.DestroyImmediate(gone.Host);
        var move = ship.GetComponent<Move>()!;

        // Stops half a second short of the interval to show that nothing is decided early; the
        // next second carries the clock past it.
        w.StepSeconds(TelescopeBot.interval - 0.5f);
        Assert.False(move.moving);
        w.StepSeconds(1f);
        Assert.True(move.moving);
        Assert.Same(live.Host, move.To());
        Assert.Contains(live.GetComponent<Body2D>()!, w.Maker.asteroids);

        // Parked there, the next decision starts the research.
        for (int i = 0; i < 3000 && move.moving; i++) w.Step();
        // Arriving does not start the research by itself; that waits for the bot's next decision.
        Assert.False(scope.res);
        w.StepSeconds(TelescopeBot.interval);
        Assert.True(scope.res);
    }

    [Fact]
    public void AComputerTelescopeWithNothingFoundAndNoAsteroidStaysWhereItIs()
    {
        using var w = new TelescopeWorld();
        var home = w.Planet("Base", Vector2.Zero, w.Bot);
        var scope = w.Telescope(home);
        w.Step();
        scope.GetComponent<Energy>()!.energyRegeneration = 0f;
        scope.GetComponent<Energy>()!.energyStored = 10f;
        // Long enough for two decisions, so the second must also cope with having nowhere to go.
        w.StepSeconds(TelescopeBot.interval * 2.5f);
        Assert.False(scope.GetComponent<Move>()!.moving);
        Assert.Same(home, scope.GetComponent<OrbitGet>()!.orbit!.Host);
        Assert.Empty(w.Errors());
    }

    [Fact]
    public void ThePlayersAutopilotSearchesFliesOutResearchesQueuesTheRewardAndComesHome()
    {
        using var world = new GameWorld(5);
        world.HandOver(r => r.Opp = 1);
        world.Load();
        world.Step(2);
        var look = Look.that!;
        var player = world.Human;
        var home = player.PossesionPlanet[0];
        var ship = home.GetComponent<Satellite>()!.Make(TemplateNames.Telescope, 0f, 0f, 0f, 0f, 0, ShipTypeNames.Telescope)!;
        var scope = ship.GetComponent<FindAsteroid>()!;
        var move = ship.GetComponent<Move>()!;
        var orbit = ship.GetComponent<OrbitGet>()!;

        // A new telescope is full: its first frame starts a search.
        world.Step(2);
        Assert.True(scope.search);
        // Just over the five seconds a search lasts; the flight to the find starts without any
        // order.
        world.Host.StepSeconds(5.1f);
        var rock = scope.Asteroid;
        Assert.NotNull(rock);
        Assert.True(move.moving);
        Assert.Same(rock.Host, move.To());

        // Caps the wait at 7200 steps, so a telescope that never finishes ends in a failed check
        // instead of an endless loop.
        int frames = 0;
        while (look.fa.Count == 0 && frames++ < 60 * 120) world.Step();
        Assert.Equal([scope], look.fa);
        Assert.Same(rock.Host, orbit.orbit!.Host);
        Assert.True(rock.GetComponent<Asteroid>()!.researched);

        look.Option1();
        Assert.Empty(look.fa);
        world.Step(3);
        // The variable still holds its reference, so this relies on the engine's own equality,
        // which reports a destroyed object as null.
        Assert.True(rock == null);
        frames = 0;
        while ((move.moving || orbit.orbit == null || orbit.orbit.Host != home) && frames++ < 60 * 120) world.Step();
        Assert.Same(home, orbit.orbit!.Host);
        Assert.False(move.moving);
    }
}
