/*
 * Checks the texts and colours that the map's three information panels write for planets, moons,
 * stars, black holes and ships. The row tests use Panels, a small scene with the map open and
 * hand-made bodies whose self-updating components are switched off, so each expected text can be
 * worked out from the numbers given. A fill writes the rows for one body, and later steps refresh
 * some of them while the map is open. The scene tests use the generated game from MapViewTests
 * instead, because they need real ships, icons and a selection.
 */
using System.Globalization;
using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>The rows of the map's three panels, on the real panels over bare bodies whose numbers hold still.</summary>
[Collection(GameCollection.Name)]
public sealed class MapPanelRowTests
{
    sealed class Panels : IDisposable
    {
        public readonly GameScene Scene;
        /// <summary>
        /// Looked up at each use through the static instance, so it is valid once the constructor
        /// has built the scene.
        /// </summary>
        public FullfilBig Big => FullfilBig.that!;
        public FullfilStars Stars => FullfilStars.that!;

        public Panels()
        {
            // The map is added to the HUD during the scene's construction, and the step below runs
            // a first frame before the map is opened.
            Scene = new(new GameScene.Options { Hud = true, World = true, Empires = 2, Extra = s => HudMap.Build(s.Layout, s.CameraObject) });
            Scene.Step();
            // Rows refresh only while the map is open.
            SwitchMap.that!.Map!.SetActive(true);
        }

        /// <summary>A planet or moon whose temperature and colonisation difficulty nothing recomputes.</summary>
        public SceneObject Body(string tag = GameTags.Planet, float mass = 10f, float temperature = 300f, float difficulty = 30f,
            bool withTemp = true, bool withOwner = true, bool target = true)
        {
            // The flags leave components out on purpose: a body without Temp, Owner or GoColony
            // lets a test see how the panel treats the missing part.
            var o = new SceneObject("Body", Scene.System) { Tag = tag };
            o.AddComponent<Body2D>().Mass = mass;
            if (withTemp) Still(o.AddComponent<Temp>()).temp = temperature;
            if (withOwner) o.AddComponent<Owner>();
            if (target) Still(o.AddComponent<GoColony>()).difficulty = difficulty;
            o.AddComponent<CrateRef>();
            return o;
        }

        /// <summary>
        /// A star or hole with a fixed temperature, 0 for a hole and 5778 for a star. The scale
        /// matters because the radius row is worked out from it.
        /// </summary>
        public SceneObject Star(bool black, float mass, float scale = 1f)
        {
            var o = new SceneObject(black ? "Hole" : "Sun", Scene.System) { Tag = black ? GameTags.BlackHole : GameTags.Star };
            o.AddComponent<Body2D>().Mass = mass;
            Still(o.AddComponent<Temp>()).temp = black ? 0f : 5778f;
            o.AddComponent<CrateRef>();
            o.LocalScale = new Vector3(scale, scale, 1f);
            return o;
        }

        /// <summary>
        /// A disabled component gets no frame updates, so its value stays as the test set it, while
        /// the panels can still read it. Returns its argument so that the value can be set in the
        /// same expression.
        /// </summary>
        static T Still<T>(T c) where T : Component
        {
            c.Enabled = false;
            return c;
        }

        /// <summary>
        /// Passes no icon, since these bodies are made by hand and have none on the map.
        /// </summary>
        public void Fill(SceneObject body) => Big.FillChanges(body, null!);

        public void Dispose() => Scene.Dispose();
    }

    /// <summary>
    /// The rows fit 1000 / difficulty, capped at 99: 40 gives 25.0, 39.8 gives 25.1, 19.9 gives
    /// 50.3, and 10 would give 100. The upper end of each band belongs to it, so exactly 25 is red
    /// and exactly 50 is still yellow.
    /// </summary>
    [Theory]
    [InlineData(40f, "<color=red>25.0%</color>")]
    [InlineData(39.8f, "<color=yellow>25.1%</color>")]
    [InlineData(20f, "<color=yellow>50.0%</color>")]
    [InlineData(19.9f, "<color=green>50.3%</color>")]
    [InlineData(10f, "<color=green>99.0%</color>")]
    public void TheChanceOfANeutralBodyReadsInItsBand(float difficulty, string text)
    {
        using var p = new Panels();
        p.Fill(p.Body(difficulty: difficulty));
        Assert.Equal(text, p.Big.chances!.Content);
        Assert.Equal(FullfilBig.NoOwner, p.Big.owner!.Content);
        Assert.Equal(p.Big.normal, p.Big.owner.Color);
    }

