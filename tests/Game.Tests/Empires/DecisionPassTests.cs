/*
 * Builds a small world with one human and two computer empires, puts a controller's lists and
 * stock into a chosen state, calls Pass by hand and compares what the pass left behind. SetUp
 * makes the world and disables both controllers, so stepping a frame afterwards runs other
 * components but not a decision pass. Known supplies neutral bodies whose array positions match
 * the indexes of force and warr. Warriors are entered straight into the controller's lists through
 * ControllerWorld.Warrior, and a pass turns them into balances that decide captures,
 * reinforcements and war. Each world is disposed at the end of its test, which also restores the
 * shared difficulty.
 */
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>The first fifteen steps of a computer empire's decision pass, one pass at a time: balances, captures won,
/// reinforced and abandoned, held bodies lost, the star site, readiness, war and the choice of its target.</summary>
[Collection(GameCollection.Name)]
public class DecisionPassTests
{
    // Set up, then both controllers stopped: each test runs the passes it needs itself.
    static ControllerWorld SetUp(int difficulty = 2)
    {
        var world = new ControllerWorld();
        // Set after the world is built because ControllerWorld stores the old static value when it
        // is constructed and puts it back in Dispose. Set earlier, the test's own value would be
        // stored and carried into later tests.
        Prices.difficulty = difficulty;
        world.Step();
        world.Bot.Enabled = false;
        world.Other.Enabled = false;
        return world;
    }

    /// <summary>
    /// Creates one unowned body per tag and makes them known in the same order, so b[i] in a test
    /// corresponds to force[i] and warr[i] after a pass.
    /// </summary>
    static SceneObject[] Known(ControllerWorld world, params string[] tags)
    {
        var bodies = Array.ConvertAll(tags, tag => world.Body(tag));
        ControllerWorld.Know(world.BotEmpire, bodies);
        return bodies;
    }

    /// <summary>
    /// Level 2 weighs 50 and level 3 weighs 200, added for the empire's own ships and subtracted
    /// for others: b[4] ends at +50 and b[3] at -200. The ship at b[2] flies at a speed that
    /// belongs to no level, so it adds neither force nor a count in warr.
    /// </summary>
    [Fact]
    public void TheBalanceAddsOwnWarriorsSubtractsOthersAndCountsOnlyTheLevelSpeeds()
    {
        using var world = SetUp();
        var bot = world.Bot;
        var b = Known(world, GameTags.Planet, GameTags.Planet, GameTags.Moon, GameTags.Moon, GameTags.Planet);
        world.Warrior(bot, world.BotEmpire, b[4], "2");
        world.Warrior(bot, world.OtherEmpire, b[3], "3");
        world.Warrior(bot, world.BotEmpire, b[2], speed: bot.velocity1 + 1f);
        // The record enters the controller's list before the ship is destroyed, so the pass meets
        // a dead entry. Four records were added and three must remain.
        EngineObject.DestroyImmediate(world.Warrior(bot, world.BotEmpire, b[1]));

        bot.Pass();

        Assert.Equal([0f, 0f, 0f, -200f, 50f], bot.force);
        Assert.Equal([0, 0, 0, 0, 1], bot.warr);
        Assert.Equal(4, bot.maxforce);
        Assert.Equal(3, bot.all.Count);
    }

    [Fact]
    public void TheStrongestBodyMovesOnlyToAStrictlyGreaterPartialSum()
    {
        using var world = SetUp();
        var bot = world.Bot;
        var b = Known(world, GameTags.Planet, GameTags.Planet, GameTags.Planet);
        // The order of these three calls matters. Body 1 reaches 10 and becomes the strongest,
        // body 2 only ties at 10, and the foreign warrior then takes body 1 back to 0 without
        // moving maxforce.
        world.Warrior(bot, world.BotEmpire, b[1]);
        world.Warrior(bot, world.BotEmpire, b[2]);
        world.Warrior(bot, world.OtherEmpire, b[1]);

        bot.Pass();

        // Body 2 ends strongest, but it only tied body 1 when it was counted.
        Assert.Equal([0f, 0f, 10f], bot.force);
        Assert.Equal(1, bot.maxforce);
    }

