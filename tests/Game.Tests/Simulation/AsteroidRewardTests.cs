/*
 * Hands asteroids of the different kinds to an empire and checks what it gains, what the banner
 * says and whether the asteroid is gone afterwards. The empire is named by passing an Owner
 * component to Option1 (resources and research points), Option2 (the kind's special reward) or Ad
 * (both, paid by an advert). A table drives the Option2 test through each kind and its fallbacks;
 * other tests compare the human with a computer empire. The last ones remake asteroids through the
 * maker and let them expire or die. TelescopeWorld supplies the hub, the maker and the banner.
 */
using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>The rewards of the five asteroid kinds (<see cref="Asteroid"/> and its subclasses), their remaking from a
/// save and their lifetime.</summary>
[Collection(GameCollection.Name)]
public sealed class AsteroidRewardTests
{
    public enum Outcome { BodyDiscovered, ShipDetected, TypeUnlocked, ArtificialMass, StrongArtificialMass, BlackHole }

    /// <summary>
    /// Plain leaves an unknown body and an unknown ship to be found; the other settings take away
    /// what a kind looks for, so that its fallback shows.
    /// </summary>
    public enum Setting { Plain, EverythingKnown, EmptyHub, DestroyedOnly, OnlyTypeBeforeStartMissing }

    /// <summary>
    /// Kind 0 falls back on the black hole, kinds 1 and 2 on artificial mass. Kinds 3 and 4 have
    /// only a Plain row, as the strong mass and the black hole are their own rewards. Both mass
    /// outcomes share one message, so the test tells them apart by the mass and its time left.
    /// </summary>
    public static TheoryData<int, Setting, Outcome, string> Seconds => new()
    {
        { 0, Setting.Plain, Outcome.BodyDiscovered, Asteroid.DiscoveredMessage },
        { 0, Setting.EverythingKnown, Outcome.BlackHole, Asteroid.BlackHoleMessage },
        { 0, Setting.EmptyHub, Outcome.BlackHole, Asteroid.BlackHoleMessage },
        { 1, Setting.Plain, Outcome.ShipDetected, Asteroid.DetectedMessage },
        { 1, Setting.EmptyHub, Outcome.ArtificialMass, Asteroid.ArtificialMassMessage },
        { 1, Setting.DestroyedOnly, Outcome.ArtificialMass, Asteroid.ArtificialMassMessage },
        { 2, Setting.Plain, Outcome.TypeUnlocked, Asteroid.UnlockedMessage },
        { 2, Setting.OnlyTypeBeforeStartMissing, Outcome.ArtificialMass, Asteroid.ArtificialMassMessage },
        { 3, Setting.Plain, Outcome.StrongArtificialMass, Asteroid.ArtificialMassMessage },
        { 4, Setting.Plain, Outcome.BlackHole, Asteroid.BlackHoleMessage },
    };