    [Fact]
    public void AColonisedBodyReadsColonizedWhileItsOwnerRowKeepsTheFill()
    {
        using var p = new Panels();
        var body = p.Body(difficulty: 40f);
        p.Fill(body);
        p.Scene.Human.factionNumber = 2;
        body.GetComponent<Owner>()!.Player = p.Scene.Human;
        // Losing the colonisation target is what the chance row reacts to in the coming steps. The
        // owner row is written by a fill, so it goes on saying that there is no owner.
        EngineObject.Destroy(body.GetComponent<GoColony>()!);
        p.Scene.Step(2);
        Assert.Equal(FullfilBig.Colonized, p.Big.chances!.Content);
        Assert.Equal(p.Big.normal, p.Big.chances.Color);
        Assert.Equal(FullfilBig.NoOwner, p.Big.owner!.Content);

        // The next fill takes the new owner, in the empire's colour.
        p.Scene.Human.factionColor = new Color(0.2f, 0.8f, 0.95f);
        p.Fill(body);
        Assert.Equal(FactionTable.Assemblers, p.Big.owner.Content);
        Assert.Equal(p.Scene.Human.factionColor, p.Big.owner.Color);
    }

    [Theory]
    [InlineData(0, FactionTable.SpacePirates)]
    [InlineData(1, FactionTable.Explorers)]
    [InlineData(3, FactionTable.BountyHunters)]
    public void AnOwnedBodyShowsItsFactionAndAnUnknownFactionLeavesTheRow(int faction, string name)
    {
        using var p = new Panels();
        var body = p.Body(target: false);
        var empire = p.Scene.Bots[0];
        (empire.factionNumber, empire.factionColor) = (faction, new Color(0.9f, 0.2f, 0.2f));
        body.GetComponent<Owner>()!.Player = empire;
        p.Fill(body);
        Assert.Equal(name, p.Big.owner!.Content);
        Assert.Equal(empire.factionColor, p.Big.owner.Color);

        // A step follows here, not a new fill, and the row must still carry the name written
        // above.
        empire.factionNumber = 7;
        p.Scene.Step();
        Assert.Equal(name, p.Big.owner.Content);
    }

    // Heat limit 800, frost limit 200; exactly at a limit the colour stays as it was.
    [Theory]
    [InlineData(500f, 900f, "heat")]
    [InlineData(500f, 100f, "froze")]
    [InlineData(900f, 500f, "normal")]
    [InlineData(900f, 800f, "heat")]
    [InlineData(100f, 200f, "froze")]
    [InlineData(500f, 800f, "normal")]
    public void TheTemperatureTakesTheColourOfItsSide(float first, float then, string colour)
    {
        using var p = new Panels();
        var body = p.Body(temperature: first);
        var temp = body.GetComponent<Temp>()!;
        (temp.heatTemp, temp.frozeTemp) = (800f, 200f);
        p.Fill(body);
        // The fill has set a starting colour from the first temperature, and this second one must
        // move it or leave it. At 800 the result depends on that start: heat after 900, normal
        // after 500.
        temp.temp = then;
        p.Scene.Step();
        var big = p.Big;
        // One decimal with a point, then two spaces before the unit; the spacing is part of the
        // expected text.
        Assert.Equal(then.ToString("f1", CultureInfo.InvariantCulture) + "  K", big.temp!.Content);
        Assert.Equal(colour switch { "heat" => big.heat, "froze" => big.froze, _ => big.normal }, big.temp.Color);
    }

    // Temperature 300 and mass 10 (planet) or 2 (moon): 90 StarBucks a minute, 30 PlanetCoins or 24 MoonCash.
    [Theory]
    [InlineData(GameTags.Planet, 10f, "+90   <color=#0075FF>+30</color>")]
    [InlineData(GameTags.Moon, 2f, "+90   <color=#17CC00>+24</color>")]
    public void TheIncomeRowShowsStarBucksAndTheBodysOwnCurrency(string tag, float mass, string text)
    {
        using var p = new Panels();
        p.Fill(p.Body(tag, mass));
        Assert.Equal(text, p.Big.income!.Content);
    }