    [Fact]
    public void WithoutWarriorsNothingIsCapturedAndOneStarAtATimeIsMined()
    {
        using var world = SetUp();
        var bot = world.Bot;
        var b = Known(world, GameTags.Star, GameTags.Planet, GameTags.Star, GameTags.Moon);
        foreach (var body in b) bot.NewPlanet(body);

        bot.Pass();
        // The second pass finds the other star still unplanned; the site from the first pass has
        // to hold it back.
        bot.Pass();

        // Either star may be the one chosen, so the checks read it from the site instead of naming
        // an index.
        var site = Assert.Single(bot.MiningSites);
        Assert.Equal([site.Object], bot.StarSites);
        Assert.Equal(GameTags.Star, site.Object!.Tag);
        Assert.Empty(bot.GoingToCapture);
        Assert.Empty(bot.PlanetSites);
        // NewPlanet entered four bodies, and the star taken for mining is the one that left the
        // list.
        Assert.Equal(3, bot.notDid.Count);
        Assert.DoesNotContain(bot.notDid, e => e.g == site.Object);
    }

    [Fact]
    public void AWonCaptureIsHeldAndMinedAndWhenLostUnownedItIsNeverPlannedAgain()
    {
        using var world = SetUp();
        var bot = world.Bot;
        var target = Known(world, GameTags.Planet)[0];
        bot.NewPlanet(target);
        // Emptied by hand, so that the body stands in the capture plans below and not among the
        // unplanned ones as well.
        bot.notDid.Clear();
        var own = world.Warrior(bot, world.BotEmpire, target);
        bot.GoingToCapture.Add(BotControl.ToCapture.For(target));
        bot.GoingToMine.Add(target);
        bot.PlanetSites.Add(target);

        // One own level 1 warrior gives the target a balance of +10, which wins the capture: the
        // body moves from the plans to wantCapture and becomes a mining site.
        bot.Pass();

        Assert.Equal([target], bot.wantCapture);
        Assert.Equal(target, Assert.Single(bot.MiningSites).Object);
        Assert.Empty(bot.GoingToMine);
        Assert.Empty(bot.GoingToCapture);

        // Swapping the own warrior for a foreign one turns the balance from +10 to -10 while the
        // body still has no owner.
        EngineObject.DestroyImmediate(own);
        world.Warrior(bot, world.OtherEmpire, target);
        bot.Pass();

        Assert.Empty(bot.wantCapture);
        Assert.Empty(bot.PlanetSites);
        Assert.Empty(bot.MiningSites);
        // Reporting the body once more must not bring it back among the unplanned ones.
        bot.NewPlanet(target);
        Assert.Empty(bot.notDid);
    }

    /// <summary>
    /// In the first row warr starts at 3 and two ships go, leaving 1. In the second it starts at 1,
    /// nobody can leave and the capture is dropped. In the third the ship without a level is not in
    /// warr, which starts at 2; sending that ship lowers it to 1, and no other follows.
    /// </summary>
    public static TheoryData<float[], int[], bool> Reinforcements => new()
    {
        // speeds of the idle own warriors at the strongest body (0 = level 1, -1 = no level), those sent, target kept
        { [0f, 0f, 0f], [0, 1], true },
        { [0f], [], false },
        // Sent once, it adds nothing, and the loop still ends.
        { [-1f, 0f, 0f], [0], true },
    };

    [Theory]
    [MemberData(nameof(Reinforcements))]
    public void ACaptureGetsDistinctWarriorsCountedOnceAndIsGivenUpOnlyWhenNoneCanGo(float[] speeds, int[] sent, bool kept)
    {
        using var world = SetUp();
        var bot = world.Bot;
        var b = Known(world, GameTags.Planet, GameTags.Planet);
        var (strongest, target) = (b[0], b[1]);
        var mine = Array.ConvertAll(speeds, s => world.Warrior(bot, world.BotEmpire, strongest, speed: s < 0f ? bot.velocity1 + 1f : bot.velocity1));
        // Two foreign level 1 warriors put the target at -20, so the planned capture needs help
        // from the strongest body.
        world.Warrior(bot, world.OtherEmpire, target);
        world.Warrior(bot, world.OtherEmpire, target);
        bot.GoingToCapture.Add(BotControl.ToCapture.For(target));
        bot.PlanetSites.Add(target);

        bot.Pass();

        if (kept)
        {
            var capture = Assert.Single(bot.GoingToCapture);
            Assert.Equal(Array.ConvertAll(sent, i => mine[i]), capture.warriors);
            // The ships and their records are parallel lists and must name the same ships in the
            // same order.
            Assert.Equal(capture.warriors, capture.war.ConvertAll(w => w.Satellite));
            Assert.Equal([target], bot.PlanetSites);
            Assert.Equal(1, bot.warr[0]);
        }
        else
        {
            Assert.Empty(bot.GoingToCapture);
            Assert.Empty(bot.PlanetSites);
            // A capture that is given up goes back among the unplanned bodies, where a later pass
            // can choose it again.
            Assert.Equal(target, Assert.Single(bot.notDid).g);
        }
    }

