/*
 * Runs a real game scene frame by frame and checks how a ship's level, held as the name of its
 * child 1, turns into speed, energy and label markup. World builds the scene with one human and
 * one computer empire and adds a disabled BotControl whose wantUpgrade list collects the wishes.
 * The usual path is Ship to create, Step to run the first frame, then Grant to take the oldest
 * wish and raise the ship. Changes to a ship or its UpgradeBot have to come before that first Step
 * to count. The difficulty is a static value shared with other tests, so World puts it back on
 * disposal.
 */
using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>Ship levels outside the player's panel: a computer empire's wish cycle, free of charge, and a restored
/// level applied again at the ship's first frame, for every empire.</summary>
[Collection(GameCollection.Name)]
public sealed class UpgradeBotTests
{
    /// <summary>
    /// Every test here holds a World in a using declaration, so Dispose also acts as a closing
    /// check on the log.
    /// </summary>
    sealed class World : IDisposable
    {
        public readonly GameScene Scene;
        public readonly LogWatch Log = new();
        public readonly BotControl Bot;
        /// <summary>
        /// The initializer runs before the constructor body, so this keeps the difficulty from
        /// before the test; Dispose writes it back.
        /// </summary>
        readonly int difficulty = Prices.difficulty;

        public World(int difficulty = 3)
        {
            // Here the name means the parameter, which hides the field of the same name. It is set
            // before the scene is built, so the scene starts at the wanted difficulty.
            Prices.difficulty = difficulty;
            Scene = new GameScene(new GameScene.Options
            {
                Content = true, World = true, Hub = true, Registry = true, Empires = 2, Hud = true,
                Extra = s => ShipMenuContent.Build(s.Layout, s.Players),
            });
            // The controller only collects wishes here; the tests grant them.
            Bot = Scene.Bots[0].Host.AddComponent<BotControl>();
            Bot.Enabled = false;
            Scene.Step();
        }

        public PlayerInfo Human => Scene.Human;
        public PlayerInfo Computer => Scene.Bots[0];

        /// <summary>A ship of <paramref name="type"/> before its first frame, its child 1 named <paramref name="level"/>
        /// as the loader leaves a restored one.</summary>
        public SceneObject Ship(int type, PlayerInfo owner, string level = "1")
        {
            // The child count is read before the new ship joins, which puts successive ships 1000
            // apart and far from the origin: with 4 children present, x is 104000.
            var ship = EngineObject.Instantiate(ShipTable.Kinds[type].Template, Scene.System, new Vector3(1e5f + Scene.System.ChildCount * 1000f, 0f, 0f));
            ship.GetComponent<Owner>()!.Player = owner;
            // The level has to be in place before the next Step, since the ship's first frame is
            // what applies it.
            ship.GetChild(1).Name = level;
            ship.GetChild(ship.ChildCount - 1).GetComponent<WorldText>()!.Text = "Ship";
            return ship;
        }

        /// <summary>Grants the oldest wish as the controller's pass does.</summary>
        public void Grant()
        {
            var wish = Bot.wantUpgrade[0];
            // The wish is taken off before the upgrade, so a follow-up wish is the single entry
            // that AssertWish then expects.
            Bot.wantUpgrade.RemoveAt(0);
            wish.Satelite!.GetComponent<UpgradeBot>()!.Upgrade();
            Scene.Step();
        }

        public void Dispose()
        {
            // A logged line containing " failed in " fails the test even if its own assertions
            // passed.
            Assert.Equal(0, Log.Count(" failed in "));
            Prices.difficulty = difficulty;
            Log.Dispose();
            Scene.Dispose();
        }
    }

    static WorldText Label(SceneObject ship) => ship.GetChild(ship.ChildCount - 1).GetComponent<WorldText>()!;

    static float Speed(SceneObject ship) => ship.GetComponent<Move>()!.velocity;

    static (float, float, float, float) Stock(PlayerInfo p) => (p.StarBucks, p.PlanetCoins, p.MoonCash, p.BlackMoney);

