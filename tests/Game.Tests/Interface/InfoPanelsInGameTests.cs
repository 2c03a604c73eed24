/*
 * Exercises the body panel, the ship panel and the widgets around them in a fully loaded game,
 * with a human empire and a computer one. The nested Game loads the scene and keeps the objects
 * the tests need; its Build and Open make a ship and bring up a panel the way play does. A test
 * then changes a balance, a component or the selection, steps a frame so that the widgets refresh,
 * and reads their contents. Refunds and slides take longer, so those tests step whole seconds or
 * parts of them.
 */
using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>The body and ship panels and their widgets on the generated game scene.</summary>
[Collection(GameCollection.Name)]
public sealed class InfoPanelsInGameTests
{
    /// <summary>
    /// Owns the loaded scene and must be disposed, which the tests do with a using declaration.
    /// </summary>
    sealed class Game : IDisposable
    {
        public readonly GameScene Scene = new(new GameScene.Options { Content = true });
        public readonly Look Look;
        public readonly ApplyInfo Body;
        public readonly SatApplyInfo Ship;
        public readonly PlayerInfo Player, Bot;
        public readonly SceneObject Home;

        public Game(int faction = 0)
        {
            // The hand-over settings have to be in place before the load, since the game is
            // generated from them. One opponent gives the second child of the players container,
            // used as Bot.
            Scene.HandOver(r => { r.Opp = 1; r.faction = faction; });
            Scene.LoadPastTheFade();
            Look = Look.that!;
            // The search includes inactive objects, because the panels are switched off until they
            // are opened.
            Body = Look.Host.GetComponentInChildren<ApplyInfo>(true)!;
            Ship = Look.Host.GetComponentInChildren<SatApplyInfo>(true)!;
            Player = Scene.Human;
            Bot = Scene.Players.GetChild(1).GetComponent<PlayerInfo>()!;
            Home = Player.PossesionPlanet[0];
        }

        public static UIButton Button(string name) => SceneObject.Find(name)!.GetComponent<UIButton>()!;

        /// <summary>
        /// Makes the ship through the Satellite component of the body it starts at, which also
        /// decides its empire. Manual control is set before the first step, so the ship's own
        /// steering gets no frame in which to move it.
        /// </summary>
        public SceneObject Build(int type, SceneObject at, bool manual = false)
        {
            var ship = at.GetComponent<Satellite>()!.Make(ShipTable.Kinds[type].Template, 0f, 0f, 0f, 0f, 0, type)!;
            if (manual) GameScene.Manual(ship);
            Scene.Step(2);
            return ship;
        }

        /// <summary>Selects <paramref name="o"/> and opens its panel with the Info button.</summary>
        public void Open(SceneObject o)
        {
            // Both panels are closed first so that each call starts from the same state. The step
            // between selecting and pressing lets the interface take in the new selection before
            // the button acts on it.
            Look.CloseInfo();
            Look.CloseShipInfo();
            Look.TurnOn(o.GetComponent<Body2D>());
            Scene.Step();
            Button("InfoButton").Press();
            Scene.Step();
        }

        public void Dispose() => Scene.Dispose();
    }

