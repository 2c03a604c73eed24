/*
 * Plays the build bar on the fully loaded game scene, from the tap on a toggle to the ship in
 * orbit. The nested Game fixture loads the world once per test, keeps the objects the tests share
 * and offers helpers to open the bar and set the balances. Tests tap the screen, press the button
 * directly or call the catalogue and Look, then compare ship lists, balances and counts with
 * values read beforehand. The button's enabled state is read after a world step, because it is
 * worked out per frame and not at the moment a balance or cap changes.
 */
using System.Globalization;
using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>The build bar on the generated game scene: a ship picked with its toggle and built with taps at the home
/// planet, the one press handler, two presses in one frame, the command's own telescope limit, and the travel order.</summary>
[Collection(GameCollection.Name)]
public sealed class BuildInGameTests
{
    sealed class Game : IDisposable
    {
        public readonly GameWorld World = new(3);
        public readonly Look Look;
        public readonly AnimManager Anim;
        public readonly PlayerInfo Player;
        public readonly SceneObject Home;
        public readonly AddSatellite Catalogue;
        public readonly UIButton Build;

        /// <summary>
        /// The order matters: the hand-over value is set before the scene loads, and the static
        /// instances and the home planet are read only once loading is done.
        /// </summary>
        public Game()
        {
            World.HandOver(r => r.Opp = 1);
            World.LoadPastTheFade();
            Look = Look.that!;
            Anim = AnimManager.that!;
            Player = World.Human;
            Home = Player.PossesionPlanet[0];
            Catalogue = World.Players.GetComponent<Prices>()!.UKnow!;
            Build = Catalogue.b!;
            // Tests build without selecting a planet first, so they rely on the view starting on
            // the home planet.
            Assert.Same(Home, Look.c!.Host);
        }

        /// <summary>
        /// Taps the real button and gives the bar half a second to open. The build button has to be
        /// active before a test can tap it.
        /// </summary>
        public void OpenBar()
        {
            World.Host.Tap(Centre(SceneObject.Find("ShipsButton")!));
            World.Host.StepSeconds(0.5f);
            Assert.True(Anim.satOpen);
            Assert.True(Build.IsActiveAndEnabled);
        }

        public float Price(int row, int currency) => Catalogue.Price(row, Player.factionNumber, currency);

        /// <summary>
        /// Sets all four balances to a multiple of the row's price: 1 pays exactly once, 2 leaves
        /// one full price over, 0.5 is too little in any currency whose price is above zero.
        /// </summary>
        public void Afford(int row, float factor = 1f)
        {
            Player.StarBucks = Price(row, 0) * factor;
            Player.PlanetCoins = Price(row, 1) * factor;
            Player.MoonCash = Price(row, 2) * factor;
            Player.BlackMoney = Price(row, 3) * factor;
        }

        public void Dispose() => World.Dispose();
    }

    static Vector2 Centre(SceneObject control) => control.GetComponent<RectBox>()!.ScreenRect.Center;

    /// <summary>
    /// Rounds to a whole number in the invariant culture, as the counter is expected to show it:
    /// 1234.6 becomes "1235" whatever the machine's locale.
    /// </summary>
    static string Shown(float balance) => balance.ToString("f0", CultureInfo.InvariantCulture);

