/*
 * Runs the decision pass of a computer empire by hand and checks what it spends, opens, builds and
 * grants. SetUp makes a world, lets one step start the controllers, then disables both of them, so
 * that later changes come from the explicit Pass calls. Tests then set stocks, locks or wishes
 * directly on the empire and its BotControl before passing. Where built ships matter, Build
 * follows a pass with a world step, because the empire's counts change in that frame and not in
 * the pass itself.
 */
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>The end of a computer empire's decision pass: the price tests, the research draw, what it builds and in
/// which order, and the upgrade wishes it grants.</summary>
[Collection(GameCollection.Name)]
public class ControllerChoicesTests
{
    /// <summary>
    /// Counts calls in place of a real upgrade, so a wish that was granted can be told from one
    /// that was merely dropped from the list.
    /// </summary>
    sealed class CountingUpgrade : UpgradeBot
    {
        public int Calls;
        public override void Upgrade() => Calls++;
    }

    /// <summary>
    /// The step has to come before the switch-off: it is what makes the controllers read the scene.
    /// Disabled without it, the bot would have no prices or types to decide on.
    /// </summary>
    static ControllerWorld SetUp(int difficulty = 2)
    {
        var world = new ControllerWorld();
        Prices.difficulty = difficulty;
        world.ShipTemplates();
        world.Step();
        world.Bot.Enabled = false;
        world.Other.Enabled = false;
        return world;
    }

    /// <summary>
    /// An amount of positive infinity stays infinite after any finite price is paid, so tests use
    /// it to take cost out of the question.
    /// </summary>
    static void Stock(PlayerInfo empire, float each) =>
        (empire.StarBucks, empire.PlanetCoins, empire.MoonCash, empire.BlackMoney) = (each, each, each, each);

    /// <summary>
    /// The types array is empty until ships are counted and may be shorter than the type number, so
    /// a type beyond its end counts as 0.
    /// </summary>
    static int Built(PlayerInfo empire, int type) => type < empire.types.Length ? empire.types[type] : 0;

    [Theory]
    // price, stock, factor (none for the plain test), passes
    [InlineData(500f, 500f, null, true)]
    [InlineData(501f, 500f, null, false)]
    [InlineData(100f, 20f, 5f, true)]
    [InlineData(101f, 20f, 5f, false)]
    // An unlimited stock times 0 is not a number, and refuses nothing.
    [InlineData(1e9f, float.PositiveInfinity, 0f, true)]
    [InlineData(0f, 10f, -1f, false)]
    public void OnlyAPriceAboveItsBoundRefuses(float price, float stock, float? factor, bool passes)
    {
        using var world = SetUp();
        var bot = world.Bot;
        var empire = world.BotEmpire;
        // One currency per round carries the price and stock of the case. The other three hold 1e9
        // against their default price, so they do not refuse unless the factor is negative. With
        // stock 20 and factor 5 the bound is 100: a price of 100 passes and 101 does not.
        for (int currency = 0; currency < 4; currency++)
        {
            Stock(empire, 1e9f);
            var sat = new BotControl.Sat();
            var wish = new BotControl.Upgrade();
            switch (currency)
            {
                case 0: empire.StarBucks = stock; sat.StarBucks = wish.StarBucks = price; break;
                case 1: empire.PlanetCoins = stock; sat.PlanetCoins = wish.PlanetCoins = price; break;
                case 2: empire.MoonCash = stock; sat.MoonCash = wish.MoonCash = price; break;
                default: empire.BlackMoney = stock; sat.BlackMoney = wish.BlackMoney = price; break;
            }
            Assert.Equal(passes, factor is { } f ? bot.Check(sat, f) : bot.Check(sat));
            Assert.Equal(passes, factor is { } g ? bot.Check(wish, g) : bot.Check(wish));
        }
    }