    [Theory]
    [MemberData(nameof(Seconds))]
    public void EachKindsSecondRewardAndWhatItFallsBackOn(int kind, Setting setting, Outcome outcome, string message)
    {
        using var w = new TelescopeWorld();
        var human = new SceneObject("Hand", w.World.System).AddComponent<Owner>();
        human.Player = w.Human;
        var rock = w.Asteroid(kind, new Vector2(500f, 0f));
        // The place is noted now because the rock is destroyed by the time the black hole's
        // position is compared with it.
        Vector2 at = SimWorld.Plane(rock.Host);
        SceneObject? unknownBody = null, unknownShip = null;
        switch (setting)
        {
            case Setting.Plain:
                unknownBody = w.Planet("Unknown", new Vector2(-900f, 0f), null);
                var ship = w.World.Ship("Stranger", new Vector2(0f, 900f));
                ship.Host.AddComponent<Visibility>();
                unknownShip = ship.Host;
                break;
            case Setting.EverythingKnown:
                // A body does exist here but is known already, which separates this case from the
                // empty hub.
                w.Human.knownPlanets.Add(w.Planet("Known", new Vector2(-900f, 0f), null));
                break;
            case Setting.EmptyHub:
                // The rock itself is registered with the hub, so it has to be taken off before the
                // hub is truly empty.
                w.Hub.ReSign(rock.GetComponent<Body2D>());
                break;
            case Setting.DestroyedOnly:
                // The ship is registered and then destroyed, so a dead entry is left where the
                // reward looks for ships. Without that entry this setting would be no different
                // from EmptyHub.
                var gone = w.World.Ship("Gone", new Vector2(0f, 900f));
                gone.Host.AddComponent<Visibility>();
                EngineObject.DestroyImmediate(gone.Host);
                Assert.Single(w.Hub.s);
                break;
        }
        w.Step();
        int start = -1;
        if (kind == 2)
        {
            // The same seed is set twice: first to learn which start the reward will draw, then to
            // make the reward draw it. No other random draw may come between the second seeding
            // and Option2, which is why the world is stepped before this.
            Rand.Seed(77);
            start = Rand.Range(0, AsteroidCoins.Looked);
            Rand.Seed(77);
            // Marks each type as known except the one just before the start, wrapping round nine:
            // start 0 leaves out (0 + 8) % 9 = 8, start 3 leaves out 2. The reward is expected to
            // miss that type and fall back.
            if (setting == Setting.OnlyTypeBeforeStartMissing)
                for (int i = 0; i < PlayerInfo.ShipTypes; i++) w.Human.ShipsDiscovered[i] = i != (start + 8) % 9;
        }

        rock.Option2(human);
        w.Step();

        // The object's own == treats a destroyed object as null although the variable still refers
        // to it; Assert.Null would look at the reference alone.
        Assert.True(rock == null);
        Assert.DoesNotContain(at, w.Hub.r.Where(b => b != null).Select(b => SimWorld.Plane(b.Host)));
        Assert.Equal(message, w.Banner.Content);
        var holes = SceneObject.FindAllWithTag(GameTags.BlackHole);
        var mass = SceneObject.Find(TemplateNames.Artificial);
        // Hole and mass are both checked for presence and absence, so a reward that also hands out
        // its fallback fails.
        Assert.Equal(outcome == Outcome.BlackHole, holes.Length == 1);
        Assert.Equal(outcome is Outcome.ArtificialMass or Outcome.StrongArtificialMass, mass != null);
        switch (outcome)
        {
            case Outcome.BodyDiscovered:
                Assert.Contains(unknownBody!, w.Human.knownPlanets);
                Assert.Same(unknownBody, w.Look.c!.Host);
                break;
            case Outcome.ShipDetected:
                Assert.Contains(unknownShip!, w.Human.knownSatellites);
                Assert.Same(unknownShip, w.Look.c!.Host);
                break;
            case Outcome.TypeUnlocked:
                Assert.Equal(2, w.Human.ShipsDiscovered.Count(d => d));
                // No research panel here: the type is marked, the lock is skipped with one line.
                Assert.Single(w.Log.Lines, l => l.Contains("no research panel", StringComparison.Ordinal));
                break;
            case Outcome.ArtificialMass:
                Assert.Equal(w.Maker.ArtificalMass, mass!.GetComponent<ArtificalGravity>()!.ArtificalMass);
                // One frame has run since the reward, and it takes 0.02 off the time left; the
                // strong mass below reads 120 - 0.02 = 119.98 in the same way.
                Assert.Equal(w.Maker.last - 0.02f, mass.GetComponent<ArtificalGravity>()!.last, 3);
                // Still eight of nine: the fallback must not unlock the missing type as well.
                if (kind == 2) Assert.Equal(8, w.Human.ShipsDiscovered.Count(d => d));
                break;
            case Outcome.StrongArtificialMass:
                Assert.Equal(30000f, mass!.GetComponent<ArtificalGravity>()!.ArtificalMass);
                Assert.Equal(120f - 0.02f, mass.GetComponent<ArtificalGravity>()!.last, 3);
                break;
            case Outcome.BlackHole:
                var hole = holes[0];
                Assert.Equal(at, SimWorld.Plane(hole));
                Assert.EndsWith(" (BlackHole)", hole.Name);
                Assert.Equal(w.Maker.scale, hole.LocalScale.X);
                Assert.Equal(w.Maker.mass, hole.GetComponent<Body2D>()!.Mass);
                Assert.Equal(Vector2.Zero, hole.GetComponent<Body2D>()!.Velocity);
                // It stays out of the hub and every empire knows it.
                Assert.DoesNotContain(hole.GetComponent<Body2D>()!, w.Hub.r);
                Assert.Contains(hole, w.Human.knownPlanets);
                Assert.Contains(hole, w.Bot.knownPlanets);
                break;
        }
        Assert.Empty(w.Errors());
    }