    /// <summary>
    /// Follows one upgrade through the panel: level 1 to 2, ship cap 6 to 9, maximum hit points 200
    /// to 300. The rows must change in the next frame, without reopening the panel.
    /// </summary>
    [Fact]
    public void TheHomePlanetsPanelShowsItsRowsAndAnUpgradeRaisesLevelCapsAndMaximumAtOnce()
    {
        using var game = new Game();
        game.Open(game.Home);
        var info = game.Body;

        Assert.True(PlanetaryAnim.that!.opened);
        Assert.Equal(("Planet", "200 / 200", "1", "6"), (info.tagName!.Content, info.HP!.Content, info.level!.Content, info.maxShips!.Content));
        Assert.Equal(game.Scene.Generator.factions[game.Player.factionNumber].name, info.OwnerText!.Content);
        Assert.Equal(game.Player.factionColor, info.OwnerText.Color);
        Assert.EndsWith(" * 10^" + info.mag + " kg", info.massText!.Content);
        Assert.EndsWith(" km", info.radius!.Content);
        Assert.EndsWith(" K", info.tempText!.Content);
        Assert.True(info.levelUpHolder!.ActiveInHierarchy);

        // All five balances are raised so that no part of the price can block the upgrade; the
        // step lets the button see them and become pressable.
        game.Player.StarBucks = game.Player.PlanetCoins = game.Player.MoonCash = game.Player.BlackMoney = game.Player.ResearchPoints = 1e6f;
        game.Scene.Step();
        Assert.True(UpgradePlanetOrMoon.that!.ButtonUpgrade!.Interactable);
        UpgradePlanetOrMoon.that.ButtonUpgrade.Press();
        game.Scene.Step();

        Assert.Equal(("2", "9"), (info.level.Content, info.maxShips.Content));
        Assert.EndsWith(" / 300", info.HP.Content);
        // Hit points can fall below zero on the body itself; just the row is held at 0.
        game.Home.GetComponent<Shield>()!.HP = -4f;
        game.Scene.Step();
        Assert.Equal("0 / 300", info.HP.Content);
    }

    /// <summary>
    /// Neither the hole nor the rock has a Shield, so there are no hit points to read. Home is
    /// opened before each of them: a row that was merely skipped would still show the planet's
    /// figures.
    /// </summary>
    [Fact]
    public void ABlackHoleAndAnAsteroidShowAFixedHitPointRowNotThePreviousBodys()
    {
        using var game = new Game();
        game.Open(game.Home);
        var hole = new SceneObject("Hole", game.Scene.System) { Tag = GameTags.BlackHole };
        hole.AddComponent<Body2D>().Mass = 100f;
        var rock = new SceneObject("Rock", game.Scene.System) { Tag = GameTags.Asteroid };
        rock.AddComponent<Body2D>().Mass = 1f;

        game.Open(hole);
        Assert.Equal((ApplyInfo.NotShown, ApplyInfo.NotShown), (game.Body.HP!.Content, game.Body.tempText!.Content));
        game.Open(game.Home);
        game.Open(rock);
        Assert.Equal((ApplyInfo.NotShown, ApplyInfo.Unknown, ApplyInfo.AsteroidMass), (game.Body.HP.Content, game.Body.tempText.Content, game.Body.massText!.Content));
    }

    /// <summary>
    /// While hit points are negative the text reads 0 and the recharge bar shows the way back up.
    /// The fill is 1 - HP / minHP: empty at the minimum and full at 0. With a minimum of -20, for
    /// example, -5 would give 1 - 0.25 = 0.75.
    /// </summary>
    [Fact]
    public void ADownBubbleReadsZeroWithItsRechargeFillingFromItsMinimum()
    {
        using var game = new Game();
        game.Open(game.Home);
        var bubble = game.Home.GetChild(4).GetComponent<Shield>()!;
        var row = game.Body.Host.GetComponentInChildren<ApplyShield>()!;
        // Without this the bubble would recover during the step, and the expected fill would no
        // longer match -5.
        bubble.regeneration = 0f;
        bubble.HP = -5f;
        game.Scene.Step();

        Assert.Equal("0 / " + bubble.maxHP.ToString("f0"), row.text!.Content);
        Assert.True(row.recharge!.ActiveSelf);
        Assert.Equal(1f - bubble.HP / bubble.minHP, row.fillRecharge!.FillAmount, 3);
    }

