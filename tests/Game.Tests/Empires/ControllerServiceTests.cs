/*
 * Asks a BotControl for targets and sites and checks which body it names, then checks which ships
 * a recall moves. SetUp steps an empty world once to start the controller; each test then adds
 * bodies and often writes force, warr, wantCapture or MiningSites itself. The force and warr
 * arrays run parallel to the empire's knownPlanets, so the order given to ControllerWorld.Know
 * decides which number belongs to which body. Answers drawn at random are asked for Draws times,
 * so that a wrong one has many chances to appear.
 */
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>The questions ship brains ask a computer empire's controller, their tie rules, and the recall.</summary>
[Collection(GameCollection.Name)]
public class ControllerServiceTests
{
    /// <summary>
    /// If two answers were equally likely, the chance of missing either one in 100 draws would be
    /// about 2 in 2 to the power of 100.
    /// </summary>
    const int Draws = 100;

    static ControllerWorld SetUp()
    {
        // The controller starts before any test body exists, so its start leaves nothing in the
        // plans that the tests then fill.
        var world = new ControllerWorld();
        world.Step();
        return world;
    }

    [Fact]
    public void ForceReadsTheBalanceOfKnownBodiesAndCountsWarriorsByTheirLevelSpeed()
    {
        using var world = SetUp();
        var bot = world.Bot;
        var (a, b, late) = (world.Body(GameTags.Planet), world.Body(GameTags.Moon), world.Body(GameTags.Moon));
        ControllerWorld.Know(world.BotEmpire, a, b, late);
        // Two balances for three known bodies: index 0 is a, index 1 is b, and late, at index 2,
        // has no entry.
        bot.force = [-3f, 7f];

        Assert.Equal((7f, 1), (bot.Force(b), bot.ForceIndex(b)));
        // Discovered after the last balance: beyond the arrays.
        Assert.Equal((0f, -1), (bot.Force(late), bot.ForceIndex(late)));
        // A balance of 0 is also a valid value for a known body, so the index of -1 is what tells
        // an unknown body or null apart.
        Assert.Equal((0f, -1), (bot.Force(world.Body(GameTags.Star)), bot.ForceIndex(null)));

        var records = new List<BotControl.warrior>();
        // One warrior for each level speed, and one whose speed is off by 1 and so matches no
        // level. Speed is compared exactly, so that one adds nothing, and neither does the
        // destroyed ship below. Levels 1 and 2 together give 60 and level 3 gives 200, hence 260.
        foreach (var speed in new[] { bot.velocity1, bot.velocity2, bot.velocity3, bot.velocity1 + 1f })
            records.Add(BotControl.warrior.Of(world.Ship(world.BotEmpire, a, speed: speed)));
        var dead = world.Ship(world.BotEmpire, a);
        records.Add(BotControl.warrior.Of(dead));
        EngineObject.DestroyImmediate(dead);
        Assert.Equal(260f, bot.Force(records));
    }

    [Fact]
    public void RandomWarriorSparesTheLastWarriorOfTheStrongestBodyAndDropsDeadRecords()
    {
        using var world = SetUp();
        var bot = world.Bot;
        var (weak, strong) = (world.Body(GameTags.Planet, world.BotEmpire), world.Body(GameTags.Planet, world.BotEmpire));
        ControllerWorld.Know(world.BotEmpire, weak, strong);
        // The strongest body is strong, at index 1, which is also what maxforce says. Its one
        // counted warrior may not be taken, and the warrior at weak is no substitute, so the first
        // call answers -1 and leaves all three records in place.
        bot.force = [10f, 20f];
        bot.warr = [1, 1];
        bot.maxforce = 1;
        var dead = world.Ship(world.BotEmpire, strong);
        var elsewhere = world.Ship(world.BotEmpire, weak);
        var idle = world.Ship(world.BotEmpire, strong);
        foreach (var ship in new[] { dead, elsewhere, idle }) bot.warrios.Add(BotControl.warrior.Of(ship));
        EngineObject.DestroyImmediate(dead);

        Assert.Equal(-1, bot.RandomWarrior());
        Assert.Equal(3, bot.warrios.Count);

        // With two warriors counted there, one may go. The dead record at index 0 is removed
        // during the search, which moves idle from index 2 to 1, so the answer is valid for the
        // shortened list.
        bot.warr[1] = 2;
        Assert.Equal(1, bot.RandomWarrior());
        Assert.Equal(new[] { elsewhere, idle }, bot.warrios.ConvertAll(w => w.Satellite));

        // Now maxforce points past the end of the empty list, and the call must answer -1 and not
        // fail.
        world.BotEmpire.knownPlanets.Clear();
        Assert.Equal(-1, bot.RandomWarrior());
    }