    [Fact]
    public void TappingTheMinerAndBuildBuildsItOnItsParkingOrbitPaysAndGreysTheButtonAtTheCapAndWhenPoor()
    {
        using var game = new Game();
        // Whatever the faction, the miner is open: a found asteroid could have opened it.
        game.Player.ShipsDiscovered[ShipTypeNames.Miner] = true;
        // UnlockShip is given one less than the row number used everywhere else in this test.
        game.World.Players.GetComponent<Prices>()!.UAlsoKnow!.UnlockShip(ShipTypeNames.Miner - 1);
        game.OpenBar();
        var toggles = game.Anim.satSelectAnim!.Host.GetComponentsInChildren<UIToggle>();
        // The toggles are indexed by ship type, so their order in the hierarchy has to follow the
        // catalogue's rows; the next assertion catches a mismatch.
        game.World.Host.Tap(Centre(toggles[ShipTypeNames.Miner].Host));
        Assert.Equal(ShipTypeNames.Miner, game.Catalogue.c);
        game.World.Step();
        Assert.True(game.Build.Interactable);

        var factory = game.Home.GetComponent<Satellite>()!;
        // Ship count, balances and the built count are read before the tap, since the purchase
        // changes them all.
        int before = game.Player.PossesionSatellite.Count;
        float bucks = game.Player.StarBucks, coins = game.Player.PlanetCoins;
        int built = game.Player.types[ShipTypeNames.Miner];
        // No star known, no site: the new miner stays parked instead of flying off on its own.
        game.Player.knownPlanets.RemoveAll(b => b.Tag == GameTags.Star);
        game.World.Host.Tap(Centre(game.Build.Host));
        game.World.Step();

        Assert.Equal(before + 1, game.Player.PossesionSatellite.Count);
        var ship = game.Player.PossesionSatellite[^1];
        // The number in the name is the count built so far plus one: after two miners the next
        // one's name ends in 3.
        Assert.Equal(TemplateNames.Miner + " " + (built + 1), ship.Name);
        Assert.Equal(bucks - game.Price(ShipTypeNames.Miner, 0), game.Player.StarBucks);
        Assert.Equal(coins - game.Price(ShipTypeNames.Miner, 1), game.Player.PlanetCoins);
        Assert.Equal(Shown(game.Player.StarBucks), CounterText(0));

        // It keeps its parking distance while it circles the planet.
        game.World.Host.StepSeconds(2f);
        float d = Vector2.Distance(new Vector2(ship.Position.X, ship.Position.Y), new Vector2(game.Home.Position.X, game.Home.Position.Y));
        // Distance in the plane only, with 10 percent play for the motion: a parking distance of 5
        // allows 4.5 to 5.5.
        Assert.InRange(d, factory.dis * 0.9f, factory.dis * 1.1f);

        // A cap equal to the ships already owned leaves no room, so the next frame has to grey the
        // button.
        game.Player.maxShip = game.Player.PossesionSatellite.Count;
        game.World.Step();
        Assert.False(game.Build.Interactable);
        // Lifts the cap well clear, so that the refusal below can come only from the halved
        // balances.
        game.Player.maxShip += 5;
        game.Afford(ShipTypeNames.Miner, 0.5f);
        game.World.Step();
        Assert.False(game.Build.Interactable);
        int count = game.Player.PossesionSatellite.Count;
        // Tapping the greyed button has to leave the fleet as it was.
        game.World.Host.Tap(Centre(game.Build.Host));
        game.World.Step();
        Assert.Equal(count, game.Player.PossesionSatellite.Count);
    }

    /// <summary>
    /// The index is the counter's place under Counters, which has to follow the currency order used
    /// by Price: 0 is StarBucks.
    /// </summary>
    static string CounterText(int currency)
    {
        var layoutCounters = SceneObject.Find("Counters")!.GetComponentsInChildren<CurrencyCounter>();
        return layoutCounters[currency].t!.Content;
    }

    [Fact]
    public void EveryChangeLeavesOneHandlerThatBuildsTheChosenRow()
    {
        using var game = new Game();
        // Chosen before the bar's first frame: the first frame keeps it.
        game.Catalogue.Change(ShipTypeNames.Bomber);
        Assert.Equal(1, game.Build.Clicked.ListenerCount);
        game.OpenBar();
        Assert.Equal(ShipTypeNames.Bomber, game.Catalogue.c);
        Assert.Equal(1, game.Build.Clicked.ListenerCount);
        // Warrior twice in a row covers choosing the same row again; a handler added without
        // removing the old one would raise the count to 2. The last entry leaves Warrior chosen
        // for the purchase below.
        foreach (int row in new[] { ShipTypeNames.Warrior, ShipTypeNames.Warrior, ShipTypeNames.Pusher, ShipTypeNames.Warrior })
        {
            game.Catalogue.Change(row);
            Assert.Equal(1, game.Build.Clicked.ListenerCount);
        }

        game.Afford(ShipTypeNames.Warrior, 2f);
        int score = game.Player.score[Satellite.ShipsCreatedScore];
        // The array may not reach this row yet, which counts as none built. The read after the
        // press has no such guard, so building has to have grown the array by then.
        int built = game.Player.types.Length > ShipTypeNames.Warrior ? game.Player.types[ShipTypeNames.Warrior] : 0;
        // No frame runs between the press and the checks, so count, score and payment all have to
        // happen inside the press itself.
        Assert.True(game.Build.Press());
        Assert.Equal(built + 1, game.Player.types[ShipTypeNames.Warrior]);
        Assert.Equal(score + ShipCatalogue.Create()[ShipTypeNames.Warrior].scoreForBuy, game.Player.score[Satellite.ShipsCreatedScore]);
        // Twice the price minus one purchase leaves exactly one price.
        Assert.Equal(game.Price(ShipTypeNames.Warrior, 0), game.Player.StarBucks);
        Assert.Equal(game.Price(ShipTypeNames.Warrior, 2), game.Player.MoonCash);
    }