    /// <summary>
    /// The destroy button swaps the panel for a question, and Yes scraps the ship. The refund of
    /// 200 and 40 goes through the same one-second delay as other gains, so the balances are
    /// unchanged a frame later and raised after 1.05 s.
    /// </summary>
    [Fact]
    public void AWarriorsPanelShowsItAndDestroyYesScrapsItForItsRefundASecondLater()
    {
        using var game = new Game();
        var warrior = game.Build(ShipTypeNames.Warrior, game.Home);
        game.Open(warrior);
        var ship = game.Ship;
        Assert.True(ShipInfoAnim.that!.opened);
        Assert.Equal((warrior.Name, "1"), (ship.Name!.Content, ship.levelText!.Content));
        Assert.EndsWith(" GJ", ship.energyText!.Content);
        Assert.StartsWith(game.Home.Name, ship.locationText!.Content);
        Assert.True(ship.destroyBtn!.ActiveInHierarchy);
        float bucks = game.Player.StarBucks, coins = game.Player.PlanetCoins;

        Game.Button("DestroyButton").Press();
        game.Scene.Step();
        Assert.False(ShipInfoAnim.that.opened);
        Assert.True(ship.askOpened);
        // Pressed twice on purpose: the second press must neither scrap nor refund again, which
        // the exact balances below confirm.
        Game.Button("YesButton").Press();
        Game.Button("YesButton").Press();
        game.Scene.Step();

        Assert.True(warrior.IsDestroyed);
        Assert.Equal((bucks, coins), (game.Player.StarBucks, game.Player.PlanetCoins));
        game.Scene.StepSeconds(1.05f);
        Assert.Equal((bucks + 200f, coins + 40f), (game.Player.StarBucks, game.Player.PlanetCoins));
    }

    /// <summary>
    /// The refund is looked up by the name of the ship's first child, the one thing that differs
    /// between the cases. A name not in the list, such as "Hull", gives nothing, but the ship must
    /// still be scrapped.
    /// </summary>
    [Theory]
    [InlineData(ShipTypeNames.Tube, 100, 0, 0, 0)]
    [InlineData(ShipTypeNames.Body_Miner, 150, 0, 0, 0)]
    [InlineData(ShipTypeNames.Kam, 150, 35, 0, 0)]
    [InlineData(ShipTypeNames.War, 200, 40, 0, 0)]
    [InlineData(ShipTypeNames.Col, 250, 80, 125, 0)]
    [InlineData(ShipTypeNames.BH, 425, 350, 250, 0)]
    [InlineData(ShipTypeNames.Push, 1500, 900, 500, 175)]
    [InlineData(ShipTypeNames.Snip, 2500, 1000, 750, 110)]
    [InlineData(ShipTypeNames.Des, 3000, 1250, 1000, 250)]
    [InlineData("Hull", 0, 0, 0, 0)]
    public void EachShipKindGivesItsFixedRefundAndAnUnknownOneNothingButIsStillScrapped(string body, int bucks, int coins, int cash, int money)
    {
        using var game = new Game();
        // Put together by hand from just the parts that selecting and scrapping need, so no
        // template or ship brain can influence the result.
        var ship = new SceneObject("Scrap", game.Scene.System) { Tag = GameTags.Satellite };
        new SceneObject(body, ship);
        new SceneObject("3", ship);
        ship.AddComponent<Body2D>();
        ship.AddComponent<Shield>();
        ship.AddComponent<Owner>().Player = game.Player;
        game.Scene.Step();
        game.Look.TurnOn(ship.GetComponent<Body2D>());
        game.Scene.Step();
        // Taken just before scrapping, so the check concerns the difference and not the starting
        // balances.
        var before = (game.Player.StarBucks, game.Player.PlanetCoins, game.Player.MoonCash, game.Player.BlackMoney);

        game.Ship.AskAboutDestroy();
        game.Ship.DestroySat();
        game.Scene.StepSeconds(1.1f);

        Assert.Equal((before.StarBucks + bucks, before.PlanetCoins + coins, before.MoonCash + cash, before.BlackMoney + money),
            (game.Player.StarBucks, game.Player.PlanetCoins, game.Player.MoonCash, game.Player.BlackMoney));
        // Scrapping works by pushing hit points below zero, which is what is checked here.
        Assert.True(ship.GetComponent<Shield>()!.HP < 0f);
    }