    [Fact]
    public void AComputerEmpireGetsTheSameRewardWithoutMessageOrSelection()
    {
        using var w = new TelescopeWorld();
        var theirs = new SceneObject("Hand", w.World.System).AddComponent<Owner>();
        theirs.Player = w.Bot;
        var body = w.Planet("Unknown", new Vector2(-900f, 0f), null);
        var rock = w.Asteroid(0, new Vector2(500f, 0f));
        w.Step();
        rock.Option2(theirs);
        // Read straight after Option2, with no step between, since the discovery is made at once.
        Assert.Contains(body, w.Bot.knownPlanets);
        Assert.DoesNotContain(body, w.Human.knownPlanets);
        Assert.Null(w.Look.c);
        Assert.Equal("", w.Banner.Content);
    }

    [Fact]
    public void TheFirstRewardGoesToTheCountersForThePlayerAndStraightToAComputerEmpire()
    {
        using var w = new TelescopeWorld();
        var mine = new SceneObject("Mine", w.World.System).AddComponent<Owner>();
        mine.Player = w.Human;
        var theirs = new SceneObject("Theirs", w.World.System).AddComponent<Owner>();
        theirs.Player = w.Bot;
        var a = w.Asteroid(1, new Vector2(500f, 0f));
        var b = w.Asteroid(1, new Vector2(-500f, 0f));
        w.Step();
        // Starting balances are kept because the ranges below apply to the gain, not to the total.
        var human = (w.Human.StarBucks, w.Human.PlanetCoins, w.Human.MoonCash, w.Human.BlackMoney);
        var bot = (w.Bot.StarBucks, w.Bot.PlanetCoins, w.Bot.MoonCash, w.Bot.BlackMoney);

        a.Option1(mine);
        b.Option1(theirs);
        Assert.Equal(Asteroid.AddedResourcesMessage, w.Banner.Content);
        Assert.InRange(w.Human.ResearchPoints, 15f, 23f);
        Assert.InRange(w.Bot.ResearchPoints, 15f, 23f);
        Assert.InRange(w.Bot.StarBucks - bot.StarBucks, 4000f, 8000f);
        Assert.InRange(w.Bot.BlackMoney - bot.BlackMoney, 5f, 8f);
        // The player's share waits a second, then arrives in whole numbers.
        Assert.Equal(human.StarBucks, w.Human.StarBucks);
        w.StepSeconds(1.1f);
        float gained = w.Human.StarBucks - human.StarBucks;
        Assert.InRange(gained, 4000f, 8000f);
        Assert.Equal(MathF.Floor(gained), gained);
        Assert.InRange(w.Human.MoonCash - human.MoonCash, 70f, 90f);
        Assert.True(a == null && b == null);
    }

    [Fact]
    public void InTutorialModeTheWholeResearchBalanceIsMultipliedByFiveAfterTheReward()
    {
        using var w = new TelescopeWorld(tutorial: true);
        var mine = new SceneObject("Mine", w.World.System).AddComponent<Owner>();
        mine.Player = w.Human;
        var rock = w.Asteroid(2, new Vector2(500f, 0f));
        // Equal bounds take chance out of the reward: (10 + 20) * 5 = 150. Multiplying the reward
        // alone would give 10 + 100 = 110.
        rock.MinResearchPoints = rock.MaxResearchPoints = 20f;
        w.Human.ResearchPoints = 10f;
        rock.Option1(mine);
        Assert.Equal(150f, w.Human.ResearchPoints);
    }