    /// <summary>
    /// Single also rejects a duplicate wish, so this checks that exactly one is waiting as well as
    /// its ship and its four prices.
    /// </summary>
    static void AssertWish(BotControl bot, SceneObject ship, float sb, float pc, float mc, float bm)
    {
        var wish = Assert.Single(bot.wantUpgrade);
        Assert.Same(ship, wish.Satelite);
        Assert.Equal((sb, pc, mc, bm), (wish.StarBucks, wish.PlanetCoins, wish.MoonCash, wish.BlackMoney));
    }

    /// <summary>
    /// Follows the whole cycle: wish at 700 and 5, level 2, wish at 1500, 25, 5 and 1, level 3. The
    /// stock is read before the first grant and compared at the end, which shows that neither rise
    /// was paid for.
    /// </summary>
    [Fact]
    public void HardComputerWarriorWishesTwiceAndRisesToThreeForFree()
    {
        using var world = new World(difficulty: 3);
        var warrior = world.Ship(ShipTypeNames.Warrior, world.Computer);
        world.Scene.Step();
        var stock = Stock(world.Computer);
        AssertWish(world.Bot, warrior, 700, 5, 0, 0);

        world.Grant();
        Assert.Equal(144f, Speed(warrior));
        Assert.Equal("2", warrior.GetChild(1).Name);
        AssertWish(world.Bot, warrior, 1500, 25, 5, 1);

        world.Grant();
        // 194.4 is 144 times 1.35, so level 3 builds on the speed of level 2; the tolerance
        // absorbs float rounding.
        Assert.Equal(194.4f, Speed(warrior), 1e-4f);
        Assert.Equal("3", warrior.GetChild(1).Name);
        // At the top level the component removes itself, so no third wish can follow.
        Assert.Null(warrior.GetComponent<UpgradeBot>());
        Assert.Empty(world.Bot.wantUpgrade);
        Assert.Equal(stock, Stock(world.Computer));
    }

    /// <summary>
    /// The first wish comes in every row; the flag tells whether a second follows. A warrior at
    /// difficulty 1 stops at level 2, a bomber at 2 goes on, and colonizers and miners stop even at
    /// 3.
    /// </summary>
    [Theory]
    [InlineData(ShipTypeNames.Colonizer, 1, false)]
    [InlineData(ShipTypeNames.Colonizer, 2, false)]
    [InlineData(ShipTypeNames.Colonizer, 3, false)]
    [InlineData(ShipTypeNames.Miner, 3, false)]
    [InlineData(ShipTypeNames.Warrior, 1, false)]
    [InlineData(ShipTypeNames.Bomber, 2, true)]
    [InlineData(ShipTypeNames.Sniper, 3, true)]
    public void OnlyFightersOnHarderDifficultiesWishForLevelThree(int type, int difficulty, bool wishesAgain)
    {
        using var world = new World(difficulty);
        var ship = world.Ship(type, world.Computer);
        world.Scene.Step();
        world.Grant();

        Assert.Equal("2", ship.GetChild(1).Name);
        // Still present at level 2 even where no further wish is made, unlike at level 3.
        Assert.NotNull(ship.GetComponent<UpgradeBot>());
        Assert.Equal(wishesAgain ? 1 : 0, world.Bot.wantUpgrade.Count);
    }

    /// <summary>
    /// A restored level 2 continues the cycle with the wish for level 3, while a restored level 3
    /// ends with no wish and no component.
    /// </summary>
    [Theory]
    [InlineData("2", 144f, true)]
    [InlineData("3", 194.4f, false)]
    public void RestoredComputerWarriorTakesItsLevelAgain(string level, float speed, bool wishesForThree)
    {
        using var world = new World(difficulty: 2);
        var warrior = world.Ship(ShipTypeNames.Warrior, world.Computer, level);
        world.Scene.Step();

        Assert.Equal(speed, Speed(warrior), 1e-4f);
        Assert.Equal(level, warrior.GetChild(1).Name);
        if (wishesForThree) AssertWish(world.Bot, warrior, 1500, 25, 5, 1);
        else Assert.Empty(world.Bot.wantUpgrade);
        Assert.Equal(wishesForThree, warrior.GetComponent<UpgradeBot>() != null);
    }

