/*
 * Tests how ship upgrade panels raise ships to levels 2 and 3: the values they multiply or set,
 * the parts they show, what the player pays and what the panel displays. LevelWorld builds a scene
 * with two empires, a HUD and the panel registry, and creates ships from their templates. Tests
 * either call a panel's Upgrad directly, which applies a level without payment, or select a ship
 * and fire the shared level-up button, which also charges the player. A ship's level is stored as
 * the name of its child 1, so tests set or read that name, and must do so before selecting the
 * ship if the panel is to pick it up.
 */
using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>Ship levels: the values and looks each panel applies, the speed guard, the player's level-up through the
/// shared button, the display of the costs, the tutorial's limits and the by-name contract of computer empires.</summary>
[Collection(GameCollection.Name)]
public sealed class ShipLevelTests
{
    sealed class LevelWorld : IDisposable
    {
        public readonly GameScene Scene;
        /// <summary>
        /// A field initialiser, so it is listening before the constructor builds the scene and
        /// catches what is logged during startup.
        /// </summary>
        public readonly LogWatch Log = new();

        public LevelWorld()
        {
            Scene = new GameScene(new GameScene.Options
            {
                Content = true, World = true, Hub = true, Registry = true, Empires = 2, Hud = true,
                Extra = s => ShipMenuContent.Build(s.Layout, s.Players),
            });
            Scene.Step();
        }

        public PlayerInfo Human => Scene.Human;
        public Look Look => Scene.Layout.Look;
        public AnimManager Anim => Scene.Layout.Anim;
        public HudShipPanel Control => Scene.Layout.ShipInfo;

        /// <summary>
        /// Registry entries are ordered by ship type. They are stored as plain components, hence
        /// the cast.
        /// </summary>
        public ShipUpgradePanel Panel(int type) => (ShipUpgradePanel)UpgradeInfo.that!.Upgrades[type];

        public SceneObject Ship(int type, bool players = true)
        {
            // Places ships far from the origin, with types 1000 apart. Two ships of one type share
            // the same spot.
            var ship = EngineObject.Instantiate(ShipTable.Kinds[type].Template, Scene.System, new Vector3(1e5f + type * 1000f, 0f, 0f));
            ship.GetComponent<Owner>()!.Player = players ? Human : Scene.Bots[0];
            // The label shows the ship's name.
            ship.Name = "Ship";
            return ship;
        }

        public void Select(SceneObject ship)
        {
            // Look.on isn't touched: pointing Look.c at the ship and running one frame is enough
            // for the costs and button to follow. A test that opens the ship panel sets Look.on
            // itself.
            Look.c = ship.GetComponent<Body2D>();
            Scene.Step();
        }

        public void Rich()
        {
            Human.StarBucks = Human.PlanetCoins = Human.MoonCash = Human.BlackMoney = 1e6f;
        }

        public void Dispose()
        {
            // Makes every test that uses this world fail if a line containing this text was
            // logged, even when its own assertions passed.
            Assert.Equal(0, Log.Count(" failed in "));
            Log.Dispose();
            Scene.Dispose();
        }
    }

    /// <summary>
    /// Maps the names in the test data to component fields. Damage exists on two components, so
    /// those names carry the ship as a prefix, and an unknown name throws so that a typo can't pass
    /// unnoticed.
    /// </summary>
    static float Read(SceneObject ship, string value) => value switch
    {
        "massDecrease" => ship.GetComponent<Mine>()!.massDecrease,
        "Money" => ship.GetComponent<Mine>()!.Money,
        "storage" => ship.GetComponent<Mine>()!.storage,
        "minVis" => ship.GetComponent<Telescope>()!.minVis,
        "timeSearch" => ship.GetComponent<FindAsteroid>()!.timeSearch,
        "timeResearch" => ship.GetComponent<FindAsteroid>()!.timeResearch,
        "bomber damage" => ship.GetComponent<hit>()!.damage,
        "sniper damage" => ship.GetComponent<Sniper>()!.damage,
        "sniper energyTake" => ship.GetComponent<Sniper>()!.energyTake,
        "areaDecrease" => ship.GetComponent<DenisityUp>()!.areaDecrease,
        "ArtificalMass" => ship.GetComponent<DoShit>()!.ArtificalMass,
        "energyRegeneration" => ship.GetComponent<Energy>()!.energyRegeneration,
        "velocity" => ship.GetComponent<Move>()!.velocity,
        _ => throw new ArgumentException(value),
    };