    [Fact]
    public void ARewardPaidByAnAdvertShowsNoMessage()
    {
        using var w = new TelescopeWorld();
        var mine = new SceneObject("Mine", w.World.System).AddComponent<Owner>();
        mine.Player = w.Human;
        var body = w.Planet("Unknown", new Vector2(-900f, 0f), null);
        var rock = w.Asteroid(0, new Vector2(500f, 0f));
        w.Step();
        // The flag must be up before Ad() runs. The banner then stays empty although both rewards
        // are paid, the discovery and the research points.
        w.Anim.fromAdAst = true;
        rock.Ad(mine);
        w.Step();
        Assert.Equal("", w.Banner.Content);
        Assert.Equal([body], w.Human.knownPlanets);
        Assert.InRange(w.Human.ResearchPoints, 40f, 80f);
        Assert.True(rock == null);
    }

    /// <summary>
    /// Kinds 5 and -1 lie just outside the known range of 0 to 4: the object is still made, but
    /// with no reward component and with one warning in the log.
    /// </summary>
    [Theory]
    [InlineData(0, typeof(AsteroidPoints))]
    [InlineData(1, typeof(AsteroidBucks))]
    [InlineData(2, typeof(AsteroidCoins))]
    [InlineData(3, typeof(AsteroidCash))]
    [InlineData(4, typeof(BlackAsteroid))]
    [InlineData(5, null)]
    [InlineData(-1, null)]
    public void ASavedAsteroidIsRemadeWithItsKindAndPicture(int kind, Type? component)
    {
        using var w = new TelescopeWorld();
        // The last argument is an index into the maker's pictures: 1 picks the second, Asteroid2,
        // and is kept as the reward's image.
        var rock = w.Maker.Load(kind, new Vector3(10f, 20f, 0f), 1)!;
        Assert.Equal(new Vector2(10f, 20f), SimWorld.Plane(rock));
        Assert.Equal(SpriteKeys.Asteroid2, rock.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Contains(rock.GetComponent<Body2D>()!, w.Maker.asteroids);
        var reward = rock.GetComponent<Asteroid>();
        if (component == null)
        {
            Assert.Null(reward);
            Assert.Single(w.Log.Lines, l => l.StartsWith("[warn]", StringComparison.Ordinal));
            return;
        }
        Assert.IsType(component, reward);
        Assert.Equal(kind, reward!.Type());
        Assert.Equal(1, reward.image);
        Assert.InRange(reward.timeLife, w.Maker.MinLifeTime, w.Maker.MaxLifeTime);
        Assert.Empty(w.Log.Lines);
    }

    [Fact]
    public void AnAsteroidWithoutPicturesGetsTheTemplatesAndOneLogLine()
    {
        using var w = new TelescopeWorld();
        w.Maker.Fotki = [];
        var rock = w.Maker.Create(Vector2.Zero)!;
        Assert.Equal(SpriteKeys.Asteroid, rock.Host.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Single(w.Log.Lines);
    }

    [Fact]
    public void AnAsteroidLeavesTheHubAndGoesWhenItsLifeRunsOutOrItDies()
    {
        using var w = new TelescopeWorld();
        var old = w.Asteroid(3, new Vector2(500f, 0f));
        var hit = w.Asteroid(4, new Vector2(-500f, 0f));
        // A frame lasts 0.02 seconds, so two frames (0.04) leave a little of the 0.05 and the next
        // two (0.08) use it up.
        old.timeLife = 0.05f;
        w.Step(2);
        Assert.NotNull(old);
        w.Step(2);
        Assert.True(old == null);
        // Two calls in a row, before any step, must count as a single death.
        hit.GetComponent<Shield>()!.Die();
        hit.GetComponent<Shield>()!.Die();
        w.Step();
        Assert.True(hit == null);
        Assert.Empty(w.Hub.r);
        // The asteroid that died was of kind 4, whose special reward is a black hole; finding none
        // shows that dying pays no reward.
        Assert.Empty(SceneObject.FindAllWithTag(GameTags.BlackHole));
    }
}