    /// <summary>
    /// A quarter of the warrior's price in all four currencies is enough, since 0.25 passes and
    /// 0.24 does not. Too many idle warriors block the attack however large the stock is, as the
    /// rows with a share of 1000 show, and a closed warrior type blocks it too.
    /// </summary>
    [Theory]
    // difficulty, idle warriors, stock as a share of the warrior's price, warrior type open, ready
    [InlineData(1, 3, 0.25f, true, true)]
    [InlineData(1, 3, 0.24f, true, false)]
    [InlineData(1, 8, 1000f, true, false)]
    [InlineData(2, 2, 0.25f, true, true)]
    [InlineData(2, 6, 1000f, true, false)]
    [InlineData(3, 1, 0.25f, true, true)]
    [InlineData(3, 0, 0.25f, true, true)]
    // The count plus the idle count: two idle warriors are already too many.
    [InlineData(3, 2, 1000f, true, false)]
    [InlineData(2, 2, 1000f, false, false)]
    public void ReadinessFollowsTheDifficultyTheIdleWarriorsAndTheStock(int difficulty, int idle, float share, bool open, bool ready)
    {
        using var world = SetUp(difficulty);
        var bot = world.Bot;
        var empire = world.BotEmpire;
        var enemy = world.Body(GameTags.Planet, world.OtherEmpire);
        // The idle warriors wait at a neutral moon, away from the enemy planet, so they do not
        // change the balance at the target.
        var post = world.Body(GameTags.Moon);
        ControllerWorld.Know(empire, enemy, post);
        bot.NewPlanet(enemy);
        for (int i = 0; i < idle; i++) world.Warrior(bot, empire, post);
        empire.ShipsDiscovered[ShipTypeNames.Warrior] = open;
        var price = bot.wantMake[ShipTypeNames.Warrior];
        (empire.StarBucks, empire.PlanetCoins, empire.MoonCash, empire.BlackMoney) =
            (price.StarBucks * share, price.PlanetCoins * share, price.MoonCash * share, price.BlackMoney * share);

        bot.Pass();

        Assert.Equal(ready ? enemy : null, bot.GoingToEnemy.Object);
        // The attack enlists all idle warriors, and with none idle on hard it starts with an empty
        // list.
        if (ready) Assert.Equal(idle, bot.GoingToEnemy.war.Count);
    }

    [Theory]
    [InlineData(5, true)]
    [InlineData(6, false)]
    public void AtWarOnMediumAWarriorIsBuiltWhileNoMoreThanFiveExist(int built, bool builds)
    {
        using var world = SetUp(2);
        var bot = world.Bot;
        var empire = world.BotEmpire;
        // Without registered templates the factory would have nothing to build from, and the count
        // at the end could not rise.
        world.ShipTemplates();
        var home = world.Home(empire);
        var enemy = world.Body(GameTags.Planet, world.OtherEmpire);
        ControllerWorld.Know(empire, home, enemy);
        world.Step();
        empire.ShipsDiscovered[ShipTypeNames.Warrior] = true;
        (empire.StarBucks, empire.PlanetCoins, empire.MoonCash, empire.BlackMoney) = (1e6f, 1e6f, 1e6f, 1e6f);
        bot.GoingToEnemy = BotControl.ToCapture.For(enemy);
        // Nothing missing for the building step.
        bot.satellites[ShipTypeNames.Telescope] = 1;
        bot.satellites[ShipTypeNames.Warrior] = built;

        bot.Pass();

        // The array is indexed by ship type and may be too short to have a warrior slot, so a
        // short one is read as zero warriors.
        Assert.Equal(builds ? 1 : 0, empire.types.Length > ShipTypeNames.Warrior ? empire.types[ShipTypeNames.Warrior] : 0);
    }