    /// <summary>
    /// The question belongs to the ship that was selected when it was asked. Once the selection
    /// moves to the planet, a late Yes must touch neither the warrior nor the balance.
    /// </summary>
    [Fact]
    public void TheQuestionHidesWhenTheSelectionMovesAndItsYesThenDoesNothing()
    {
        using var game = new Game();
        var warrior = game.Build(ShipTypeNames.Warrior, game.Home);
        game.Open(warrior);
        game.Ship.AskAboutDestroy();
        game.Scene.Step();

        game.Look.TurnOn(game.Home.GetComponent<Body2D>());
        game.Scene.Step();
        Assert.False(game.Ship.askOpened);
        float bucks = game.Player.StarBucks;
        game.Ship.DestroySat();
        game.Scene.StepSeconds(1.1f);

        Assert.False(warrior.IsDestroyed);
        Assert.Equal(bucks, game.Player.StarBucks);
    }

    /// <summary>
    /// Shots are counted by the energy they cost. Holding for 62 frames, about 1.03 s, covers shots
    /// at 0, 0.5 and 1 s, hence 3; the computer's warrior must spend nothing.
    /// </summary>
    [Fact]
    public void HoldingFireShootsEveryHalfSecondForAnOwnWarriorAndNeverForAComputersShip()
    {
        using var game = new Game();
        var own = game.Build(ShipTypeNames.Warrior, game.Home);
        var foreign = game.Build(ShipTypeNames.Warrior, game.Bot.PossesionPlanet[0]);
        int Fired(SceneObject warrior)
        {
            var energy = warrior.GetComponent<Energy>()!;
            // With regeneration off and the store full, the energy missing at the end is exactly
            // shots * energyTake. The rounding below removes float error only.
            energy.energyRegeneration = 0f;
            energy.energyStored = energy.maxEnergy;
            game.Look.TurnOn(warrior.GetComponent<Body2D>());
            game.Scene.Step();
            var fire = SceneObject.Find("FireButton")!;
            var at = fire.GetComponent<RectBox>()!.ScreenRect.Center;
            game.Scene.Host.Press(at);
            for (int i = 0; i < 62; i++) game.Scene.Host.Step();
            game.Scene.Host.Release(at);
            return (int)MathF.Round((energy.maxEnergy - energy.energyStored) / warrior.GetComponent<Fighter>()!.energyTake);
        }

        Assert.Equal(3, Fired(own));
        Assert.Equal(0, Fired(foreign));
    }

    /// <summary>
    /// The button follows the kind of ship and not its owner: it shows for the computer's
    /// destabilizer and hides for the player's own warrior.
    /// </summary>
    [Fact]
    public void TheDestabilizeButtonShowsForAnyEmpiresDestabilizerOnly()
    {
        using var game = new Game();
        // Its brain would spend a computer destabilizer on a near enemy body in its first frame: here it stays out.
        var des = game.Bot.PossesionPlanet[0].GetComponent<Satellite>()!.Make(TemplateNames.Destabilizer, 0f, 0f, 0f, 0f, 0, ShipTypeNames.Destabilizer)!;
        // This has to happen before any frame is stepped. Build would be too late for it, as it
        // steps two frames before it returns the ship.
        EngineObject.DestroyImmediate(des.GetComponent<DestabilizerBot>());
        game.Scene.Step(2);
        var war = game.Build(ShipTypeNames.Warrior, game.Home);
        var button = game.Ship.DestabilizeBttn!;

        game.Look.TurnOn(des.GetComponent<Body2D>());
        game.Scene.Step();
        Assert.True(button.ActiveSelf);
        game.Look.TurnOn(war.GetComponent<Body2D>());
        game.Scene.Step();
        Assert.False(button.ActiveSelf);
    }

    /// <summary>
    /// Having exactly the price is enough. One star buck short both prices are too dear; at the
    /// price the star figure alone changes colour, because planet coins are still 0.
    /// </summary>
    [Fact]
    public void APriceTurnsGreenInTheFrameItsBalanceReachesItAndTheOthersStay()
    {
        using var game = new Game();
        AnimManager.that!.SatSelectOpen();
        game.Scene.Step();
        var prices = SceneObject.Find("Ship" + ShipTypeNames.Warrior)!.GetChild(0).GetComponent<SatCostInfo>()!;
        game.Player.StarBucks = prices.moneyStar - 1f;
        game.Player.PlanetCoins = 0f;
        game.Scene.Step();
        Assert.Equal((SatCostInfo.TooDear, SatCostInfo.TooDear), (prices.s!.Color, prices.p!.Color));

        game.Player.StarBucks = prices.moneyStar;
        game.Scene.Step();

        Assert.Equal((SatCostInfo.Affordable, SatCostInfo.TooDear), (prices.s.Color, prices.p.Color));
        Assert.Equal(prices.moneyStar.ToString(), prices.s.Content);
    }

