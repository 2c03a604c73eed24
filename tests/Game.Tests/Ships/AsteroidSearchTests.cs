/*
 * Follows a telescope's two timed jobs, searching for a new asteroid and researching one it is
 * parked at, along with the placement, saving and countdown display around them. Both jobs take
 * about five seconds, so the tests step to just before and just after that mark. TelescopeWorld
 * supplies the planets, ships, maker and banner, and the TelescopeBot is switched off wherever a
 * test drives a telescope, so that only the test starts jobs.
 */
using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>A telescope's asteroid search and research (<see cref="FindAsteroid"/>) and the asteroid maker's
/// placement and countdowns (<see cref="RandomAsteroid"/>).</summary>
[Collection(GameCollection.Name)]
public sealed class AsteroidSearchTests
{
    // The template's telescope: a store of 100 that refills at 1 a second.
    static (TelescopeWorld w, FindAsteroid scope) Parked(bool tutorial = false)
    {
        var w = new TelescopeWorld(tutorial: tutorial);
        var home = w.Planet("Home", Vector2.Zero, w.Human);
        var scope = w.Telescope(home);
        // Disabled before the first step, so the bot gets no turn to start a search of its own.
        // The caller receives the world and has to dispose it.
        scope.GetComponent<TelescopeBot>()!.Enabled = false;
        w.Step();
        return (w, scope);
    }

    [Fact]
    public void ASearchNeedsAFullStoreAndTellsThePlayerHowLongToWait()
    {
        var (w, scope) = Parked();
        using var _ = w;
        var energy = scope.GetComponent<Energy>()!;

        // One short of the 100 needed, at a refill of 1 a second, gives the 1 second in the
        // message. The refused search must leave the 99 untouched, whereas an accepted one empties
        // the store.
        energy.energyStored = 99f;
        scope.Find(w.Maker);
        Assert.False(scope.search);
        Assert.Equal(99f, energy.energyStored);
        Assert.Equal("you  need  to  wait  1  seconds  to  continue", w.Banner.Content);

        energy.energyStored = 100f;
        scope.Find(w.Maker);
        Assert.True(scope.search);
        Assert.Equal(0f, energy.energyStored);

        // The store is full again while the search still runs: nothing new starts, and the wait reads 0.
        w.Step();
        float running = scope.time;
        energy.energyStored = 100f;
        scope.Find(w.Maker);
        Assert.Equal(running, scope.time);
        Assert.Equal(100f, energy.energyStored);
        Assert.Equal("you  need  to  wait  0  seconds  to  continue", w.Banner.Content);
    }

    [Theory]
    [InlineData(false, 3000f, 5000f)]
    [InlineData(true, 1200f, 1200f)]
    public void ASearchMakesOneAsteroidFarOffRegisteredAndListed(bool tutorial, float nearest, float farthest)
    {
        var (w, scope) = Parked(tutorial);
        using var _ = w;
        scope.Find(w.Maker);
        // The search lasts 5 s: at 4.9 there is no asteroid yet, and at 5.1 there is one.
        w.StepSeconds(4.9f);
        Assert.Null(scope.Asteroid);
        // Taken just before the asteroid appears, as distances are measured from where the
        // telescope stands then. The range check below allows 1 unit for movement in between.
        Vector2 from = SimWorld.Plane(scope.Host);
        w.StepSeconds(0.2f);

        var rock = scope.Asteroid;
        Assert.NotNull(rock);
        Assert.False(scope.search);
        Assert.Equal(FindAsteroid.Idle, scope.time);
        Assert.InRange(Vector2.Distance(from, SimWorld.Plane(rock.Host)), nearest - 1f, farthest + 1f);
        Assert.Equal(GameTags.Asteroid, rock.Host.Tag);
        Assert.EndsWith(" (Asteroid)", rock.Host.Name);
        Assert.Contains(rock, w.Hub.r);
        // Only one asteroid may exist, and it must be in the hub's list, the maker's list and the
        // tag lookup alike.
        Assert.Equal([rock], w.Maker.asteroids);
        Assert.Single(SceneObject.FindAllWithTag(GameTags.Asteroid));
        Assert.Equal(FindAsteroid.FoundMessage, w.Banner.Content);
        // The finder sees what it found, however far it fell.
        w.StepSeconds(2.1f);
        Assert.Contains(rock.Host, w.Human.knownPlanets);
        Assert.Empty(w.Errors());
    }