    [Fact]
    public void RowsFollowTheBodyUntilItDiesOrTheMapCloses()
    {
        using var p = new Panels();
        var body = p.Body();
        p.Fill(body);
        Assert.Equal("0", p.Big.shipCount!.Content);
        body.GetComponent<CrateRef>()!.ShipCount = 3;
        body.GetComponent<Temp>()!.temp = 310f;
        p.Scene.Step();
        Assert.Equal("3", p.Big.shipCount.Content);
        Assert.Equal("310.0  K", p.Big.temp!.Content);

        // With the map closed the count of 4 is not picked up; it appears in the first step after
        // reopening, without another fill.
        SwitchMap.that!.Map!.SetActive(false);
        body.GetComponent<CrateRef>()!.ShipCount = 4;
        p.Scene.Step();
        Assert.Equal("3", p.Big.shipCount.Content);

        SwitchMap.that.Map.SetActive(true);
        p.Scene.Step();
        Assert.Equal("4", p.Big.shipCount.Content);
        EngineObject.Destroy(body);
        p.Scene.Step(2);
        // After the body is gone the rows keep their last values instead of being cleared.
        Assert.Equal("4", p.Big.shipCount.Content);
        Assert.Equal("310.0  K", p.Big.temp.Content);
    }

    [Fact]
    public void ABodyWithoutOwnerOrTemperatureStillRefreshesTheRowsAfterThem()
    {
        using var p = new Panels();
        var hot = p.Body(temperature: 700f);
        // Filled first so that the temperature row holds a known text; finding 700.0 there
        // afterwards shows that the bare body did not write it.
        p.Fill(hot);
        var bare = p.Body(withTemp: false, withOwner: false, difficulty: 40f);
        p.Fill(bare);
        Assert.Equal(FullfilBig.NoOwner, p.Big.owner!.Content);
        // No temperature: that row is not written; a body of no temperature earns nothing.
        Assert.Equal("700.0  K", p.Big.temp!.Content);
        Assert.Equal("<color=red>25.0%</color>", p.Big.chances!.Content);
        Assert.Equal("+0   <color=#0075FF>+0</color>", p.Big.income!.Content);
        // The per-frame refresh must get past the missing parts too, not just the fill: 1000 / 20
        // gives the new 50.0.
        bare.GetComponent<GoColony>()!.difficulty = 20f;
        p.Scene.Step();
        Assert.Equal("<color=yellow>50.0%</color>", p.Big.chances.Content);
    }

    /// <summary>
    /// The two kinds use different units. One unit of mass is 10^23 kg for a hole and 10^26 kg for
    /// a star, so 0.05 reads 5.0 * 10^21 or 5.0 * 10^24. One unit of scale is a radius of 10 km for
    /// a hole and 1000 km for a star, so 0.3 gives a star 300 km.
    /// </summary>
    [Theory]
    [InlineData(true, 0.05f, 2f, "5.0 * 10^21 kg", "20 km")]
    [InlineData(false, 50f, 0.3f, "5.0 * 10^27 kg", "300 km")]
    [InlineData(true, 5e5f, 1f, "5.0 * 10^28 kg", "10 km")]
    [InlineData(false, 0.05f, 1f, "5.0 * 10^24 kg", "1000 km")]
    public void MassAndRadiusReadInTheKindsUnitsFromTheFirstFill(bool black, float mass, float scale, string massText, string radiusText)
    {
        using var p = new Panels();
        p.Stars.FillChanges(p.Star(black, mass, scale), black, null!);
        Assert.Equal(massText, p.Stars.mass!.Content);
        Assert.Equal(radiusText, p.Stars.radius!.Content);
        Assert.Equal(black ? "0.0  K" : "5778.0  K", p.Stars.surface!.Content);
        Assert.Equal("0", p.Stars.shipCount!.Content);
    }

    [Theory]
    [InlineData(0.005f, "5.0 * 10^20 kg")]
    [InlineData(0.05f, "5.0 * 10^21 kg")]
    public void ABlackHoleAfterAStarIsNotShownInTheStarsUnits(float mass, string text)
    {
        using var p = new Panels();
        // The star comes first to leave its unit behind in the panel. If that were used for the
        // hole, a mass of 0.05 would read 10^24 instead of 10^21.
        p.Stars.FillChanges(p.Star(false, 50f), false, null!);
        p.Stars.FillChanges(p.Star(true, mass), true, null!);
        Assert.Equal(text, p.Stars.mass!.Content);
    }

    [Fact]
    public void NumbersReadTheSameUnderAnyCulture()
    {
        var before = CultureInfo.CurrentCulture;
        // German writes a decimal comma, so a number formatted with the current culture would show
        // up as 5,0.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            using var p = new Panels();
            p.Stars.FillChanges(p.Star(false, 50f), false, null!);
            Assert.Equal("5.0 * 10^27 kg", p.Stars.mass!.Content);
            Assert.Equal("5778.0  K", p.Stars.surface!.Content);
            p.Fill(p.Body(difficulty: 39.8f));
            Assert.Equal("<color=yellow>25.1%</color>", p.Big.chances!.Content);
        }
        finally
        {
            // Put back even when an assertion throws, so that the culture does not leak into
            // whatever runs next on this thread.
            CultureInfo.CurrentCulture = before;
        }
    }
}