    [Theory]
    [InlineData(ShipTypeNames.Miner, "massDecrease", 1.4f, 2.45f)]
    [InlineData(ShipTypeNames.Miner, "Money", 1.4f, 2.45f)]
    [InlineData(ShipTypeNames.Miner, "storage", 1.4f, 2.1f)]
    [InlineData(ShipTypeNames.Miner, "energyRegeneration", 1.6f, 2.88f)]
    [InlineData(ShipTypeNames.Miner, "velocity", 1.2f, 1.62f)]
    [InlineData(ShipTypeNames.Telescope, "minVis", 0.95f, 0.95f * 0.93f)]
    [InlineData(ShipTypeNames.Telescope, "timeSearch", 0.5f, 0.25f)]
    [InlineData(ShipTypeNames.Telescope, "timeResearch", 0.5f, 0.25f)]
    [InlineData(ShipTypeNames.Bomber, "bomber damage", 1.7f, 1.7f * 2.2f)]
    [InlineData(ShipTypeNames.Bomber, "velocity", 1.1f, 1.1f * 1.8f)]
    [InlineData(ShipTypeNames.BlackHoler, "areaDecrease", 1.25f, 1.25f * 1.55f)]
    [InlineData(ShipTypeNames.Sniper, "sniper damage", 1.1f, 1.1f * 1.25f)]
    [InlineData(ShipTypeNames.Sniper, "sniper energyTake", 1.1f, 1.1f * 1.2f)]
    [InlineData(ShipTypeNames.Destabilizer, "ArtificalMass", 1.75f, 1.75f * 1.85f)]
    [InlineData(ShipTypeNames.Destabilizer, "velocity", 1.5f, 1.5f * 2.1f)]
    [InlineData(ShipTypeNames.Colonizer, "energyRegeneration", 1.1f, 1.1f * 1.15f)]
    public void LevelsTwoThenThreeCompoundTheirPercentages(int type, string value, float atTwo, float atThree)
    {
        using var world = new LevelWorld();
        var ship = world.Ship(type);
        world.Scene.Step();
        // The factors in the data are relative to the template. For the miner's massDecrease level
        // 2 multiplies by 1.4 and level 3 multiplies that result by 1.75, giving 2.45. Its
        // velocity goes by 1.2 and then 1.35, giving 1.62.
        float template = Read(ship, value);
        var panel = world.Panel(type);

        panel.Upgrad(2, ship);
        Assert.Equal(template * atTwo, Read(ship, value), template * 1e-5f);
        panel.Upgrad(3, ship);
        Assert.Equal(template * atThree, Read(ship, value), template * 1e-5f);
    }

    [Fact]
    public void MinerSpeedsDestabilizerLifetimeAndWarriorWeaponsFollowTheTable()
    {
        using var world = new LevelWorld();
        var miner = world.Ship(ShipTypeNames.Miner);
        var destabilizer = world.Ship(ShipTypeNames.Destabilizer);
        var warrior = world.Ship(ShipTypeNames.Warrior);
        world.Scene.Step();
        // The lifetime is a whole number, so the scaled results must come out as whole numbers
        // too: 14, then 21.
        destabilizer.GetComponent<DoShit>()!.last = 11;
        var gun = warrior.GetComponent<Fighter>()!;
        // Deliberately unlike any table value. The warrior's damage and energyTake are set
        // outright, not multiplied, so the starting 7 and 3 leave no trace.
        gun.damage = 7f;
        gun.energyTake = 3f;

        world.Panel(ShipTypeNames.Miner).Upgrad(2, miner);
        world.Panel(ShipTypeNames.Destabilizer).Upgrad(2, destabilizer);
        world.Panel(ShipTypeNames.Warrior).Upgrad(2, warrior);
        Assert.Equal(144f, miner.GetComponent<Move>()!.velocity);
        Assert.Equal(14, destabilizer.GetComponent<DoShit>()!.last);
        Assert.Equal((2f, 15f), (gun.damage, gun.energyTake));

        world.Panel(ShipTypeNames.Miner).Upgrad(3, miner);
        world.Panel(ShipTypeNames.Destabilizer).Upgrad(3, destabilizer);
        world.Panel(ShipTypeNames.Warrior).Upgrad(3, warrior);
        // 120 * 1.2 = 144 at level 2, then 144 * 1.35 = 194.4 at level 3.
        Assert.Equal(194.4f, miner.GetComponent<Move>()!.velocity, 1e-4f);
        Assert.Equal(21, destabilizer.GetComponent<DoShit>()!.last);
        Assert.Equal((5f, 20f), (gun.damage, gun.energyTake));

        // Going back to level 1 still writes the weapon values, because they don't depend on the
        // speed guard that holds back the percentages.
        world.Panel(ShipTypeNames.Warrior).Upgrad(1, warrior);
        Assert.Equal((1f, 10f), (gun.damage, gun.energyTake));
    }