    [Fact]
    public void AnAsteroidThatFallsNearAStarIsPushedOutTo12Or13StarScales()
    {
        using var w = new TelescopeWorld();
        // Every point within 5000 of the origin lies within 10 scales of this star.
        var star = w.World.Body("Star", new Vector2(100f, 0f), 1e6f, sign: false, tag: GameTags.Star).Host;
        star.LocalScale = new Vector3(600f, 600f, 1f);
        // The step lets the maker's static star list pick up the star, which Create needs to know
        // about.
        w.Step();
        Assert.Equal([star], RandomAsteroid.stars);
        for (int i = 0; i < 20; i++)
        {
            var rock = w.Maker.Create(Vector2.Zero)!;
            float d = Vector2.Distance(SimWorld.Plane(rock.Host), SimWorld.Plane(star));
            Assert.True(MathF.Abs(d - 12f * 600f) < 0.5f || MathF.Abs(d - 13f * 600f) < 0.5f, $"{d} from the star");
        }
    }

    /// <summary>
    /// Covers a destroyed maker and a template name that is not registered. Either way the search
    /// runs its full time, then ends idle with exactly one logged error and without the found
    /// message.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASearchWithoutMakerOrTemplateEndsWithoutAnAsteroid(bool noMaker)
    {
        var (w, scope) = Parked();
        using var _ = w;
        if (noMaker) EngineObject.DestroyImmediate(w.Maker);
        else w.Maker.Asteroid = "No such template";
        scope.Find(w.Maker);
        w.StepSeconds(5.1f);
        Assert.Null(scope.Asteroid);
        Assert.False(scope.search);
        Assert.Empty(SceneObject.FindAllWithTag(GameTags.Asteroid));
        Assert.Single(w.Errors());
        Assert.NotEqual(FindAsteroid.FoundMessage, w.Banner.Content);
    }

    [Fact]
    public void TheFirstFinisherTakesTheAsteroidOnceAndLaterOnesGetNothing()
    {
        using var w = new TelescopeWorld();
        var home = w.Planet("Home", Vector2.Zero, w.Human);
        var base2 = w.Planet("Base", new Vector2(0f, 60f), w.Bot);
        var rock = w.Asteroid(1, new Vector2(40f, 0f));
        var first = w.Telescope(home);
        var second = w.Telescope(home);
        var theirs = w.Telescope(base2);
        foreach (var s in new[] { first, second, theirs }) s.GetComponent<TelescopeBot>()!.Enabled = false;
        w.Step();
        var body = rock.GetComponent<Body2D>()!;
        foreach (var s in new[] { first, second, theirs }) w.Park(s.Host, body);
        float bucks = w.Bot.StarBucks, points = w.Bot.ResearchPoints;

        // The first telescope starts a second ahead. At 5.1 s it has finished while the other two
        // stand at 4.1 s; one more second brings them to the end, where the asteroid is already
        // marked as researched.
        first.ReSearch(w.Maker);
        w.StepSeconds(1f);
        theirs.ReSearch(w.Maker);
        second.ReSearch(w.Maker);
        w.StepSeconds(4.1f);
        // For the player, finishing only puts the telescope on the Look's list. The asteroid
        // survives until an option is chosen, which is why it still exists when the later two
        // finish.
        Assert.Equal([first], w.Look.fa);
        Assert.True(rock.researched);
        Assert.False(first.res);
        Assert.Equal(0f, first.timer);

        w.StepSeconds(1f);
        Assert.Equal(FindAsteroid.TooLateMessage, w.Banner.Content);
        Assert.Equal([first], w.Look.fa);
        Assert.Equal(bucks, w.Bot.StarBucks);
        Assert.Equal(points, w.Bot.ResearchPoints);
        Assert.False(theirs.res);
        Assert.False(second.res);
        Assert.True(rock != null);

        // Choosing the option pays the research points, destroys the asteroid and empties the
        // list.
        w.Look.Option1();
        w.Step();
        Assert.True(rock == null);
        Assert.Empty(w.Look.fa);
        Assert.True(w.Human.ResearchPoints >= 15f);
    }