    [Fact]
    public void TiesGoToTheLaterBodyForFightsAndMinesAndToTheFirstForColonies()
    {
        using var world = SetUp();
        var bot = world.Bot;
        var (a, b, c) = (world.Body(GameTags.Planet, world.BotEmpire), world.Body(GameTags.Moon), world.Body(GameTags.Moon));
        ControllerWorld.Know(world.BotEmpire, a, b, c);
        bot.force = [2f, -1f, -1f];
        // Both b and c share the lowest balance, -1, and c comes later in this list as well as
        // among the known bodies.
        bot.wantCapture.AddRange([b, a, c]);
        Assert.Same(c, bot.FindFight());

        bot.MiningSites.Add(BotControl.Mine.For(a, null));
        bot.MiningSites.Add(BotControl.Mine.For(b, null));
        Assert.Same(b, bot.FindMine());
        // FindMine names the site with the fewest miners, FindMiner the index of the one with the
        // most. While both sites are empty the later one wins both questions. Once a has a miner
        // the answers part: b for FindMine and index 0 for FindMiner.
        Assert.Equal(1, bot.FindMiner());
        var miner = world.Ship(world.BotEmpire, a).AddComponent<BotMiner>();
        bot.AddMine(true, a, miner);
        Assert.Same(b, bot.FindMine());
        Assert.Equal(0, bot.FindMiner());
        bot.AddMine(false, a, miner);
        bot.AddMine(true, 1, miner);
        Assert.Same(a, bot.FindMine());
        // Neither null nor an index beyond the lists names a site, so the counts must stay at 0
        // and 1.
        bot.AddMine(true, null, miner);
        bot.AddMine(true, 5, miner);
        Assert.Equal(new[] { 0, 1 }, bot.MiningSites.ConvertAll(s => s.miners.Count));

        // The highest difficulty wins among bodies without an owner. The 50 of taken is passed
        // over because the human holds it; hard and asHard tie at 9, and hard was reported first.
        var easy = world.Body(GameTags.Planet, difficulty: 5f);
        var hard = world.Body(GameTags.Moon, difficulty: 9f);
        var asHard = world.Body(GameTags.Planet, difficulty: 9f);
        var taken = world.Body(GameTags.Planet, world.Human);
        taken.AddComponent<GoColony>().difficulty = 50f;
        foreach (var body in new[] { easy, taken, hard, asHard }) bot.NewPlanet(body);
        Assert.Same(hard, bot.FindColony());
    }

    [Fact]
    public void FightFallsBackToARandomOwnBodyAndNothingWithoutOne()
    {
        using var world = SetUp();
        var bot = world.Bot;
        Assert.Null(bot.FindFight());
        var home = world.Body(GameTags.Planet, world.BotEmpire);
        world.Step();
        // Emptying the list leaves no wanted target, so the fallback is used. With a single owned
        // body the random choice can have just one result.
        bot.wantCapture.Clear();
        Assert.Same(home, bot.FindFight());
    }

    [Fact]
    public void BombersGoToTheAttackTargetElseToAHeldBodyNotTheirOwnButOnlyWhileMoreAreHeldThanOwned()
    {
        using var world = SetUp();
        var bot = world.Bot;
        var home = world.Body(GameTags.Planet, world.BotEmpire);
        var foreign = world.Body(GameTags.Planet, world.Human);
        var neutral = world.Body(GameTags.Moon);
        world.Step();
        bot.wantCapture.Clear();
        bot.wantCapture.AddRange([home, foreign]);
        // As many owned as held: nothing to bomb, whichever bodies they are.
        world.BotEmpire.PossesionPlanet.Add(neutral);
        Assert.Null(bot.FindBomb());
        world.BotEmpire.PossesionPlanet.Remove(neutral);
        for (int i = 0; i < Draws; i++) Assert.Same(foreign.GetComponent<Body2D>(), bot.FindBomb());
        // A wanted body that collapsed: its black hole, which nobody owns, is never a target.
        var hole = world.Body(GameTags.BlackHole);
        EngineObject.DestroyImmediate(hole.GetComponent<Owner>());
        bot.wantCapture.Add(hole);
        for (int i = 0; i < Draws; i++) Assert.Same(foreign.GetComponent<Body2D>(), bot.FindBomb());
        // Two wanted bodies against none owned passes the comparison of numbers, but one is the
        // empire's own and the other has no Owner, so no target is left.
        bot.wantCapture.Remove(foreign);
        world.BotEmpire.PossesionPlanet.Clear();
        Assert.Null(bot.FindBomb());

        // A set attack target comes before the other rules: neutral is not in wantCapture, yet it
        // is returned.
        bot.GoingToEnemy = BotControl.ToCapture.For(neutral);
        Assert.Same(neutral.GetComponent<Body2D>(), bot.FindBomb());
    }