    [Fact]
    public void RestoredPlayerShipEqualsOneRaisedOnTopOfItsFaction()
    {
        using var world = new World();
        world.Human.factionNumber = 1;
        var raised = world.Ship(ShipTypeNames.Colonizer, world.Human);
        world.Scene.Step();
        // Read after the first frame has applied the faction and before the panel raises the ship,
        // so it is the base both levels multiply.
        float faction = raised.GetComponent<Energy>()!.energyRegeneration;
        var panel = (ShipUpgradePanel)UpgradeInfo.that!.Upgrades[ShipTypeNames.Colonizer];
        panel.Upgrad(2, raised);
        panel.Upgrad(3, raised);
        // Taken after the panel's two upgrades, so the final comparison covers the restored ship
        // alone.
        var stock = Stock(world.Human);

        var restored = world.Ship(ShipTypeNames.Colonizer, world.Human, "3");
        world.Scene.Step();

        Assert.Equal(1.5f, faction);
        // With the faction value 1.5 this is 1.5 * 1.1 * 1.15 = 1.8975.
        Assert.Equal(faction * 1.1f * 1.15f, restored.GetComponent<Energy>()!.energyRegeneration, 1e-5f);
        // Compared without a tolerance: both ships must reach the very same float, which a
        // different order of multiplications could change.
        Assert.Equal(raised.GetComponent<Energy>()!.energyRegeneration, restored.GetComponent<Energy>()!.energyRegeneration);
        Assert.Equal(Speed(raised), Speed(restored));
        // One pair of italics per level gained, so level 3 carries two.
        Assert.Equal("<i><i>" + restored.Name + "</i></i>", Label(restored).Text);
        Assert.Null(restored.GetComponent<UpgradeBot>());
        Assert.Equal(stock, Stock(world.Human));
    }

    [Fact]
    public void ALabelStartedAfterTheLevelKeepsItsItalics()
    {
        using var world = new World(difficulty: 2);
        var warrior = world.Ship(ShipTypeNames.Warrior, world.Computer, "2");
        var label = warrior.GetChild(warrior.ChildCount - 1);
        // An inactive label misses the frame in which the level is applied, so the markup must
        // survive the label's own later start.
        label.SetActive(false);
        world.Scene.Step();
        Assert.Equal(144f, Speed(warrior));

        // Discovered later: the label's first frame writes the name.
        label.SetActive(true);
        world.Scene.Step();
        Assert.Equal("<i>" + warrior.Name + "</i>", Label(warrior).Text);
    }

    [Fact]
    public void RestoredPlayerWarriorGetsLevelTwoBeforeThree()
    {
        using var world = new World();
        var restored = world.Ship(ShipTypeNames.Warrior, world.Human, "3");
        world.Scene.Step();

        // Level 3 alone would raise the energy by its own percentage only.
        Assert.Equal(ShipTable.Kinds[ShipTypeNames.Warrior].EnergyRegeneration * 1.1f * 1.15f,
            restored.GetComponent<Energy>()!.energyRegeneration, 1e-5f);
        Assert.Equal(194.4f, Speed(restored), 1e-4f);
    }

    [Fact]
    public void NewPlayerShipIsLeftAsBuilt()
    {
        using var world = new World();
        var ship = world.Ship(ShipTypeNames.Warrior, world.Human);
        // Read before the first frame, so any change that frame makes to an unraised ship would
        // show.
        float energy = ship.GetComponent<Energy>()!.energyRegeneration;
        world.Scene.Step();

        Assert.Null(ship.GetComponent<UpgradeBot>());
        Assert.Equal(ShipTable.Acceleration, Speed(ship));
        Assert.Equal(energy, ship.GetComponent<Energy>()!.energyRegeneration);
        Assert.Equal("1", ship.GetChild(1).Name);
        Assert.Empty(world.Bot.wantUpgrade);
    }

