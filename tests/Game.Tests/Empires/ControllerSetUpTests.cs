/*
 * Checks what a BotControl reads from the scene at its start and the state it is left in. The
 * first test loads a full game with three computer empires; the others use a small
 * ControllerWorld, several of them altering it in the before callback, since the controller reads
 * menu, catalogue, locks and panel during the first step. If the data is complete the controller
 * becomes Ready with its prices, speeds and balances filled in, otherwise it logs the fault and
 * stays idle. The final test follows a ship that enters itself in the controller's counts.
 */
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>A computer empire's controller: what it takes from the scene when it starts, what it does with missing
/// scene data, and the per-type ship counts kept by the ships themselves.</summary>
[Collection(GameCollection.Name)]
public class ControllerSetUpTests
{
    [Fact]
    public void EveryComputerEmpireOfANewGameHoldsItsHomeKnowsItsPricesAndTellsWarriorLevelsBySpeed()
    {
        using var world = new GameWorld(31);
        world.HandOver(r => r.Opp = 3);
        world.Load();
        world.Step(2);

        var panel = SceneObject.Find(ObjectNames.ShipMenuCanvas)!.GetComponent<UpgradeWarrior>()!;
        var catalogue = world.Players.GetComponent<Prices>()!.UKnow!;
        Assert.Equal(4, world.Players.ChildCount);
        // Child 0 is skipped, because the three computer empires follow it.
        for (int k = 1; k <= 3; k++)
        {
            var empire = world.Players.GetChild(k).GetComponent<PlayerInfo>()!;
            var control = empire.GetComponent<BotControl>()!;
            Assert.True(control.Ready);
            var home = Assert.Single(empire.PossesionPlanet);
            Assert.Equal(new SceneObject?[] { home }, control.wantCapture);
            Assert.Equal(new SceneObject?[] { home }, control.Planets);
            Assert.Equal(empire.factionNumber, control.factionNumber);

            for (int type = 0; type < PlayerInfo.ShipTypes; type++)
            {
                var sat = control.wantMake[type];
                Assert.Equal(type, sat.type);
                Assert.Equal(ShipTable.Kinds[type].Template, sat.Satelite);
                Assert.Equal(catalogue.Price(type, empire.factionNumber, 0), sat.StarBucks);
                Assert.Equal(catalogue.Price(type, empire.factionNumber, 1), sat.PlanetCoins);
                Assert.Equal(catalogue.Price(type, empire.factionNumber, 2), sat.MoonCash);
                Assert.Equal(catalogue.Price(type, empire.factionNumber, 3), sat.BlackMoney);
                Assert.Equal(ShipTable.Kinds[type].Cost.Score, sat.score);
            }
            // Research entry j holds the price of type j + 1, so type 0 has no entry.
            for (int j = 0; j < BotControl.Locks; j++) Assert.Equal(ShipTable.Kinds[j + 1].UnlockCost, control.ToDiscover[j]);

            Assert.Equal(120f, control.velocity1);
            // Level 2 is 20 percent above 120, which gives 144; level 3 is 35 percent above level
            // 2 and not above level 1, which gives 194.4. The tolerance covers float rounding in
            // these written numbers, while the comparisons with Percentage.Raise below are exact.
            Assert.Equal(144f, control.velocity2, 0.001f);
            Assert.Equal(194.4f, control.velocity3, 0.001f);
            // Bit-equal to what the upgrade panel will give a warrior, or no level-2 or -3 warrior would be recognised.
            Assert.Equal(Percentage.Raise(panel.velocity, panel.firstVelocity_UpgradePercentage), control.velocity2);
            Assert.Equal(Percentage.Raise(control.velocity2, panel.secondVelocity_UpgradePercentage), control.velocity3);
        }

        // A new warrior must travel at the level-1 speed to count at all.
        var warrior = EngineObject.Instantiate(TemplateNames.Warrior, world.Moving, default);
        Assert.Equal(panel.velocity, warrior.GetComponent<Move>()!.velocity);
    }