    [Fact]
    public void BlackHoleMakersAreSentToASiteThatCanCollapseWhereverTheDrawStarts()
    {
        using var world = SetUp();
        var bot = world.Bot;
        var bodies = new[] { world.Body(GameTags.Star), world.Body(GameTags.BlackHole), world.Body(GameTags.Moon) };
        Assert.Null(bot.FindBlackHole());
        // Shifting the order puts the moon last, then second, then first. A search that began at a
        // random site but did not wrap round would miss it in some of these orders. A star and a
        // black hole cannot collapse, so they are never the answer.
        for (int rotation = 0; rotation < bodies.Length; rotation++)
        {
            bot.MiningSites.Clear();
            for (int k = 0; k < bodies.Length; k++) bot.MiningSites.Add(BotControl.Mine.For(bodies[(rotation + k) % bodies.Length], null));
            for (int i = 0; i < Draws; i++) Assert.Same(bodies[2], bot.FindBlackHole());
        }
        bot.MiningSites.RemoveAll(s => s.Object == bodies[2]);
        Assert.Null(bot.FindBlackHole());
    }

    /// <summary>
    /// Each level up to 3 adds to the one before: neutral moons, then neutral planets, then bodies
    /// of other empires. Levels 0 and 4 lie outside the range and give nothing. The empire's own
    /// planet, the star and the two bodies with another number of children stay out at all levels.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(1, "neutral moon")]
    [InlineData(2, "neutral moon,neutral planet")]
    [InlineData(3, "neutral moon,neutral planet,foreign planet,foreign moon")]
    [InlineData(4, "")]
    public void PushersTakeWholeBodiesByTheirLevel(int level, string expected)
    {
        using var world = SetUp();
        var bot = world.Bot;
        var named = new Dictionary<SceneObject, string>
        {
            [world.Body(GameTags.Moon)] = "neutral moon",
            [world.Body(GameTags.Planet)] = "neutral planet",
            [world.Body(GameTags.Planet, world.Human)] = "foreign planet",
            [world.Body(GameTags.Moon, world.OtherEmpire)] = "foreign moon",
            [world.Body(GameTags.Planet, world.BotEmpire)] = "own planet",
            [world.Body(GameTags.Planet, children: 4)] = "broken planet",
            [world.Body(GameTags.Moon, children: 5)] = "odd moon",
            [world.Body(GameTags.Star)] = "star",
        };
        ControllerWorld.Know(world.BotEmpire, [.. named.Keys]);

        var answers = new SortedSet<string>();
        for (int i = 0; i < Draws; i++)
        {
            var body = bot.FindPush(level);
            if (body != null) answers.Add(named[body]);
        }
        // Dropping empty entries turns "" into no names at all, where a plain split would give one
        // empty name. Sorting the expected names matches the order of the SortedSet.
        Assert.Equal(expected.Split(',', StringSplitOptions.RemoveEmptyEntries).Order(), answers);
    }

    [Fact]
    public void RandomEnemyPlanetDrawsOnlyKnownBodiesOfOtherEmpires()
    {
        using var world = SetUp();
        var bot = world.Bot;
        var human = world.Body(GameTags.Planet, world.Human);
        var other = world.Body(GameTags.Moon, world.OtherEmpire);
        var hidden = world.Body(GameTags.Planet, world.OtherEmpire);
        var own = world.Body(GameTags.Planet, world.BotEmpire);
        var neutral = world.Body(GameTags.Planet);
        world.Step();
        // The foreign bodies already exist but are not yet known, so there is nothing to draw
        // from. Later hidden stays unknown and must not turn up, while both known ones have to.
        ControllerWorld.Know(world.BotEmpire, own, neutral);
        Assert.Null(bot.RandomEnemyPlanet());

        ControllerWorld.Know(world.BotEmpire, human, other);
        var seen = new HashSet<SceneObject?>();
        for (int i = 0; i < Draws; i++) seen.Add(bot.RandomEnemyPlanet());
        Assert.Equal(new HashSet<SceneObject?> { human, other }, seen);
        Assert.DoesNotContain(hidden, seen);
    }