    /// <summary>
    /// ComponentNumber is an index into the Upgrades table, so reordering either the table or the
    /// ship kinds breaks this match between body names.
    /// </summary>
    [Fact]
    public void EveryTemplateNamesItsOwnPanel()
    {
        using var world = new World();
        for (int type = 0; type < ShipTable.Kinds.Length; type++)
        {
            var template = ShipTemplates.Build(type);
            var bot = template.GetComponent<UpgradeBot>()!;
            var panel = (ShipUpgradePanel)UpgradeInfo.that!.Upgrades[bot.ComponentNumber];
            Assert.Equal(template.GetChild(0).Name, panel.BodyName);
            EngineObject.Destroy(template);
        }
    }

    /// <summary>
    /// The rows cover an index past the table, a negative one, a valid index of another ship's
    /// panel, an unknown method name and an unknown cost name. The last column is text the log line
    /// must contain.
    /// </summary>
    [Theory]
    [InlineData(99, "Upgrad", "first_SB_Upgrade_Cost", "99")]
    [InlineData(-1, "Upgrad", "first_SB_Upgrade_Cost", "-1")]
    [InlineData(ShipTypeNames.Sniper, "Upgrad", "first_SB_Upgrade_Cost", "Snip")]
    [InlineData(ShipTypeNames.Warrior, "Raise", "first_SB_Upgrade_Cost", "Raise")]
    [InlineData(ShipTypeNames.Warrior, "Upgrad", "first_SB_Cost", "first_SB_Cost")]
    public void AMismatchedPanelLogsOnceAndRemovesTheComponent(int number, string method, string cost, string named)
    {
        using var world = new World();
        var ship = world.Ship(ShipTypeNames.Warrior, world.Computer);
        var bot = ship.GetComponent<UpgradeBot>()!;
        bot.ComponentNumber = number;
        bot.MethodName = method;
        bot.firstSBUpgradeName = cost;
        // Three frames, so a complaint repeated per frame would be counted more than once.
        world.Scene.Step(3);

        Assert.Null(ship.GetComponent<UpgradeBot>());
        Assert.Equal(1, world.Log.Count("UpgradeBot on \"" + ship.Name + "\""));
        Assert.True(world.Log.Has(named));
        Assert.Empty(world.Bot.wantUpgrade);
        Assert.Equal(ShipTable.Acceleration, Speed(ship));
    }

    /// <summary>
    /// A level outside 1 to 3 is reported once, and the ship keeps its base speed whoever owns it.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ADamagedLevelNameAppliesNothing(bool players)
    {
        using var world = new World();
        var ship = world.Ship(ShipTypeNames.Warrior, players ? world.Human : world.Computer, "7");
        world.Scene.Step(2);

        Assert.Equal(1, world.Log.Count("level \"7\""));
        Assert.Equal(ShipTable.Acceleration, Speed(ship));
        Assert.Empty(world.Bot.wantUpgrade);
    }

    [Fact]
    public void AComputerShipWithoutControllerWishesNothingButCanStillRise()
    {
        using var world = new World();
        // As the end-of-game check removes it.
        EngineObject.Destroy(world.Bot);
        // Lets the removal take effect before the ship looks for a controller in its first frame.
        world.Scene.Step();
        var ship = world.Ship(ShipTypeNames.Warrior, world.Computer);
        world.Scene.Step();
        var bot = ship.GetComponent<UpgradeBot>()!;
        Assert.Null(bot.bc);

        // Called directly because there is no wish to grant; the rise itself does not need a
        // controller.
        bot.Upgrade();
        Assert.Equal(144f, Speed(ship));
        Assert.Equal("2", ship.GetChild(1).Name);
        Assert.Empty(world.Bot.wantUpgrade);
    }
}