    [Fact]
    public void MenuEntriesNameTheirCatalogueRowAndTheFactionMultiplierAppliesToItsEmpireOnly()
    {
        using var world = new ControllerWorld(before: w =>
        {
            var rows = w.Catalogue.Satelites;
            for (int i = 0; i < rows.Length; i++)
            {
                rows[i].StarBucks = 100f;
                rows[i].PlanetCoins = 50f;
                rows[i].MoonCash = 0f;
                rows[i].BlackMoney = 2f;
                // The multiplier is looked up by faction number. Faction 1 pays one and a half
                // times: 100, 50, 0 and 2 become 150, 75, 0 and 3. Faction 2 finds 1 and pays the
                // plain price, which also shows that the shared rows are not changed by the first
                // empire's reading.
                rows[i].multi = new Multi { multi = [1f, 1.5f, 1f, 1f] };
            }
            w.BotEmpire.factionNumber = 1;
            w.OtherEmpire.factionNumber = 2;
            // The first two entries swapped: the record keeps its place in the menu as its type.
            w.Menu.GetChild(0).GetChild(0).GetComponent<Toggleget>()!.sateliteNumber = 1;
            w.Menu.GetChild(1).GetChild(0).GetComponent<Toggleget>()!.sateliteNumber = 0;
        });
        // Ten children, yet nine ship types: the last child is no ship entry, and the controller
        // has to start without taking it for a tenth.
        Assert.Equal(10, world.Menu.ChildCount);

        world.Step();

        for (int i = 0; i < PlayerInfo.ShipTypes; i++)
        {
            var mine = world.Bot.wantMake[i];
            Assert.Equal((150f, 75f, 0f, 3f), (mine.StarBucks, mine.PlanetCoins, mine.MoonCash, mine.BlackMoney));
            var theirs = world.Other.wantMake[i];
            Assert.Equal((100f, 50f, 0f, 2f), (theirs.StarBucks, theirs.PlanetCoins, theirs.MoonCash, theirs.BlackMoney));
            Assert.Equal(i, mine.type);
        }
        // All rows cost the same, so the templates are what reveals the swap: place 0 in the menu
        // leads to catalogue row 1 and the other way round.
        Assert.Equal(ShipTable.Kinds[1].Template, world.Bot.wantMake[0].Satelite);
        Assert.Equal(ShipTable.Kinds[0].Template, world.Bot.wantMake[1].Satelite);
    }