/// <summary>The panels on the generated game scene: the travelling ship's panel and the show button.</summary>
[Collection(GameCollection.Name)]
public sealed class MapPanelSceneTests
{
    static ReflectPlanet Icon(SceneObject o) => MapViewTests.Game.Icon(o);

    [Fact]
    public void TheShipPanelCountsTheFlightDownAndClosesInTheFrameTheShipParks()
    {
        using var game = new MapViewTests.Game();
        var ship = game.Build();
        var planet = game.Known(GameTags.Planet);
        game.Open();
        var panel = fullfilSmall.that!;
        // A parked ship is no flight to show.
        panel.FillChanges(ship, Icon(ship));
        Assert.False(panel.bg!.ActiveSelf);

        var move = ship.GetComponent<Move>()!;
        move.ChangeOrbit([planet.GetComponent<Body2D>()]);
        // The ship has to be under way before the fill, because the panel stays hidden for a
        // parked one.
        game.Scene.Step(2);
        panel.FillChanges(ship, Icon(ship));
        Assert.True(panel.bg.ActiveSelf);
        Assert.Equal(ship.Name, panel.nameText!.Content);
        Assert.Equal(FactionTable.Create()[game.Player.factionNumber].name, panel.owner!.Content);
        Assert.Equal(game.Player.factionColor, panel.owner.Color);
        Assert.Equal("1", panel.level!.Content);
        Assert.Equal(planet.Name, panel.destination!.Content);
        Assert.EndsWith("  K", panel.temp!.Content);
        // No step lies between the fill and this line, so the time left read here is the one that
        // the panel wrote.
        Assert.Equal(fullfilSmall.RemainingPrefix + move.TimeLeft(), panel.remaining!.Content);
        Assert.Equal(1, panel.showBtn!.Clicked.ListenerCount);

        var seen = new HashSet<string>();
        // The bound of 60 * 300 = 18000 frames ends the loop if the ship never arrives, and the
        // assertion after it then fails the test.
        for (int frame = 0; frame < 60 * 300 && move.moving; frame++)
        {
            Assert.True(panel.bg.ActiveSelf);
            Assert.StartsWith(fullfilSmall.RemainingPrefix, panel.remaining!.Content);
            seen.Add(panel.remaining.Content);
            // Stepping comes last, so the loop ends in the very frame in which the ship stops
            // moving, and the panel is checked in that same frame.
            game.Scene.Step();
        }
        Assert.False(move.moving);
        Assert.False(panel.bg.ActiveSelf);
        Assert.True(seen.Count > 1, "the remaining time never changed");
    }

    [Fact]
    public void InTutorialModeTheShipPanelsShowButtonDoesNothing()
    {
        using var game = new MapViewTests.Game();
        var ship = game.Build();
        ship.GetComponent<Move>()!.ChangeOrbit([game.Known(GameTags.Planet).GetComponent<Body2D>()]);
        game.Scene.Step(2);
        game.Open();
        var panel = fullfilSmall.that!;
        panel.FillChanges(ship, Icon(ship));
        // Turned on after a normal fill has already wired the button: the next fill must take that
        // listener away, not merely refrain from adding one.
        AnimManager.that!.send!.tutorial = true;
        panel.FillChanges(ship, Icon(ship));
        Assert.True(panel.bg!.ActiveSelf);
        Assert.Equal(0, panel.showBtn!.Clicked.ListenerCount);
        panel.showBtn.Press();
        Assert.True(game.Map.map);
    }

    [Fact]
    public void ShowAfterThreeFillsSelectsOnlyTheThird()
    {
        using var game = new MapViewTests.Game();
        var planet = game.Known(GameTags.Planet);
        var moon = game.Known(GameTags.Moon);
        game.Open();
        var big = FullfilBig.that!;
        big.FillChanges(planet, Icon(planet));
        big.FillChanges(moon, Icon(moon));
        big.FillChanges(game.Home, Icon(game.Home));
        // The home planet: the player's faction, already colonised.
        Assert.Equal(FullfilBig.Colonized, big.chances!.Content);
        Assert.Equal(game.Player.factionColor, big.owner!.Color);
        Assert.StartsWith("+", big.income!.Content);
        // A listener left over from the planet or the moon would select that body as well when the
        // button is pressed.
        Assert.Equal(1, big.showBtn!.Clicked.ListenerCount);

        big.showBtn.Press();
        Assert.False(game.Map.map);
        Assert.Same(game.Home, game.Look.c!.Host);
    }
}
