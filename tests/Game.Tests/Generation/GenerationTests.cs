/*
 * Generates whole systems from chosen settings and checks what was built before or shortly after
 * play begins. Most tests go through Generated, which creates a seeded world, fills in the
 * hand-over record and loads the scene. They then read tagged bodies, whose list order carries
 * meaning: the first planets are the empires' homes, in the same order as the children of the
 * players object. Rules that depend on chance are repeated over a range of fixed seeds, so a
 * failure can be reproduced.
 */
using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>A new system from the hand-over record: counts, empires and their order, homes, money, factions, and
/// the cases in which nothing is built.</summary>
[Collection(GameCollection.Name)]
public class GenerationTests
{
    /// <summary>
    /// Passing null for choose means no record at all, which makes the generator use its defaults.
    /// The caller owns the returned world and has to dispose it.
    /// </summary>
    static GameWorld Generated(int seed, Action<SendInfo>? choose)
    {
        var world = new GameWorld(seed);
        // Has to come before Load, because the record is read during loading.
        if (choose != null) world.HandOver(choose);
        world.Load();
        return world;
    }

    /// <summary>
    /// Only for bodies known to have an owner: a neutral body has the Owner component but a null
    /// Player.
    /// </summary>
    static PlayerInfo OwnerOf(SceneObject body) => body.GetComponent<Owner>()!.Player!;

    [Fact]
    public void TrainingWithOneStarAndThreePlanetsHasNoComputerEmpireAndMoonsOnlyOnNeutralPlanets()
    {
        for (int seed = 1; seed <= 20; seed++)
        {
            // Three opponents are requested on purpose, to show that training overrides the number
            // and still leaves the human alone.
            using var world = Generated(seed, r => { r.tr = true; r.St = 1; r.Pl = 3; r.Opp = 3; });
            var star = Assert.Single(world.Tagged(GameTags.Star));
            var planets = world.Tagged(GameTags.Planet);
            Assert.Equal(3, planets.Count);
            Assert.Equal(1, world.Players.ChildCount);
            Assert.Equal(ObjectNames.Player, world.Players.GetChild(0).Name);

            // The human's home is the first planet in the list, and it orbits the star directly.
            var home = planets[0].GetComponent<perfect>()!;
            Assert.Same(star, home.mainOrbit);
            Assert.True(home.ignoreBinariary);
            Assert.Same(world.Human, OwnerOf(planets[0]));
            Assert.Null(planets[1].GetComponent<Owner>()!.Player);
            Assert.Null(planets[2].GetComponent<Owner>()!.Player);

            var moons = world.Tagged(GameTags.Moon);
            Assert.InRange(moons.Count, 0, 2);
            foreach (var moon in moons)
            {
                var orbit = moon.GetComponent<perfect>()!;
                // GetRange(1, 2) is the two planets after the home, so a moon around the human's
                // planet fails here.
                Assert.Contains(orbit.mainOrbit!, planets.GetRange(1, 2));
                Assert.True(orbit.opposite);
                Assert.True(orbit.ignoreBinariary);
            }
        }
    }

    /// <summary>
    /// Training takes its counts from the record as they are, unlike opponent games, which draw
    /// them from a range.
    /// </summary>
    [Theory]
    [InlineData(1, 3)]
    [InlineData(3, 10)]
    public void TrainingCountsAreExact(int stars, int planets)
    {
        using var world = Generated(7, r => { r.tr = true; r.St = stars; r.Pl = planets; });
        Assert.Equal(stars, world.Tagged(GameTags.Star).Count);
        Assert.Equal(planets, world.Tagged(GameTags.Planet).Count);
    }