    [Fact]
    public void TheSpeedGuardAppliesEachLevelOnceAndLevelThreeAloneUsesOnlyItsOwnPercentage()
    {
        using var world = new LevelWorld();
        var panel = world.Panel(ShipTypeNames.Miner);
        var twice = world.Ship(ShipTypeNames.Miner);
        var direct = world.Ship(ShipTypeNames.Miner);
        world.Scene.Step();
        float rate = twice.GetComponent<Mine>()!.massDecrease;

        panel.Upgrad(2, twice);
        // The first call brought the speed to 144, level 2's target, so the repeat finds the
        // target reached and multiplies nothing. Without that guard the rate would compound to
        // 1.96 times the template.
        panel.Upgrad(2, twice);
        Assert.Equal(rate * 1.4f, twice.GetComponent<Mine>()!.massDecrease, rate * 1e-5f);
        Assert.Equal(144f, twice.GetComponent<Move>()!.velocity);

        // Jumping straight to level 3 gives the full speed of 194.4, as if both steps had been
        // taken, but the mining rate gets only level 3's own 1.75 and not 2.45.
        panel.Upgrad(3, direct);
        Assert.Equal(194.4f, direct.GetComponent<Move>()!.velocity, 1e-4f);
        Assert.Equal(rate * 1.75f, direct.GetComponent<Mine>()!.massDecrease, rate * 1e-5f);
        // The ship is already faster than level 2's 144, so a late level 2 call must not add its
        // 1.4 on top.
        panel.Upgrad(2, direct);
        Assert.Equal(rate * 1.75f, direct.GetComponent<Mine>()!.massDecrease, rate * 1e-5f);
    }