    [Fact]
    public void TwoPressesInOneFrameWithMoneyForOneBuildOneShip()
    {
        using var game = new Game();
        game.OpenBar();
        game.Catalogue.Change(ShipTypeNames.Miner);
        game.Afford(ShipTypeNames.Miner);
        game.World.Step();
        Assert.True(game.Build.Interactable);
        int built = game.Player.types[ShipTypeNames.Miner];

        game.Build.Press();
        // No frame passes between the presses, so the button cannot have been greyed by the
        // per-frame rule. The second one has to be refused by the balances, which the first
        // brought down to zero.
        game.Build.Press();
        Assert.Equal(built + 1, game.Player.types[ShipTypeNames.Miner]);
        Assert.True(game.Player.StarBucks >= 0f && game.Player.PlanetCoins >= 0f && game.Player.MoonCash >= 0f && game.Player.BlackMoney >= 0f);
        game.World.Step();
        Assert.False(game.Build.Interactable);
    }

    [Fact]
    public void AFourthTelescopeIsNotBuiltWhileThePlayerOwnsThreeEvenUnderALargerCap()
    {
        using var game = new Game();
        game.OpenBar();
        game.Catalogue.Change(ShipTypeNames.Telescope);
        // Endless money and raised caps for ships and telescopes take away every other reason to
        // refuse, leaving only Look's maxTelescopes.
        game.Player.StarBucks = game.Player.PlanetCoins = game.Player.MoonCash = game.Player.BlackMoney = float.PositiveInfinity;
        game.Player.maxShip = 50;
        game.Player.maxTel = 10;
        // Recognises a telescope by the name of its first child, so it counts the ships really
        // owned and not the player's tel counter.
        int Telescopes()
        {
            int n = 0;
            foreach (var s in game.Player.PossesionSatellite) if (s.GetChild(0).Name == ShipTypeNames.Tube) n++;
            return n;
        }
        while (Telescopes() < game.Look.maxTelescopes)
        {
            Assert.True(game.Build.Press());
            game.World.Step();
        }
        game.World.Step();
        // The button stays enabled and the next press is accepted, yet no ship appears: the limit
        // under test sits in the build command, not in the button's enable rule.
        Assert.True(game.Build.Interactable);
        int ships = game.Player.PossesionSatellite.Count;
        Assert.True(game.Build.Press());
        game.World.Step();
        Assert.Equal(ships, game.Player.PossesionSatellite.Count);
    }

    [Fact]
    public void TheTravelOrderMovesOnlyThePlayersSelectedShip()
    {
        using var game = new Game();
        var own = game.Player.PossesionSatellite[0];
        // Child 0 of the players object is the human, so child 1 is the first computer empire.
        var bot = game.World.Players.GetChild(1).GetComponent<PlayerInfo>()!;
        var foreign = bot.PossesionSatellite[0];
        var target = bot.PossesionPlanet[0].GetComponent<Body2D>()!;

        // A planet carries no pusher: nothing happens.
        var homeMove = game.Home.GetComponent<Move>();
        // The view is still on the home planet here, so the order is addressed to a planet; it may
        // lack a Move component, hence the null check.
        game.Look.ChangeOrbit([target]);
        if (homeMove != null) Assert.False(homeMove.moving);

        // Selecting another empire's ship is possible, but the order must not move it.
        game.Look.TurnOn(foreign.GetComponent<Body2D>());
        game.Look.ChangeOrbit([target]);
        Assert.False(foreign.GetComponent<Move>()!.moving);

        // Same order and same target as before, so ownership of the selected ship is the only
        // difference that lets it through.
        game.Look.TurnOn(own.GetComponent<Body2D>());
        game.Look.ChangeOrbit([target]);
        game.World.Step();
        Assert.True(own.GetComponent<Move>()!.moving);
        Assert.Same(target, own.GetComponent<Move>()!.whereTo[0]);
    }
}