    /// <summary>
    /// The counts fit the whole part of the square root of k: 0 gives bucket 0, 1 to 3 give 1, 4 to
    /// 8 give 2. The draw ends at n * n - 2, so the last bucket is one short: for n = 8 it gets 49
    /// to 62, which is 14 numbers and not 15.
    /// </summary>
    [Theory]
    [InlineData(8, new[] { 1, 3, 5, 7, 9, 11, 13, 14 })]
    [InlineData(9, new[] { 1, 3, 5, 7, 9, 11, 13, 15, 16 })]
    public void LaterTypesComeUpMoreOftenInTheSquareRootDraws(int n, int[] counts)
    {
        var seen = new int[n];
        for (int k = 0; k < n * n - 1; k++) seen[BotControl.SquareBucket(k)]++;
        Assert.Equal(counts, seen);
    }

    [Fact]
    public void ResearchOpensTheDrawnTypeOnlyWhenItIsLockedAndPaidFor()
    {
        using var world = SetUp();
        var bot = world.Bot;
        var empire = world.BotEmpire;
        // One price for all entries makes it unimportant which entry belongs to type 3. Opening it
        // once takes 100 from 250 and leaves 150.
        Array.Fill(bot.ToDiscover, 100f);
        Array.Fill(empire.ShipsDiscovered, true);
        empire.ShipsDiscovered[3] = false;
        empire.ResearchPoints = 250f;

        // The type is drawn at random, so the number of passes needed is not fixed; 500 is a
        // generous limit that ends the loop if type 3 never opens.
        for (int pass = 0; pass < 500 && !empire.ShipsDiscovered[3]; pass++)
        {
            bot.Pass();
            // Every other draw finds its type open and changes nothing.
            if (!empire.ShipsDiscovered[3]) Assert.Equal(250f, empire.ResearchPoints);
        }

        Assert.True(empire.ShipsDiscovered[3]);
        Assert.Equal(150f, empire.ResearchPoints);
    }

    /// <summary>
    /// Unlimited stock and room for ten ships leave the lack of a body as the reason nothing is
    /// built. The pass must still reach its research step and log no error on the empty lists.
    /// </summary>
    [Fact]
    public void AnEmpireThatKnowsAndOwnsNothingStillResearches()
    {
        using var log = new LogWatch();
        using var world = SetUp();
        var bot = world.Bot;
        var empire = world.BotEmpire;
        empire.ResearchPoints = 1000f;
        Stock(empire, float.PositiveInfinity);
        empire.maxShip = 10;

        bot.Pass();

        Assert.Equal(2, Array.FindAll(empire.ShipsDiscovered, open => open).Length);
        Assert.True(empire.ResearchPoints < 1000f);
        Assert.Empty(empire.types);
        Assert.Empty(log.Errors);
    }

    // Runs passes, each with the frame that counts what the last one built, and lists the types built in order.
    static List<int> Build(ControllerWorld world, int passes)
    {
        var empire = world.BotEmpire;
        var order = new List<int>();
        for (int pass = 0; pass < passes; pass++)
        {
            // The copy keeps the old counts even if the step changes the same array. A type past
            // the old length starts from 0: going from [1] to [1, 0, 2] adds type 2 twice. Ships
            // of one pass are listed by type number, not by the moment they were built.
            var before = (int[])empire.types.Clone();
            world.Bot.Pass();
            world.Step();
            for (int t = 0; t < empire.types.Length; t++)
                for (int k = t < before.Length ? before[t] : 0; k < empire.types[t]; k++) order.Add(t);
        }
        return order;
    }