    [Fact]
    public void AShipAlreadyAtTheTargetGetsLookAndLevelButNoValuesAndThePlayerStillPays()
    {
        using var world = new LevelWorld();
        world.Rich();
        var ship = world.Ship(ShipTypeNames.Miner);
        // The name of child 1 is the ship's level, so this makes it a level 2 ship without having
        // raised any value.
        ship.GetChild(1).Name = "2";
        world.Scene.Step();
        // Faster than level 3's target, so the guard treats the values as applied already. The
        // level name, the sprite and the charge still go through.
        ship.GetComponent<Move>()!.velocity = 500f;
        float storage = ship.GetComponent<Mine>()!.storage;
        world.Select(ship);

        world.Control.LevelUpButton.Clicked.Invoke();
        world.Scene.Step();
        Assert.Equal("3", ship.GetChild(1).Name);
        Assert.Equal(SpriteKeys.MinerLevel3, ship.GetChild(0).GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Equal(storage, ship.GetComponent<Mine>()!.storage);
        Assert.Equal(500f, ship.GetComponent<Move>()!.velocity);
        Assert.Equal((1e6f - 2500f, 1e6f - 50f), (world.Human.StarBucks, world.Human.PlanetCoins));
    }

    [Fact]
    public void ThePlayersLevelUpPaysExactlyShowsTheNextCostsAndEndsAtTheMaximum()
    {
        using var world = new LevelWorld();
        var ship = world.Ship(ShipTypeNames.Miner);
        world.Scene.Step();
        world.Select(ship);
        var costs = world.Control.LevelUpCosts;
        // The four labels follow the order StarBucks, PlanetCoins, MoonCash, BlackMoney and show
        // the price of the next level.
        Assert.Equal(["1000", "10", "0", "0"], costs.Select(c => c.Content));
        Assert.All(costs, c => Assert.Equal(ShipUpgradePanel.Green, c.Color));
        Assert.True(world.Control.LevelUpButton.Interactable);

        world.Control.LevelUpButton.Clicked.Invoke();
        world.Scene.Step();
        Assert.Equal("2", ship.GetChild(1).Name);
        Assert.Equal("<i>Ship</i>", ship.GetChild(8).GetComponent<WorldText>()!.Text);
        // 1000 StarBucks and 10 PlanetCoins have been taken, so the balances stood at 1700 and 350
        // before the press.
        Assert.Equal((700f, 340f, 60f, 2f), (world.Human.StarBucks, world.Human.PlanetCoins, world.Human.MoonCash, world.Human.BlackMoney));
        Assert.Equal(["2500", "50", "10", "0"], costs.Select(c => c.Content));
        // Short of money: red where the balance is below the cost, the advert icon shown, the button still pressable.
        Assert.Equal(ShipUpgradePanel.Red, costs[0].Color);
        Assert.Equal(ShipUpgradePanel.Green, costs[1].Color);
        world.Human.MoonCash = 5f;
        world.Scene.Step();
        Assert.Equal(ShipUpgradePanel.Red, costs[2].Color);
        Assert.True(world.Control.AdIcon.ActiveSelf);
        Assert.True(world.Control.LevelUpButton.Interactable);

        // Pressing without enough money leaves level and balance alone and switches the button
        // off. With enough money again, the frame below comes before the next press.
        world.Control.LevelUpButton.Clicked.Invoke();
        Assert.Equal("2", ship.GetChild(1).Name);
        Assert.False(world.Control.LevelUpButton.Interactable);
        Assert.Equal(700f, world.Human.StarBucks);

        world.Rich();
        world.Scene.Step();
        world.Control.LevelUpButton.Clicked.Invoke();
        world.Scene.Step();
        Assert.Equal("3", ship.GetChild(1).Name);
        Assert.Equal(1e6f - 2500f, world.Human.StarBucks);
        Assert.True(world.Control.MaxLevel.ActiveSelf);
        Assert.All(costs, c => Assert.False(c.Host.ActiveSelf));
        Assert.False(world.Control.LevelUpButton.Interactable);
        Assert.False(world.Control.AdIcon.ActiveSelf);
    }

    [Fact]
    public void TheOpenShipPanelShowsTheNewLevel()
    {
        using var world = new LevelWorld();
        world.Rich();
        var ship = world.Ship(ShipTypeNames.Colonizer);
        world.Scene.Step();
        // The ship panel needs Look.on and isShowingShipInfo besides the selected ship. The 60
        // frames let it finish opening before its texts are read.
        world.Look.on = true;
        world.Select(ship);
        world.Look.isShowingShipInfo = true;
        ShipInfoAnim.that!.DoMenu();
        world.Scene.Step(60);
        Assert.Equal("1", world.Control.Info.levelText!.Content);

        world.Control.LevelUpButton.Press();
        world.Scene.Step(2);
        Assert.Equal("2", world.Control.Info.levelText!.Content);
        Assert.Contains("+20%", world.Control.Info.colBonusText!.Content);
    }

    [Fact]
    public void AnAdvertLevelsFreeAndIsClearedAndAtTheTopLevelChangesNothing()
    {
        using var world = new LevelWorld();
        var ship = world.Ship(ShipTypeNames.Colonizer);
        world.Scene.Step();
        world.Select(ship);
        float bucks = world.Human.StarBucks;

        world.Anim.fromAd = true;
        world.Control.LevelUpButton.Clicked.Invoke();
        Assert.False(world.Anim.fromAd);
        // The flag covers one press and is cleared by it, so each free level needs it set again.
        // No frame runs between the two presses, so the panel must advance its own level during
        // the press.
        world.Anim.fromAd = true;
        world.Control.LevelUpButton.Clicked.Invoke();
        world.Scene.Step();
        Assert.Equal("3", ship.GetChild(1).Name);
        Assert.Equal(bucks, world.Human.StarBucks);

        // At the top level the advert press is still used up. Otherwise the flag would linger and
        // make a later upgrade of another ship free.
        world.Anim.fromAd = true;
        world.Control.LevelUpButton.Clicked.Invoke();
        world.Scene.Step();
        Assert.False(world.Anim.fromAd);
        Assert.Equal("3", ship.GetChild(1).Name);
        Assert.Equal(3, world.Panel(ShipTypeNames.Colonizer).lvl);
    }

    [Fact]
    public void LevelThreeUsesTheSpeedCopiedAtTheLastStepFromOne()
    {
        using var world = new LevelWorld();
        world.Rich();
        var ship = world.Ship(ShipTypeNames.Miner);
        world.Scene.Step();
        var move = ship.GetComponent<Move>()!;
        // Not the template's 120, to show that the panel copies the ship's real speed when it
        // leaves level 1: 130 * 1.2 = 156.
        move.velocity = 130f;
        world.Select(ship);

        world.Control.LevelUpButton.Clicked.Invoke();
        Assert.Equal(130f, world.Panel(ShipTypeNames.Miner).velocity);
        Assert.Equal(156f, move.velocity, 1e-4f);
        // Level 3 is worked out from the copied 130, not from this new speed: 130 * 1.2 * 1.35 =
        // 210.6, whereas starting from 100 would give 135.
        move.velocity = 100f;
        world.Control.LevelUpButton.Clicked.Invoke();
        Assert.Equal(156f * 1.35f, move.velocity, 1e-3f);
    }

    [Fact]
    public void AnotherShipOfTheTypeIsReReadTheSameShipIsNotAndOnlyThePlayersShipsAreRenamed()
    {
        using var world = new LevelWorld();
        var panel = world.Panel(ShipTypeNames.Miner);
        var theirs = world.Ship(ShipTypeNames.Miner, players: false);
        var mine = world.Ship(ShipTypeNames.Miner);
        // Named before the ship is selected, because the panel reads the level when the selection
        // moves to another ship.
        mine.GetChild(1).Name = "3";
        world.Scene.Step();

        world.Select(theirs);
        Assert.Equal(1, panel.lvl);
        // Raised by its own empire while selected: the display neither re-reads nor renames it.
        theirs.GetChild(1).Name = "2";
        world.Scene.Step(3);
        Assert.Equal(1, panel.lvl);
        Assert.Equal("2", theirs.GetChild(1).Name);

        world.Select(mine);
        Assert.Equal(3, panel.lvl);
        // For a player's ship the panel's remembered level wins: the next frame writes 3 back over
        // this name. The computer empire's ship above kept its changed name.
        mine.GetChild(1).Name = "1";
        world.Scene.Step();
        Assert.Equal("3", mine.GetChild(1).Name);
    }

    // One of a, b, c: "child:levels on", e.g. "5:011" is child 5 off at level 1 and on at levels 2 and 3.
    [Theory]
    [InlineData(ShipTypeNames.Telescope, 2, "Telescope/T_Body_lvl1|Telescope/T_Body_lvl2|Telescope/T_Body_lvl3", -1, 6, "3:100 4:010 5:001", "1=200x300|200x500|200x700 0=1345x740|1950x740|2150x940 2=1345x740|1950x740|2150x940")]
    [InlineData(ShipTypeNames.Miner, 0, "Miner/MinerLvl1_v2|Miner/MinerLvl2|Miner/MinerLvl3", 6, 8, "2:001", "1=200x300|200x500|200x700")]
    [InlineData(ShipTypeNames.Bomber, -1, "", 10, 11, "7:111 5:011 8:011 6:001 9:001", "")]
    [InlineData(ShipTypeNames.Warrior, 3, "Sniper/S_Body_lvl1|Sniper/S_Body_lvl23|Sniper/S_Body_lvl23", 8, 9, "5:100 6:010 7:001 2:001 4:001", "1=100x150|100x200|100x200")]
    [InlineData(ShipTypeNames.Colonizer, 3, "Colonizer/Col_Body|Colonizer/Col_Body_lvl2|Colonizer/Col_Body_lvl2", 5, 7, "2:001 4:001", "1=100x150|100x180|100x180")]
    [InlineData(ShipTypeNames.BlackHoler, 4, "BlackHolder/bh_Body_lvl1|BlackHolder/bh_Body_lvl2|BlackHolder/bh_Body_lvl3", 6, 8, "3:001", "")]
    [InlineData(ShipTypeNames.Pusher, -1, "", -1, 12, "3:100 4:010 5:001 9:111 10:011 8:001 11:001", "")]
    [InlineData(ShipTypeNames.Sniper, 3, "Sniper/S_Body_lvl1|Sniper/S_Body_lvl23|Sniper/S_Body_lvl23", 9, 11, "6:100 7:010 8:001 2:001 4:001", "1=100x150|100x200|100x200 5=500x50|500x50|500x50")]
    [InlineData(ShipTypeNames.Destabilizer, 4, "Destabilizer/Des_Body_lvl1|Destabilizer/Des_Body_lvl2|Destabilizer/Des_Body_lvl3", 6, 8, "3:001 5:001", "")]
    public void EachLevelHasItsLookAndTheTemplateIsLevelOne(int type, int spriteChild, string sprites, int markers, int label, string switched, string sizes)
    {
        // In the data, sprites lists one sprite per level for spriteChild, and -1 means there is
        // nothing to check. markers is the child whose three children mark the levels, and label
        // is the child with the ship's name. sizes reads "child=level 1|level 2|level 3", each as
        // width x height in ship units.
        using var world = new LevelWorld();
        var ship = world.Ship(type);
        world.Scene.Step();
        var panel = world.Panel(type);
        for (int level = 1; level <= 3; level++)
        {
            // Level 1 is checked on the untouched template, so the template itself has to look
            // like a level 1 ship.
            if (level > 1) panel.Upgrad(level, ship);
            if (spriteChild >= 0)
                Assert.Equal(sprites.Split('|')[level - 1], ship.GetChild(spriteChild).GetComponent<SpriteRenderer>()!.Sprite);
            foreach (var entry in switched.Split(' '))
            {
                var (child, on) = (int.Parse(entry.Split(':')[0]), entry.Split(':')[1]);
                // The left comparison is evaluated first, so this asks whether "should be on"
                // equals "is on". For "5:011" at level 1 the character is 0 and child 5 must be
                // off.
                Assert.True(on[level - 1] == '1' == ship.GetChild(child).ActiveSelf, $"child {child} at level {level}");
            }
            // Exactly the marker of the current level is on: at level 2 child 1 shows, and
            // children 0 and 2 are hidden.
            if (markers >= 0)
                for (int m = 0; m < 3; m++) Assert.Equal(m == level - 1, ship.GetChild(markers).GetChild(m).ActiveSelf);
            // Several ships have no sizes. Splitting an empty string would otherwise give one
            // empty entry, and parsing it as a number would throw.
            foreach (var entry in sizes.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                int child = int.Parse(entry.Split('=')[0]);
                var wh = entry.Split('=')[1].Split('|')[level - 1].Split('x');
                var expected = new Vector2(float.Parse(wh[0]), float.Parse(wh[1])) * ShipTable.Unit;
                var o = ship.GetChild(child);
                // A part sized through its sprite alone has no layout box.
                var box = o.GetComponent<RectBox>();
                var sprite = o.GetComponent<SpriteRenderer>();
                Assert.True(box != null || sprite != null, $"child {child} has neither box nor sprite");
                if (box != null) Assert.True(Vector2.Distance(expected, box.SizeDelta) < 1e-5f, $"child {child} at level {level}");
                if (sprite != null) Assert.True(Vector2.Distance(expected, sprite.Size) < 1e-5f, $"sprite of child {child} at level {level}");
            }
            var name = ship.GetChild(label);
            Assert.Equal(level == 3, name.GetChild(0).ActiveSelf);
            // Each raise wraps the current label text in another pair of italic tags, so level 3
            // reached through level 2 carries two.
            Assert.Equal(level switch { 1 => "Ship", 2 => "<i>Ship</i>", _ => "<i><i>Ship</i></i>" }, name.GetComponent<WorldText>()!.Text);
        }
    }

    [Fact]
    public void TheSnipersSightRayGrowsWithItsLevelsAndStaysNearTheShip()
    {
        using var world = new LevelWorld();
        var ship = world.Ship(ShipTypeNames.Sniper);
        world.Scene.Step();
        var ray = ship.GetChild(5).GetChild(1);
        // Measures the visible length as sprite width times scale, converted back to ship units,
        // so it holds whichever of the two an upgrade changes.
        float Length() => ray.GetComponent<SpriteRenderer>()!.Size.X * ray.LocalScale.X / ShipTable.Unit;

        Assert.Equal(500f, Length(), 0.01f);
        world.Panel(ShipTypeNames.Sniper).Upgrad(2, ship);
        Assert.Equal(700f, Length(), 0.01f);
        // Checks the position as well as the length, so a longer ray can't pass while being drawn
        // away from the ship. The values are in ship units scaled by ShipTable.Unit.
        Assert.Equal(-530f * ShipTable.Unit, ship.GetChild(5).GetChild(0).GetChild(0).LocalPosition.X, 1e-5f);
        world.Panel(ShipTypeNames.Sniper).Upgrad(3, ship);
        Assert.Equal(900f, Length(), 0.01f);
        Assert.Equal(-100f * ShipTable.Unit, ray.LocalPosition.X, 1e-5f);
    }

    [Theory]
    [InlineData(ShipTypeNames.Telescope, 1, "2")]
    [InlineData(ShipTypeNames.Telescope, 2, "2")]
    [InlineData(ShipTypeNames.Miner, 1, "1")]
    [InlineData(ShipTypeNames.Warrior, 1, "1")]
    [InlineData(ShipTypeNames.Bomber, 2, "3")]
    public void TheTutorialRaisesTelescopesToLevelTwoOnlyAndNeverMinersOrWarriors(int type, int from, string after)
    {
        using var world = new LevelWorld();
        world.Rich();
        // Money is plentiful in these cases, so a level that stays put is the tutorial's doing.
        // The bomber going from 2 to 3 shows that the limits don't cover every type.
        world.Anim.send!.tutorial = true;
        var ship = world.Ship(type);
        ship.GetChild(1).Name = from.ToString();
        world.Scene.Step();
        world.Select(ship);

        world.Control.LevelUpButton.Clicked.Invoke();
        world.Scene.Step();
        Assert.Equal(after, ship.GetChild(1).Name);
    }

    [Fact]
    public void ATutorialTelescopeShortOfMoneyKeepsItsPanelAndButton()
    {
        using var world = new LevelWorld();
        world.Anim.send!.tutorial = true;
        world.Human.StarBucks = 0f;
        var ship = world.Ship(ShipTypeNames.Telescope);
        world.Scene.Step();
        world.Select(ship);
        world.Look.isShowingShipInfo = true;
        ShipInfoAnim.that!.DoMenu();
        world.Scene.Step(60);
        Assert.True(ShipInfoAnim.that.opened);

        world.Control.LevelUpButton.Clicked.Invoke();
        // Outside the tutorial a press without enough money switches the button off. Here button
        // and panel must stay, so that the player can try again once the money is there.
        Assert.True(world.Control.LevelUpButton.Interactable);
        Assert.True(world.Look.isShipInfo());
        Assert.Equal("1", ship.GetChild(1).Name);
    }

    [Theory]
    [InlineData("1", true)]
    [InlineData("2", false)]
    public void TheBlackHoleMakersAdvertIconShowsAtLevelOneOnly(string level, bool shown)
    {
        using var world = new LevelWorld();
        // The player can't pay at either level, so the level alone decides whether the advert icon
        // appears.
        world.Human.StarBucks = 0f;
        var ship = world.Ship(ShipTypeNames.BlackHoler);
        ship.GetChild(1).Name = level;
        world.Scene.Step();
        world.Select(ship);
        Assert.Equal(shown, world.Control.AdIcon.ActiveSelf);
    }

    [Fact]
    public void TheSharedButtonRunsOnlyThePanelOfTheSelectedType()
    {
        using var world = new LevelWorld();
        world.Rich();
        var ship = world.Ship(ShipTypeNames.Bomber);
        world.Scene.Step();
        world.Select(ship);
        // All nine panels share this button, so a single listener must be attached. With one per
        // panel a press would charge for and raise several types at once.
        Assert.Equal(1, world.Control.LevelUpButton.Clicked.ListenerCount);
        Assert.Same(world.Control.LevelUpButton, world.Anim.upgradeButton);

        world.Control.LevelUpButton.Clicked.Invoke();
        Assert.Equal(1e6f - 2000f, world.Human.StarBucks);
        for (int type = 0; type < ShipTypeNames.Count; type++)
            Assert.Equal(type == ShipTypeNames.Bomber ? 2 : 1, world.Panel(type).lvl);
    }

    [Theory]
    [InlineData(ShipTypeNames.Telescope, "700 5 0 0 1500 25 5 1")]
    [InlineData(ShipTypeNames.Miner, "1000 10 0 0 2500 50 10 0")]
    [InlineData(ShipTypeNames.Bomber, "2000 1700 700 0 3200 2300 2000 200")]
    [InlineData(ShipTypeNames.Warrior, "700 5 0 0 1500 25 5 1")]
    [InlineData(ShipTypeNames.Colonizer, "700 5 0 0 1500 25 5 1")]
    [InlineData(ShipTypeNames.BlackHoler, "2000 1700 700 0 3200 2300 2000 200")]
    [InlineData(ShipTypeNames.Pusher, "2000 1700 700 0 3200 2300 2000 200")]
    [InlineData(ShipTypeNames.Sniper, "700 5 0 0 1500 25 5 1")]
    [InlineData(ShipTypeNames.Destabilizer, "5000 4000 2500 500 7500 5500 4000 1200")]
    public void EveryPanelAnswersUpgradAndItsCostsByName(int type, string costs)
    {
        using var world = new LevelWorld();
        var ship = world.Ship(type);
        world.Scene.Step();
        // Held as a plain Component and read through reflection, the way computer empires reach
        // the panels. Renaming one of these members, or making it non-public, would still compile
        // but break that access.
        Component entry = UpgradeInfo.that!.Upgrades[type];
        var kind = entry.GetType();

        string[] names = ["first_SB_Upgrade_Cost", "first_PC_Upgrade_Cost", "first_MC_Upgrade_Cost", "first_BM_Upgrade_Cost",
            "second_SB_Upgrade_Cost", "second_PC_Upgrade_Cost", "second_MC_Upgrade_Cost", "second_BM_Upgrade_Cost"];
        // The first four numbers are the price of level 2 and the last four that of level 3, each
        // in the order SB, PC, MC, BM. The cast unboxes, so the fields must be exactly int.
        Assert.Equal(costs.Split(' ').Select(int.Parse), names.Select(n => (int)kind.GetField(n)!.GetValue(entry)!));
        Assert.Equal(120f, (float)kind.GetField("velocity")!.GetValue(entry)!);
        Assert.Equal(1, (int)kind.GetField("lvl")!.GetValue(entry)!);

        kind.GetMethod("Upgrad")!.Invoke(entry, [2, ship]);
        Assert.True(ship.GetComponent<Move>()!.velocity > 120f);
    }

    [Fact]
    public void AWarriorRaisedByUpgradHasExactlyTheSpeedsComputerEmpiresTellLevelsBy()
    {
        // Needs the generated game instead of LevelWorld, because the reference speeds are read
        // from the BotControl of a real computer empire.
        using var world = new GameScene(new GameScene.Options { Content = true });
        world.HandOver(r => r.Opp = 1);
        world.Load();
        world.Step(2);
        var control = world.Players.GetChild(1).GetComponent<BotControl>()!;
        var warrior = EngineObject.Instantiate(TemplateNames.Warrior, world.Moving, default);
        var panel = SceneObject.Find(ObjectNames.ShipMenuCanvas)!.GetComponent<UpgradeWarrior>()!;
        var move = warrior.GetComponent<Move>()!;

        Assert.Equal(control.velocity1, move.velocity);
        panel.Upgrad(2, warrior);
        // Computer empires recognise a level by comparing speeds, so nearly equal isn't enough.
        // Comparing the raw bits catches a difference in the last place, such as one caused by
        // multiplying in another order.
        Assert.Equal(BitConverter.SingleToInt32Bits(control.velocity2), BitConverter.SingleToInt32Bits(move.velocity));
        panel.Upgrad(3, warrior);
        Assert.Equal(BitConverter.SingleToInt32Bits(control.velocity3), BitConverter.SingleToInt32Bits(move.velocity));
    }

    [Fact]
    public void UpgradIgnoresNoShipAnotherTypeAndLevelsOutsideOneToThree()
    {
        using var world = new LevelWorld();
        var miner = world.Ship(ShipTypeNames.Miner);
        world.Scene.Step();
        var panel = world.Panel(ShipTypeNames.Telescope);
        // Four calls that must do nothing: no ship, a miner given to the telescope's panel, and
        // levels just below and just above the valid 1 to 3. Speed and sprite show the miner
        // untouched.
        panel.Upgrad(2, null);
        panel.Upgrad(2, miner);
        world.Panel(ShipTypeNames.Miner).Upgrad(0, miner);
        world.Panel(ShipTypeNames.Miner).Upgrad(4, miner);
        Assert.Equal(120f, miner.GetComponent<Move>()!.velocity);
        Assert.Equal(SpriteKeys.MinerLevel1, miner.GetChild(0).GetComponent<SpriteRenderer>()!.Sprite);
    }

    [Fact]
    public void AShipLackingARaisedComponentGetsTheOthersAndAPusherWithoutTravelOnlyItsLook()
    {
        using var world = new LevelWorld();
        world.Rich();
        var miner = world.Ship(ShipTypeNames.Miner);
        var pusher = world.Ship(ShipTypeNames.Pusher);
        world.Scene.Step();
        // Removed at once and not at the end of the frame, so Upgrad already finds the component
        // missing. The other values must still rise, here the energy refill by 1.6.
        EngineObject.DestroyImmediate(miner.GetComponent<Mine>());
        float refill = miner.GetComponent<Energy>()!.energyRegeneration;
        world.Panel(ShipTypeNames.Miner).Upgrad(2, miner);
        Assert.Equal(refill * 1.6f, miner.GetComponent<Energy>()!.energyRegeneration, 1e-5f);

        // The guard compares speeds, so without a Move no value can be raised, not even the energy
        // refill. Level, look and payment go ahead all the same.
        EngineObject.DestroyImmediate(pusher.GetComponent<Move>());
        float pusherRefill = pusher.GetComponent<Energy>()!.energyRegeneration;
        world.Select(pusher);
        world.Control.LevelUpButton.Clicked.Invoke();
        world.Scene.Step();
        Assert.Equal("2", pusher.GetChild(1).Name);
        Assert.True(pusher.GetChild(4).ActiveSelf);
        Assert.Equal(pusherRefill, pusher.GetComponent<Energy>()!.energyRegeneration);
        Assert.Equal(1e6f - 2000f, world.Human.StarBucks);
    }

    [Fact]
    public void ARegistryShortOfPanelsOrOutOfOrderSaysSoOnce()
    {
        using var host = new TestHost(1);
        using var log = new LogWatch();
        var a = new SceneObject("Short").AddComponent<UpgradeInfo>();
        // One panel where nine are expected, to trigger the complaint about the count.
        a.Upgrades = [a.Host.AddComponent<UpgradeTelescope>()];
        var b = new SceneObject("Swapped").AddComponent<UpgradeInfo>();
        var panels = new Component[ShipTypeNames.Count];
        // Miner and telescope have traded places, so entry 0 is of the wrong type though the count
        // is right. The bombers after them merely fill the array.
        panels[0] = b.Host.AddComponent<UpgradeMiner>();
        panels[1] = b.Host.AddComponent<UpgradeTelescope>();
        for (int i = 2; i < panels.Length; i++) panels[i] = b.Host.AddComponent<UpgradeBomber>();
        b.Upgrades = panels;
        // Three frames with each message counted once show that the registry is checked a single
        // time and not every frame.
        host.Step(3);
        Assert.Equal(1, log.Count("UpgradeInfo holds 1 ship upgrade panels"));
        Assert.Equal(1, log.Count("UpgradeInfo entry 0 is not"));
        // This test uses a bare TestHost without LevelWorld, so it clears the game's static state
        // itself before the next test.
        GameStatics.Reset();
    }

    [Fact]
    public void AShipsLabelGetsItsIconAndBarsWhenItFirstShowsWithTheIconOfALevelRaisedBefore()
    {
        using var world = new LevelWorld();
        var ship = world.Ship(ShipTypeNames.Miner, players: false);
        world.Scene.Step();
        // The label is the last child of the ship, after all the parts the upgrade panels address
        // by fixed index.
        var label = ship.GetChild(ship.ChildCount - 1);
        // Unknown to the player: the label is hidden and nothing is made under it, a raised level included.
        Assert.False(label.ActiveSelf);
        world.Panel(ShipTypeNames.Miner).Upgrad(3, ship);
        // The raise to level 3 must not create the icon early. It is made when the label first
        // shows, and has to reflect the level reached by then.
        Assert.Equal(0, label.ChildCount);

        ship.GetComponent<Visibility>()!.Discover(world.Human);
        world.Scene.Step();

        Assert.True(label.ActiveSelf);
        Assert.True(label.GetChild(0).ActiveSelf);
        var bars = label.GetChild(1).GetComponent<ShipBars>();
        Assert.NotNull(bars);
        Assert.Same(bars, label.GetComponent<Showname>()!.sb);
    }
}