    /// <summary>
    /// The numbers are opponents, fewest planets, most planets and most moons. Fifteen seeds are
    /// tried per row because the counts are drawn at random within it.
    /// </summary>
    [Theory]
    [InlineData(1, 4, 7, 5)]
    [InlineData(2, 5, 10, 7)]
    [InlineData(3, 8, 15, 10)]
    public void EachOpponentRowSetsTheCountsAndTheEmpiresComeInOrder(int opponents, int minPlanets, int maxPlanets, int maxMoons)
    {
        for (int seed = 1; seed <= 15; seed++)
        {
            using var world = Generated(seed, r => r.Opp = opponents);
            var planets = world.Tagged(GameTags.Planet);
            Assert.InRange(planets.Count, minPlanets, maxPlanets);
            // Moons that find no room are given up, so only the top of the row binds.
            Assert.InRange(world.Tagged(GameTags.Moon).Count, 0, maxMoons);

            var players = world.Players;
            Assert.Equal(opponents + 1, players.ChildCount);
            Assert.Equal(ObjectNames.Player, players.GetChild(0).Name);
            Assert.Null(players.GetChild(0).GetComponent<BotControl>());
            for (int k = 1; k <= opponents; k++)
            {
                var bot = players.GetChild(k);
                // Names count down while positions count up: with three opponents, children 1, 2
                // and 3 end in 3, 2 and 1.
                Assert.Equal(ObjectNames.BotPrefix + (opponents - k + 1), bot.Name);
                Assert.NotNull(bot.GetComponent<BotControl>());
                // Planet k belongs to empire k, so planets and empires have to be created in
                // matching order.
                Assert.Same(bot.GetComponent<PlayerInfo>(), OwnerOf(planets[k]));
            }
            Assert.Same(PlayerInfo.Human(players), OwnerOf(planets[0]));
            // Planets beyond the homes must start without an owner, so that they are there to be
            // taken.
            for (int k = opponents + 1; k < planets.Count; k++) Assert.Null(planets[k].GetComponent<Owner>()!.Player);

            var homes = planets.GetRange(0, opponents + 1);
            foreach (var moon in world.Tagged(GameTags.Moon))
                Assert.DoesNotContain(moon.GetComponent<perfect>()!.mainOrbit!, homes);
            // A home planet carries the Telescope and Satellite components itself, so it can see
            // before its empire has built anything for that purpose.
            foreach (var home in homes)
            {
                Assert.NotNull(home.GetComponent<Telescope>());
                Assert.Equal(1f, home.GetComponent<Telescope>()!.minVis);
                Assert.NotNull(home.GetComponent<Satellite>());
            }
            // Only the human's home reports events; the check on planet 1 shows that a computer
            // empire's home does not.
            Assert.NotNull(planets[0].GetComponent<Notify>());
            Assert.Null(planets[1].GetComponent<Notify>());
        }
    }

    /// <summary>
    /// Recomputes the allowed ring around the star from the generator's own settings and checks
    /// that each planet was placed inside it.
    /// </summary>
    [Fact]
    public void WithASingleStarEveryPlanetOrbitsItWithinItsLimits()
    {
        for (int seed = 1; seed <= 20; seed++)
        {
            using var world = Generated(seed, r => { r.tr = true; r.St = 1; r.Pl = 10; });
            var rg = world.Generator;
            var star = Assert.Single(world.Tagged(GameTags.Star));
            float M = star.GetComponent<Body2D>()!.Mass;
            // Pull is M / r², so it drops to minAcc at r = sqrt(M / minAcc). A planet farther out
            // would be held too weakly.
            float outer = MathF.Sqrt(M / rg.minAcc);
            foreach (var planet in world.Tagged(GameTags.Planet))
            {
                var orbit = planet.GetComponent<perfect>()!;
                Assert.Same(star, orbit.mainOrbit);
                Assert.True(orbit.ignoreBinariary);
                Assert.False(orbit.binarysystem);
                float m = planet.GetComponent<Body2D>()!.Mass;
                // Two lower limits apply and the larger one wins: ten times the summed scales for
                // spacing, and the distance at which the planet's own pull on the star falls to
                // planetMaxImpact.
                float inner = MathF.Max(10f * (star.LocalScale.X + planet.LocalScale.X), MathF.Sqrt(m / rg.planetMaxImpact));
                float r = Vector2.Distance(new Vector2(planet.Position.X, planet.Position.Y), new Vector2(star.Position.X, star.Position.Y));
                // The small margins absorb float rounding when a planet is placed right at a
                // limit.
                Assert.InRange(r, inner * 0.9999f, outer * 1.0001f);
            }
        }
    }

    /// <summary>
    /// The stars form a chain, in which star 2 refers to star 1 and star 1 to star 0, while the
    /// first has no orbit component of its own.
    /// </summary>
    [Fact]
    public void StarsAfterTheFirstAreBoundIntoOneGroup()
    {
        using var world = Generated(3, r => { r.tr = true; r.St = 3; r.Pl = 3; });
        var stars = world.Tagged(GameTags.Star);
        Assert.Equal(3, stars.Count);
        Assert.Null(stars[0].GetComponent<perfect>());
        for (int k = 1; k < 3; k++)
        {
            var pair = stars[k].GetComponent<perfect>()!;
            Assert.Same(stars[k - 1], pair.mainOrbit);
            Assert.True(pair.binarysystem);
            // A star in the chain must take the group into account, whereas planets around a
            // single star set this flag to ignore it.
            Assert.False(pair.ignoreBinariary);
        }
        // Gravity must know each body exactly once: three stars, three planets and however many
        // moons found room.
        Assert.Equal(3 + 3 + world.Tagged(GameTags.Moon).Count, world.Generator.g!.r.Length);
    }