    [Fact]
    public void MissingTypesComeFromTheTelescopeOnUntilAColonizerOverItsLimitStopsTheStep()
    {
        using var world = SetUp(1);
        var empire = world.BotEmpire;
        world.Home(empire);
        world.Home(empire);
        world.Step();
        Array.Fill(empire.ShipsDiscovered, true);
        Stock(empire, float.PositiveInfinity);

        // Thirty passes are far more than nine types need, so the zeros below mean that types were
        // held back and not that time ran out.
        var order = Build(world, 30);

        // Two owned bodies reach the easy colonizer limit: nothing after the warrior, not even types 5 to 8.
        Assert.Equal([0, 1, 2, 3], order);
        Assert.Equal(new[] { 1, 1, 1, 1, 0, 0, 0, 0, 0 }, world.Bot.satellites);
        foreach (var ship in empire.PossesionSatellite) Assert.Equal(ShipTypeNames.TypeOf(ship), ship.GetComponent<Owner>()!.index);
    }

    /// <summary>
    /// A count equal to the cap still allows one more ship. At difficulty 2 the draw may add at
    /// counts 0, 1 and 2, so it ends at 3. The 300 passes give the random draw enough chances to
    /// reach that number, which is checked exactly.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    [InlineData(3, 4)]
    public void TheRandomDrawAddsToATypeWhileItsCountIsWithinTheCap(int difficulty, int most)
    {
        using var world = SetUp(difficulty);
        var empire = world.BotEmpire;
        world.Home(empire, ships: 50);
        world.Step();
        empire.ShipsDiscovered[ShipTypeNames.Telescope] = false;
        empire.ShipsDiscovered[ShipTypeNames.Destabilizer] = true;
        Stock(empire, float.PositiveInfinity);

        Build(world, 300);

        Assert.Equal(most, Built(empire, ShipTypeNames.Destabilizer));
    }

    [Fact]
    public void AMenuSlotWithoutATemplateIsNoTypeAndABodyWithoutAFactoryIsNotBuiltAt()
    {
        using var log = new LogWatch();
        using var world = SetUp();
        var bot = world.Bot;
        var empire = world.BotEmpire;
        // This moon has an owner, room for ten ships and an empire with unlimited stock, so the
        // missing factory is what keeps the first five passes from building. The home added later
        // shows that the same empire can build.
        var bare = world.Body(GameTags.Moon, empire);
        bare.GetComponent<Owner>()!.maxShip = 10;
        world.Step();
        Array.Fill(empire.ShipsDiscovered, true);
        Stock(empire, float.PositiveInfinity);
        bot.wantMake[ShipTypeNames.Telescope].Satelite = null;

        Assert.Empty(Build(world, 5));

        world.Home(empire);
        world.Step();
        var order = Build(world, 40);
        Assert.DoesNotContain(ShipTypeNames.Telescope, order);
        Assert.Equal(ShipTypeNames.Miner, order[0]);
        Assert.Empty(log.Errors);
    }

    [Theory]
    // price of the wish, the ship keeps its travel, granted (Upgrade called), wish removed
    [InlineData(500f, true, true, true)]
    [InlineData(501f, true, false, false)]
    [InlineData(0f, false, false, true)]
    public void AWishIsGrantedWhenTheStockCoversItAndCostsNothing(float price, bool travels, bool granted, bool removed)
    {
        using var world = SetUp();
        var bot = world.Bot;
        var empire = world.BotEmpire;
        Stock(empire, 500f);
        var ship = world.Ship(empire, null);
        var upgrade = ship.AddComponent<CountingUpgrade>();
        // Removed at once, so the pass already finds a ship without Move. Its wish costs nothing
        // and is affordable, yet it is dropped without a call to Upgrade. A wish that is too dear,
        // 501 against 500, stays in the list instead.
        if (!travels) EngineObject.DestroyImmediate(ship.GetComponent<Move>()!);
        bot.Add(ship, price, price, price, price);

        bot.Pass();

        Assert.Equal(granted ? 1 : 0, upgrade.Calls);
        Assert.Equal(removed ? 0 : 1, bot.wantUpgrade.Count);
        Assert.Equal((500f, 500f, 500f, 500f), (empire.StarBucks, empire.PlanetCoins, empire.MoonCash, empire.BlackMoney));
    }
}