    [Fact]
    public void TheRecallSendsTelescopesHomeAndLeavesOtherEmpiresShipsAlone()
    {
        using var world = SetUp();
        var bot = world.Bot;
        var home = world.Body(GameTags.Planet, world.BotEmpire);
        var away = world.Body(GameTags.Moon);
        var telescope = world.Ship(world.BotEmpire, away, ShipTypeNames.Tube, children: BotControl.HomeBoundChildren);
        var parked = world.Ship(world.BotEmpire, home, ShipTypeNames.Tube, children: BotControl.HomeBoundChildren);
        var foreign = world.Ship(world.Human, away, ShipTypeNames.Tube, children: BotControl.HomeBoundChildren);
        var bomber = world.Ship(world.BotEmpire, away, ShipTypeNames.Kam);
        world.Step();

        // This call covers the ships at one body, the next takes a list and has to pass over its
        // null entry. The telescope is the one to leave. The foreign ship stands at the same body
        // but belongs to another empire, the bomber is of another type, and parked is already at
        // home.
        bot.Unsave(away);
        bot.Unsave([foreign, bomber, null]);

        Assert.True(telescope.GetComponent<Move>()!.moving);
        Assert.Same(home, telescope.GetComponent<Move>()!.To());
        Assert.False(parked.GetComponent<Move>()!.moving);
        Assert.False(foreign.GetComponent<Move>()!.moving);
        Assert.False(bomber.GetComponent<Move>()!.moving);
    }

    [Fact]
    public void TheRecallOfAnEmpireWithoutBodiesLeavesItsShipsWhereTheyAre()
    {
        using var world = SetUp();
        var away = world.Body(GameTags.Moon);
        var telescope = world.Ship(world.BotEmpire, away, ShipTypeNames.Tube, children: BotControl.HomeBoundChildren);
        var sniper = world.Ship(world.BotEmpire, away, ShipTypeNames.Snip);
        sniper.AddComponent<Sniperbot>();
        world.Step();

        // There is no owned body to send them to, so both kinds of ship must stay put and not
        // start a journey without a destination.
        world.Bot.Unsave(away);

        Assert.False(telescope.GetComponent<Move>()!.moving);
        Assert.False(sniper.GetComponent<Move>()!.moving);
    }

    [Theory]
    [InlineData("fight")]
    [InlineData("mine")]
    [InlineData("bomb")]
    [InlineData("black hole")]
    [InlineData("colony")]
    public void TargetsDestroyedSinceTheLastPassAreSkipped(string service)
    {
        using var world = SetUp();
        var bot = world.Bot;
        var home = world.Body(GameTags.Planet, world.BotEmpire);
        world.Step();
        var (gone, live) = (world.Body(GameTags.Moon, difficulty: 9f), world.Body(GameTags.Moon, difficulty: 1f));
        ControllerWorld.Know(world.BotEmpire, home, gone, live);
        // Makes gone the best answer while it lives: the lowest balance, -9, and the higher
        // difficulty, 9.
        bot.force = [5f, -9f, 0f];
        foreach (var body in new[] { gone, live })
        {
            bot.NewPlanet(body);
            bot.wantCapture.Add(body);
            bot.MiningSites.Add(BotControl.Mine.For(body, null));
        }
        // A second site for gone, left without miners. The sites then hold 2, 1 and 0 miners, so a
        // search for the emptiest one would choose the destroyed body if it did not skip it.
        bot.MiningSites.Add(BotControl.Mine.For(gone, null));
        bot.MiningSites[0].Add(world.Ship(world.BotEmpire, home).AddComponent<BotMiner>());
        bot.MiningSites[0].Add(world.Ship(world.BotEmpire, home).AddComponent<BotMiner>());
        bot.MiningSites[1].Add(world.Ship(world.BotEmpire, home).AddComponent<BotMiner>());
        // The lists still hold references to gone after this, which is the state the searches must
        // cope with between two passes.
        EngineObject.DestroyImmediate(gone);

        for (int i = 0; i < Draws; i++)
        {
            object? answer = service switch
            {
                "fight" => bot.FindFight(),
                "mine" => bot.FindMine(),
                "bomb" => bot.FindBomb(),
                "black hole" => bot.FindBlackHole(),
                _ => bot.FindColony(),
            };
            Assert.Same(service == "bomb" ? live.GetComponent<Body2D>() : live, answer);
        }
    }
}