    [Fact]
    public void AComputerFirstTakesARewardAndThePlayersResearchEndsSilentlyWhenTheAsteroidIsGone()
    {
        using var w = new TelescopeWorld();
        var home = w.Planet("Home", Vector2.Zero, w.Human);
        var base2 = w.Planet("Base", new Vector2(0f, 60f), w.Bot);
        var rock = w.Asteroid(1, new Vector2(40f, 0f));
        var mine = w.Telescope(home);
        var theirs = w.Telescope(base2);
        mine.GetComponent<TelescopeBot>()!.Enabled = false;
        theirs.GetComponent<TelescopeBot>()!.Enabled = false;
        // The computer's roll always lands on the first reward.
        theirs.chancesForBoth = 0f;
        theirs.chancesForOption2 = 0f;
        w.Step();
        var body = rock.GetComponent<Body2D>()!;
        w.Park(mine.Host, body);
        w.Park(theirs.Host, body);
        float points = w.Bot.ResearchPoints, bucks = w.Bot.StarBucks;

        theirs.ReSearch(w.Maker);
        w.StepSeconds(1f);
        mine.ReSearch(w.Maker);
        // The computer finishes at 5.1 s and is paid at once, with no option to choose, so the
        // asteroid is gone while the player's research is at 4.1 s. That research then clears its
        // timer without the too-late banner.
        w.StepSeconds(4.1f);
        Assert.True(rock == null);
        Assert.InRange(w.Bot.ResearchPoints - points, 15f, 23f);
        Assert.InRange(w.Bot.StarBucks - bucks, 4000f, 8000f);
        w.StepSeconds(1f);
        Assert.False(mine.res);
        Assert.Equal(0f, mine.timer);
        Assert.Empty(w.Look.fa);
        Assert.NotEqual(FindAsteroid.TooLateMessage, w.Banner.Content);
    }

    [Fact]
    public void ResearchNeedsAParkedShipAtAnAsteroid()
    {
        using var w = new TelescopeWorld();
        var home = w.Planet("Home", Vector2.Zero, w.Human);
        var rock = w.Asteroid(2, new Vector2(40f, 0f));
        var scope = w.Telescope(home);
        scope.GetComponent<TelescopeBot>()!.Enabled = false;
        w.Step(2);

        scope.ReSearch(w.Maker);
        Assert.False(scope.res);

        // Changing orbit only starts the flight. Two steps later the telescope is still on its
        // way, so research is refused with the message about orbiting first.
        scope.GetComponent<Move>()!.ChangeOrbit([rock.GetComponent<Body2D>()]);
        w.Step(2);
        Assert.False(scope.IsOnAsteroid());
        scope.ReSearch(w.Maker);
        Assert.False(scope.res);
        Assert.Equal(FindAsteroid.OrbitFirstMessage, w.Banner.Content);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TimersRoundTripThroughTheStoreAndAMissingKeyKeepsTheValue(bool moving)
    {
        var (w, scope) = Parked();
        using var _ = w;
        scope.time = 2.5f;
        scope.timer = 1.25f;
        if (moving) scope.SaveMoving(3);
        else scope.Save(3);
        var store = w.World.Host.Engine.Store;
        // Moving ships use keys of their own, so record 3 of each kind can exist side by side:
        // fatime3 for a parked telescope and fatimem3 for a moving one.
        string suffix = moving ? "m" : "";
        Assert.Equal(2.5f, store.GetFloat("fatime" + suffix + 3));
        Assert.Equal(1.25f, store.GetFloat("fatimer" + suffix + 3));

        // A fresh telescope is loaded, so its values can come only from the store. The two running
        // flags are not read from keys checked here, yet both must be on after loading running
        // timers.
        var other = w.Telescope(SceneObject.Find("Home")!);
        if (moving) other.LoadMoving(3);
        else other.Load(3);
        Assert.Equal(2.5f, other.time);
        Assert.Equal(1.25f, other.timer);
        Assert.True(other.search);
        Assert.True(other.res);

        // Record 4 was never written: the idle timers stay as they are.
        var idle = w.Telescope(SceneObject.Find("Home")!);
        if (moving) idle.LoadMoving(4);
        else idle.Load(4);
        Assert.Equal(FindAsteroid.Idle, idle.time);
        Assert.Equal(0f, idle.timer);
        Assert.False(idle.search);
        Assert.False(idle.res);
    }

    /// <summary>
    /// Text rounds up, so 4.2 s reads 00:05 and 0.5 s reads 00:01. The bar is 600 x left / start:
    /// 4.2 of 5 gives 504 and 12 of 20 gives 360. Just past zero the text stays at 00:00, while the
    /// width is not clamped and goes to -1.2.
    /// </summary>
    [Theory]
    [InlineData(5f, 5f, "00:05", 600f)]
    [InlineData(4.2f, 5f, "00:05", 504f)]
    [InlineData(0.5f, 5f, "00:01", 60f)]
    [InlineData(12f, 20f, "00:12", 360f)]
    [InlineData(9.01f, 10f, "00:10", 540.6f)]
    [InlineData(-0.01f, 5f, "00:00", -1.2f)]
    public void CountdownsShowWholeSecondsRoundedUpAndABarOfWhatIsLeft(float left, float start, string text, float width)
    {
        Assert.Equal(text, RandomAsteroid.CountdownText(left));
        Assert.Equal(width, RandomAsteroid.BarWidthFor(left, start), 3);
    }
}