    /// <summary>
    /// Runs a single-star system for 600 frames and checks that planets move yet keep their
    /// distance, which fails if the starting speeds do not suit the orbits.
    /// </summary>
    [Fact]
    public void TheSystemMovesUnderGravityOnItsInitialOrbits()
    {
        using var world = Generated(4, r => { r.tr = true; r.St = 1; r.Pl = 6; });
        var star = Assert.Single(world.Tagged(GameTags.Star));
        var planets = world.Tagged(GameTags.Planet);
        // Position and radius are copied before stepping, as the objects themselves move on.
        var start = planets.ConvertAll(p => (position: Plane(p), radius: Vector2.Distance(Plane(p), Plane(star))));
        world.Step(600);
        for (int i = 0; i < planets.Count; i++)
        {
            Assert.True(Vector2.Distance(Plane(planets[i]), start[i].position) > 1f, $"{planets[i].Name} did not move");
            float radius = Vector2.Distance(Plane(planets[i]), Plane(star));
            // The star can move too, so the radius is measured to where it is now. Five percent is
            // left for pulls between the planets.
            Assert.InRange(radius, start[i].radius * 0.95f, start[i].radius * 1.05f);
            Assert.True(planets[i].GetComponent<perfect>()!.done);
        }
    }

    static Vector2 Plane(SceneObject o) => new(o.Position.X, o.Position.Y);

    /// <summary>
    /// A higher difficulty gives computer empires more money and a shorter telescope interval. At
    /// difficulty 2, the 1700 StarBucks become 1700 × 1.5 = 2550.
    /// </summary>
    [Theory]
    [InlineData(1, 1f, 10f)]
    [InlineData(2, 1.5f, 5.5f)]
    [InlineData(3, 2f, 2.5f)]
    public void DifficultySetsTheComputerEmpiresMoneyAndIsCarriedToThePrices(int difficulty, float multiplier, float interval)
    {
        using var world = Generated(5, r => { r.Opp = 2; r.Diff = difficulty; });
        // Both values are static, so loading has to overwrite whatever an earlier game left in
        // them.
        Assert.Equal(difficulty, Prices.difficulty);
        Assert.Equal(interval, TelescopeBot.interval);
        var human = world.Human;
        // The human's purse must not change with difficulty; only the computer empires are
        // multiplied.
        Assert.Equal((1700f, 350f, 60f, 2f), (human.StarBucks, human.PlanetCoins, human.MoonCash, human.BlackMoney));
        for (int k = 1; k <= 2; k++)
        {
            var bot = world.Players.GetChild(k).GetComponent<PlayerInfo>()!;
            Assert.Equal((1700f * multiplier, 350f * multiplier, 60f * multiplier, 2f * multiplier), (bot.StarBucks, bot.PlanetCoins, bot.MoonCash, bot.BlackMoney));
        }
    }

    /// <summary>
    /// Difficulty 3 is combined with the option so both rules show at once: the bot gets 1700 × 2 =
    /// 3400 StarBucks and 2 × 2 = 4 BlackMoney, not infinity.
    /// </summary>
    [Fact]
    public void UnlimitedResourcesAreInfiniteForTheHumanOnly()
    {
        using var world = Generated(5, r => { r.Opp = 1; r.Diff = 3; r.unlimitedResources = true; });
        var human = world.Human;
        foreach (var value in new[] { human.StarBucks, human.PlanetCoins, human.MoonCash, human.BlackMoney, human.ResearchPoints })
            Assert.True(float.IsPositiveInfinity(value));
        var bot = world.Players.GetChild(1).GetComponent<PlayerInfo>()!;
        Assert.Equal(3400f, bot.StarBucks);
        Assert.Equal(4f, bot.BlackMoney);
    }

    [Fact]
    public void EveryEmpireHasItsOwnFactionAndItsFreeFirstShip()
    {
        for (int seed = 1; seed <= 12; seed++)
        {
            // The remainder by four cycles through the factions, so twelve seeds give the human
            // each one three times.
            int chosen = seed % 4;
            using var world = Generated(seed, r => { r.Opp = 3; r.faction = chosen; });
            var table = world.Generator.factions;
            var seen = new HashSet<int>();
            var ships = world.Tagged(GameTags.Satellite);
            Assert.Equal(4, ships.Count);
            for (int k = 0; k < 4; k++)
            {
                var empire = world.Players.GetChild(k).GetComponent<PlayerInfo>()!;
                // Add returns false for a number already in the set, which is how a faction handed
                // out twice is noticed.
                Assert.True(seen.Add(empire.factionNumber), $"seed {seed}: faction {empire.factionNumber} given twice");
                var row = table[empire.factionNumber];
                Assert.Equal(row.color, empire.factionColor);
                Assert.True(empire.ShipsDiscovered[row.type]);
                Assert.Equal(1, empire.types[row.type]);
                // The first ship is counted in the type's running number but not in the score,
                // because it was given and not built.
                Assert.Equal(0, empire.score[Satellite.ShipsCreatedScore]);
                var ship = ships.Find(s => s.GetComponent<Owner>()!.Player == empire)!;
                // The number in the name agrees with the type count of 1 checked above.
                Assert.Equal(row.firstSatellite + " 1", ship.Name);
            }
            Assert.Equal(chosen, world.Human.factionNumber);
        }
    }