    /// <summary>
    /// Runs once per faction, since the ships on offer and their prices may differ with it.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void EveryShipsPricesFitTheirRoomAndTheirCoinsInsideTheToggle(int faction)
    {
        using var game = new Game(faction);
        AnimManager.that!.SatSelectOpen();
        // Half a second for the bar to slide in, so that the rectangles are measured at rest.
        game.Scene.Step(30);
        // A generous glyph width for the game's font: a figure is under two thirds of an em, a point under a third.
        static float Wide(UIText t) => t.Content.Sum(c => c == '.' ? 0.34f : 0.66f) * t.FontSize;
        for (int type = 0; type < ShipTypeNames.Count; type++)
        {
            var cell = SceneObject.Find("Ship" + type)!.GetChild(0);
            var room = cell.GetComponent<RectBox>()!.ScreenRect;
            // The running right edge of what has been laid out so far. Each price must place its
            // coin at or after it and before its own figure, then moves it to the end of that
            // figure; the last value must lie within the toggle.
            float right = room.XMin;
            for (int k = 0; k < cell.ChildCount; k++)
            {
                var price = cell.GetChild(k);
                var text = price.GetComponent<UIText>()!;
                var box = price.GetComponent<RectBox>()!.ScreenRect;
                var coin = price.FindChild("Coin")!.GetComponent<RectBox>()!.ScreenRect;
                string what = $"ship {type}, {price.Name} \"{text.Content}\"";
                // The estimate is per character: "1500" at size 20 counts as 4 * 0.66 * 20 = 52.8
                // and must fit the text's box.
                Assert.True(Wide(text) <= box.Width, $"{what}: {Wide(text)} wide in a room of {box.Width}");
                Assert.True(coin.XMin >= right && coin.XMax <= box.XMin, $"{what}: its coin {coin} overlaps what stands before it");
                right = box.XMax;
            }
            Assert.True(right <= room.XMax, $"ship {type}: prices run to {right}, past the toggle's edge {room.XMax}");
        }
    }

    /// <summary>
    /// Each toggle points the build button at its ship. If it added a handler without removing the
    /// last one, three toggles would leave three and one press would build several ships.
    /// </summary>
    [Fact]
    public void TogglingShipsLeavesTheBuildButtonOneHandler()
    {
        using var game = new Game();
        AnimManager.that!.SatSelectOpen();
        // The warrior comes first and last, so going back to an earlier choice is covered too.
        foreach (int type in new[] { ShipTypeNames.Warrior, ShipTypeNames.Telescope, ShipTypeNames.Warrior })
        {
            SceneObject.Find("Ship" + type)!.GetChild(0).GetComponent<UIToggle>()!.IsOn = true;
            game.Scene.Step();
        }

        var build = SceneObject.Find("BuildButton")!;
        Assert.Equal(ShipTypeNames.Warrior, build.GetComponent<AddSatellite>()!.c);
        Assert.Equal(1, build.GetComponent<UIButton>()!.Clicked.ListenerCount);
    }

    /// <summary>
    /// Exactly one of the two faces shows at a time. The "empty" face needs both conditions, an own
    /// miner and nothing held; the other three combinations show "collect".
    /// </summary>
    [Fact]
    public void TheCollectControlShowsCollectButOnTheOwnEmptyMinerEmpty()
    {
        using var game = new Game();
        // Kept at home: on its own it would fly off to mine.
        var own = game.Build(ShipTypeNames.Miner, game.Home, manual: true);
        var foreign = game.Build(ShipTypeNames.Miner, game.Bot.PossesionPlanet[0]);
        var control = game.Look.Host.GetComponentInChildren<ChangeUIbtn>(true)!;
        (bool, bool) Faces(SceneObject miner, float held)
        {
            // The load is set directly, so the test does not depend on how fast a miner fills.
            miner.GetComponent<Mine>()!.moonCash = held;
            game.Look.TurnOn(miner.GetComponent<Body2D>());
            game.Scene.Step(2);
            return (control.MinerStorage!.ActiveSelf, control.emptyStorage!.ActiveSelf);
        }

        Assert.Equal((false, true), Faces(own, 0f));
        Assert.Equal((true, false), Faces(own, 5f));
        // Another empire's miner keeps its caption either way: its button never stands blank.
        Assert.Equal((true, false), Faces(foreign, 0f));
        Assert.Equal((true, false), Faces(foreign, 5f));
    }