    [Theory]
    [InlineData("no menu object", "no object \"ShipMenuCanvas\"")]
    [InlineData("no warrior panel", "no UpgradeWarrior on \"ShipMenuCanvas\"")]
    [InlineData("entry without toggle script", "ship-menu entry 4 \"Ship4\" has no Toggleget")]
    [InlineData("row outside the catalogue", "ship-menu entry 8 names catalogue row 9")]
    [InlineData("ten entries", "10 ship-menu entries")]
    [InlineData("nine locks", "9 research locks")]
    [InlineData("lock without cost", "research lock 2 has no UnlockShip")]
    public void MissingSceneDataIsLoggedOnceAndLeavesTheControllerIdle(string fault, string named)
    {
        using var log = new LogWatch();
        // Both panel faults are built without the panel. One stays without the object, the other
        // gets a bare object of that name below, so the two messages can be told apart.
        using var world = new ControllerWorld(panel: fault != "no menu object" && fault != "no warrior panel", before: w =>
        {
            var menu = w.Menu;
            switch (fault)
            {
                case "no warrior panel":
                    new SceneObject(ObjectNames.ShipMenuCanvas);
                    break;
                case "entry without toggle script":
                    EngineObject.DestroyImmediate(menu.GetChild(4).GetChild(0).GetComponent<Toggleget>());
                    break;
                case "row outside the catalogue":
                    menu.GetChild(8).GetChild(0).GetComponent<Toggleget>()!.sateliteNumber = 9;
                    break;
                case "ten entries":
                    var extra = new SceneObject("Ship9", menu);
                    new SceneObject("Toggle", extra).AddComponent<Toggleget>().sateliteNumber = 0;
                    // Moves the new entry to index 9, directly behind the nine real ones and
                    // before the child that is no entry. Its row number is valid, so the number of
                    // entries is the sole fault.
                    extra.SetSiblingIndex(9);
                    break;
                case "nine locks":
                    var research = w.Prices.UAlsoKnow!;
                    research.locks = [.. research.locks, research.locks[0]];
                    break;
                case "lock without cost":
                    EngineObject.DestroyImmediate(w.Prices.UAlsoKnow!.locks[2].GetComponent<UnlockShip>());
                    break;
            }
        });

        world.Step(5);

        Assert.False(world.Bot.Ready);
        // Even when the bad entry is number 8, the good ones before it must not have been stored:
        // the controller takes over all of the data or none.
        Assert.Null(world.Bot.wantMake[0].Satelite);
        // Five steps must give one message, so the start is not tried and reported again in each
        // frame. The message is also not logged as an error.
        Assert.Equal(1, log.Count("BotControl on \"" + world.BotEmpire.Host.Name + "\": " + named));
        Assert.Empty(log.Errors);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AResumedGameBalancesTheKnownParkedWarriorsAndFreesShipTypeOne(bool resume)
    {
        using var world = new ControllerWorld();
        var (a, b, c) = (world.Body(GameTags.Planet), world.Body(GameTags.Moon), world.Body(GameTags.Planet, world.Human));
        var unknown = world.Body(GameTags.Star);
        ControllerWorld.Know(world.BotEmpire, a, b, c);
        // Three of these ships count: the level 2 and level 1 warriors at b, and the human's level
        // 3 warrior at c. The others each fail one condition: a body that is not known, another
        // ship type, a level that is no number, or a journey under way.
        var ships = world.BotEmpire.knownSatellites;
        ships.Add(world.Ship(world.BotEmpire, b, level: "2"));
        ships.Add(world.Ship(world.BotEmpire, b, level: "1"));
        ships.Add(world.Ship(world.Human, c, level: "3"));
        ships.Add(world.Ship(world.BotEmpire, unknown, level: "3"));
        ships.Add(world.Ship(world.BotEmpire, a, type: ShipTypeNames.Col, level: "3"));
        ships.Add(world.Ship(world.BotEmpire, a, level: "x"));
        var travelling = world.Ship(world.BotEmpire, a, level: "3");
        travelling.GetComponent<Move>()!.moving = true;
        ships.Add(travelling);
        // Has to be set before the step, because the controller reads it when it starts.
        AnimManager.that!.send!.resume = resume;

        world.Step();

        if (resume)
        {
            // At b the levels give 60 together; at c the foreign level 3 warrior counts as -200.
            // The second array counts the empire's own warriors alone, so c has 0 there, and
            // maxforce is the index of the highest balance, 60.
            Assert.Equal(new[] { 0f, 60f, -200f }, world.Bot.force);
            Assert.Equal(new[] { 0, 2, 0 }, world.Bot.warr);
            Assert.Equal(1, world.Bot.maxforce);
            Assert.Equal(0f, world.Bot.ToDiscover[0]);
        }
        else
        {
            Assert.Empty(world.Bot.force);
            Assert.Equal(ShipTable.Kinds[1].UnlockCost, world.Bot.ToDiscover[0]);
        }
        Assert.Equal(-1f, world.Bot.lkpl);
        Assert.Equal(ShipTable.Kinds[2].UnlockCost, world.Bot.ToDiscover[1]);
    }

    [Fact]
    public void AShipStartingBeforeTheControllerIsCountedOnceAndUncountedWhenDestroyed()
    {
        // Assigned inside the callback, which runs while the world is being made, so it is set
        // before the first use below.
        SceneObject warrior = null!;
        // A restored ship is made before its empire's controller and books itself at its first frame.
        using var world = new ControllerWorld(before: w =>
            warrior = w.Ship(w.BotEmpire, w.Body(GameTags.Planet, w.BotEmpire), index: ShipTypeNames.Warrior));

        world.Step(3);
        Assert.True(world.Bot.Ready);
        // A ship counted both by itself and by the starting controller would show 2 here, and
        // three steps give a repeated count time to appear.
        Assert.Equal(new[] { 0, 0, 0, 1, 0, 0, 0, 0, 0 }, world.Bot.satellites);

        // Destroy takes effect with the following step and not at once, so the count is read after
        // it.
        EngineObject.Destroy(warrior);
        world.Step();
        Assert.Equal(0, world.Bot.satellites[ShipTypeNames.Warrior]);
    }
}