    [Fact]
    public void WhenTheAttackTargetIsDestroyedTheNextPassRecallsItsShipsAndEmptiesBothLists()
    {
        using var world = SetUp();
        var bot = world.Bot;
        var empire = world.BotEmpire;
        var home = world.Body(GameTags.Planet, empire);
        var enemy = world.Body(GameTags.Planet, world.OtherEmpire);
        var ship = world.Ship(empire, enemy, ShipTypeNames.Tube, children: BotControl.HomeBoundChildren);
        ControllerWorld.Know(empire, home, enemy);
        world.Step();
        empire.ShipsDiscovered[ShipTypeNames.Warrior] = true;
        bot.GoingToEnemy = BotControl.ToCapture.For(enemy);
        bot.GoingToEnemy.warriors.Add(ship);
        bot.GoingToEnemy.war.Add(BotControl.warrior.Of(ship));

        // Destroyed while both lists still hold the ship, so the pass finds an attack whose body
        // is gone. The home planet is the one body the empire owns, which leaves a single place
        // for the recall to send the ship.
        EngineObject.DestroyImmediate(enemy);
        bot.Pass();

        Assert.Empty(bot.GoingToEnemy.warriors);
        Assert.Empty(bot.GoingToEnemy.war);
        Assert.True(ship.GetComponent<Move>()!.moving);
        Assert.Same(home, ship.GetComponent<Move>()!.To());
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void AttackTargetsTieToTheFirstMetAndOnHardThePlayersBodyScoresOneMore(int difficulty)
    {
        using var world = SetUp(difficulty);
        var bot = world.Bot;
        var empire = world.BotEmpire;
        var computer = world.Body(GameTags.Planet, world.OtherEmpire);
        var player = world.Body(GameTags.Planet, world.Human);
        ControllerWorld.Know(empire, computer, player);
        empire.ShipsDiscovered[ShipTypeNames.Warrior] = true;
        var winners = new HashSet<SceneObject?>();
        for (int seed = 1; seed <= 8; seed++)
        {
            // The same world serves all eight seeds, so the target chosen for the previous seed
            // and the list must be reset, with the computer's planet at index 0 and the player's
            // at index 1.
            bot.GoingToEnemy = BotControl.ToCapture.For(null);
            bot.notDid.Clear();
            bot.notDid.Add(BotControl.NotDid.Of(computer));
            bot.notDid.Add(BotControl.NotDid.Of(player));
            // The scan starts after a random position, the pass's first draw.
            Rand.Seed(seed);
            // Draw 0 starts the scan at index 1, the player's planet, and draw 1 starts it at
            // index 0.
            var firstMet = bot.notDid[(Rand.Range(0, 2) + 1) % 2].g;
            // Seeding again rewinds the generator, so the pass draws the same number that was just
            // used for the prediction.
            Rand.Seed(seed);
            bot.Pass();

            Assert.Same(difficulty == 3 ? player : firstMet, bot.GoingToEnemy.Object);
            winners.Add(bot.GoingToEnemy.Object);
        }
        // On medium both planets must have won at least once over the eight seeds, which shows
        // that the tie follows the scan's start; on hard the extra point makes the player's planet
        // win whatever the start.
        Assert.Equal(difficulty == 3 ? 1 : 2, winners.Count);
    }

    [Fact]
    public void AnOutnumberedOwnBodyBuildsAWarriorEvenPastTheShipCap()
    {
        using var world = SetUp();
        var bot = world.Bot;
        var empire = world.BotEmpire;
        world.ShipTemplates();
        // The two homes add 1 and 0 to the ship cap, so a warrior from each of them is already one
        // more than the cap of 1.
        var homes = new[] { world.Home(empire, ships: 1), world.Home(empire, ships: 0) };
        ControllerWorld.Know(empire, homes);
        // One foreign warrior and no own one puts both homes at -10.
        foreach (var home in homes) world.Warrior(bot, world.Human, home);
        world.Step();
        // With the telescope closed, the building step cannot order one in place of the warriors
        // expected here.
        empire.ShipsDiscovered[ShipTypeNames.Telescope] = false;
        empire.ShipsDiscovered[ShipTypeNames.Warrior] = true;
        (empire.StarBucks, empire.PlanetCoins, empire.MoonCash, empire.BlackMoney) = (1e6f, 1e6f, 1e6f, 1e6f);

        bot.Pass();

        foreach (var home in homes) Assert.Equal(TemplateNames.Warrior, home.GetComponent<Satellite>()!.satname);
        Assert.True(empire.types[ShipTypeNames.Warrior] >= 2);
    }
}