    /// <summary>
    /// Compares screen rectangles row by row in both panels. A caption must end before its value
    /// begins, and values and names must be allowed to shrink, since their length varies.
    /// </summary>
    [Fact]
    public void ARowsValueKeepsClearOfItsCaptionAndLongNamesShrinkToTheirBoxes()
    {
        using var game = new Game();
        var ship = game.Build(ShipTypeNames.Miner, game.Home, manual: true);
        foreach (var (target, panelOf) in new (SceneObject, Func<SceneObject>)[]
                 { (game.Home, () => game.Body.HP!.Host.Parent!.Parent!), (ship, () => game.Ship.locationText!.Host.Parent!.Parent!) })
        {
            // The panel is looked up through a function after opening, and not beforehand. Its two
            // parent steps lead from the value to its row and from the row to the panel.
            game.Open(target);
            var panel = panelOf();
            var rows = Enumerable.Range(0, panel.ChildCount).Select(panel.GetChild).Where(c => c.Name.EndsWith("Row", StringComparison.Ordinal)).ToList();
            // Without this check a renamed row would leave the list empty and the loop would pass
            // without testing anything.
            Assert.NotEmpty(rows);
            foreach (var row in rows)
            {
                var caption = row.FindChild("Caption")!.GetComponent<RectBox>()!.ScreenRect;
                var value = row.FindChild("Value")!;
                var v = value.GetComponent<RectBox>()!.ScreenRect;
                Assert.True(caption.XMax <= v.XMin, $"{row.Name}: value {v} runs under its caption {caption}");
                Assert.True(value.GetComponent<UIText>()!.ShrinkToFit, row.Name);
            }
        }
        Assert.True(game.Body.nameGen!.ShrinkToFit);
        Assert.True(game.Ship.Name!.ShrinkToFit);
    }

    /// <summary>
    /// The purple flag records that the panel hid the button. The test sets that state by hand;
    /// closing must show the button again and clear the flag, so that a later close does not repeat
    /// it.
    /// </summary>
    [Fact]
    public void APanelThatHidTheAdvertButtonBringsItBackWhenItCloses()
    {
        using var game = new Game();
        var purple = new SceneObject("Purple");
        PlanetaryAnim.that!.ad = new SceneObject("Offer").AddComponent<CheckAd>();
        PlanetaryAnim.that.ad.PurpleBtn = purple;
        game.Open(game.Home);
        purple.SetActive(false);
        PlanetaryAnim.that.purple = true;

        game.Look.CloseInfo();

        Assert.True(purple.ActiveSelf);
        Assert.False(PlanetaryAnim.that.purple);
    }

    /// <summary>
    /// Closing only starts the slide. The panel stays active for the first frame, or it would
    /// vanish instead of sliding, and is switched off within half a second, when its position lies
    /// left of OutOfSight.
    /// </summary>
    [Fact]
    public void AClosedPanelGoesOffOnceItHasSlidOutOfSight()
    {
        using var game = new Game();
        game.Open(game.Home);
        var panel = PlanetaryAnim.that!.infoPanel!;
        Assert.True(panel.ActiveSelf);

        game.Look.CloseInfo();
        game.Scene.Step();
        Assert.True(panel.ActiveSelf);
        game.Scene.StepSeconds(0.5f);

        Assert.False(panel.ActiveSelf);
        Assert.True(PlanetaryAnim.that.infoTransform!.AnchoredPosition.X < PanelSlide.OutOfSight);
    }
}