    /// <summary>
    /// The planet range is that of the two-opponent row, so the defaults have to lead to the same
    /// settings.
    /// </summary>
    [Fact]
    public void WithoutARecordTheDefaultsMakeTwoComputerEmpires()
    {
        using var world = Generated(9, null);
        Assert.Equal(3, world.Players.ChildCount);
        Assert.Equal(ObjectNames.BotPrefix + "2", world.Players.GetChild(1).Name);
        Assert.Equal(ObjectNames.BotPrefix + "1", world.Players.GetChild(2).Name);
        Assert.InRange(world.Tagged(GameTags.Planet).Count, 5, 10);
    }

    /// <summary>
    /// Follows the record through its short life: present after loading, gone after one frame,
    /// while the interface keeps its own values.
    /// </summary>
    [Fact]
    public void TheHandOverObjectIsDestroyedAtTheEndOfTheFirstFrameAndKeptByTheInterface()
    {
        using var world = Generated(2, r => r.Opp = 1);
        var record = world.Record!;
        Assert.Same(record, world.Generator.o);
        var kept = AnimManager.that!.send!;
        // The settings are compared before the step, while the record can still be read.
        Assert.Equal((record.Diff, record.Opp, record.sounds), (kept.Diff, kept.Opp, kept.sounds));
        world.Step();
        Assert.Null(SceneObject.Find(ObjectNames.DontDestroy));
        Assert.True(record.IsDestroyed);
        // Tested with the object's own comparison to null, which also treats a destroyed object as
        // null, so this shows that the copy is alive.
        Assert.True(AnimManager.that.send != null, "the interface's copy outlives the hand-over object");
    }

    /// <summary>
    /// With resume set, the generator must leave the scene alone, although two opponents are asked
    /// for.
    /// </summary>
    [Fact]
    public void AResumedGameBuildsNothingAndLeavesTheRecordToTheWorldLoader()
    {
        using var world = Generated(2, r => { r.Opp = 2; r.resume = true; });
        // The single child is the one the empty scene starts with, so no star, planet or moon has
        // been added.
        Assert.Single(world.System.Children);
        // Only the empire restorer's one empire: the store holds no record of more.
        Assert.Equal(1, world.Players.ChildCount);
        Assert.Same(world.Generator, randomgenerator.that);
        // The record has to survive loading for the loader to read, and is gone one frame later as
        // in a new game.
        Assert.NotNull(SceneObject.Find(ObjectNames.DontDestroy));
        world.Step();
        Assert.Null(SceneObject.Find(ObjectNames.DontDestroy));
    }

    /// <summary>
    /// A generation attempt can fail and start again. This looks for seeds where that happened and
    /// checks that nothing of the failed attempt is left.
    /// </summary>
    [Fact]
    public void RestartsTakeEverythingBackAtOnce()
    {
        int restarted = 0;
        // Stops after five restarted systems, or after 60 seeds if they are rarer.
        for (int seed = 1; seed <= 60 && restarted < 5; seed++)
        {
            using var world = Generated(seed, r => r.Opp = 3);
            if (world.Generator.restarts == 0) continue;
            restarted++;
            // Before any frame: a deferred destroy would still show the old empires and ships here.
            Assert.Equal(4, world.Players.ChildCount);
            Assert.Equal(ObjectNames.Player, world.Players.GetChild(0).Name);
            var ships = world.Tagged(GameTags.Satellite);
            Assert.Equal(4, ships.Count);
            var hub = world.Generator.g!;
            // The gravity arrays are checked as well as the scene, since a removed ship or body
            // left in them would still be simulated.
            Assert.Equal(4, hub.s.Length);
            int bodies = world.Tagged(GameTags.Star).Count + world.Tagged(GameTags.Planet).Count + world.Tagged(GameTags.Moon).Count;
            Assert.Equal(bodies, hub.r.Length);
            foreach (var body in hub.r) Assert.False(body.IsDestroyed);
        }
        // If no seed restarted, the checks above never ran, so the test fails instead of passing
        // without evidence.
        Assert.True(restarted > 0, "no seed needed a restart");
    }
}
