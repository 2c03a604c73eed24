/*
 * Plays the research locks through the fully generated game, using screen taps instead of direct
 * calls. The nested Game class hands over the faction, loads past the fade and then collects the
 * human player, the Prices component and the ResearchPoints reached through it. The tests check
 * which locks a new game opens, the child order of the build bar that other code indexes by ship
 * type, and the whole path from a refused tap through payment and selection to a built ship.
 */
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>The research locks on the generated game scene: the build bar's entries as computer empires read them,
/// the starting ship opened by the generator, and a locked ship paid for and built with taps.</summary>
[Collection(GameCollection.Name)]
public sealed class ResearchInGameTests
{
    sealed class Game : IDisposable
    {
        public readonly GameWorld World = new(7);
        public readonly PlayerInfo Player;
        public readonly Prices Prices;
        public readonly ResearchPoints Research;

        public Game(int faction)
        {
            // The faction has to be handed over before loading, because the starting ship is
            // opened while the game is generated.
            World.HandOver(r => { r.Opp = 1; r.faction = faction; });
            World.LoadPastTheFade();
            Player = World.Human;
            Prices = World.Players.GetComponent<Prices>()!;
            Research = Prices.UAlsoKnow!;
        }

        public SceneObject Entry(int type) => Prices.ShipsContent!.GetChild(type);

        /// <summary>
        /// Type 0, the telescope, has no lock, so the lock of a type sits one index lower in the
        /// array.
        /// </summary>
        public bool Locked(int type) => Research.locks[type - 1].ActiveSelf;

        public void Tap(SceneObject control)
        {
            // Taps the middle of the control on screen, so whatever lies on top there receives it.
            // Tapping a locked entry therefore presses its lock and not the toggle underneath.
            World.Host.Tap(control.GetComponent<RectBox>()!.ScreenRect.Center);
        }

        public void Dispose() => World.Dispose();
    }

    [Theory]
    [InlineData(0, ShipTypeNames.Warrior)]
    [InlineData(1, ShipTypeNames.Colonizer)]
    [InlineData(2, ShipTypeNames.Miner)]
    [InlineData(3, ShipTypeNames.Sniper)]
    public void ANewGameOpensOnlyTheTelescopeAndTheFactionsStartingShip(int faction, int start)
    {
        using var game = new Game(faction);
        for (int type = 1; type < ShipTypeNames.Count; type++)
        {
            Assert.Equal(type != start, game.Locked(type));
            Assert.Equal(type == start, game.Player.ShipsDiscovered[type]);
        }
        Assert.True(game.Player.ShipsDiscovered[ShipTypeNames.Telescope]);
        Assert.Equal("0", SceneObject.FindWithTag(GameTags.ResearchPoints)!.GetComponent<UIText>()!.Content);
    }

    [Fact]
    public void TheEntriesStandInTypeOrderWithTheirTogglesFirstAndOneLastChildThatIsNotAnEntry()
    {
        using var game = new Game(0);
        var content = game.Prices.ShipsContent!;
        Assert.Equal(ShipTypeNames.Count + 1, content.ChildCount);
        for (int type = 0; type < ShipTypeNames.Count; type++)
        {
            var entry = content.GetChild(type);
            Assert.NotNull(entry.GetChild(0).GetComponent<UIToggle>());
            // The lock lies over the entry's icon and name: its last child.
            var unlock = entry.GetChild(entry.ChildCount - 1).GetComponent<UnlockShip>();
            Assert.Equal(type > 0, unlock != null);
            if (unlock != null) Assert.Same(game.Research.locks[type - 1], unlock.Host);
        }
        // One child more than there are ship types: code walking the list must stop at
        // ShipTypeNames.Count or it reaches this child, which has no toggle and no lock.
        var last = content.GetChild(ShipTypeNames.Count);
        Assert.Null(last.GetComponentInChildren<UIToggle>(true));
        Assert.Null(last.GetComponentInChildren<UnlockShip>(true));
    }

    [Fact]
    public void ALockedShipIsPaidWithATapThenPickedAndBuilt()
    {
        using var game = new Game(0);
        var anim = AnimManager.that!;
        var catalogue = game.Prices.UKnow!;
        var device = (DesktopDevice)game.World.Host.Engine.Services.Device;
        game.Tap(SceneObject.Find("ShipsButton")!);
        // Gives the build bar time to slide open, since the entries are tapped at their screen
        // positions.
        game.World.Host.StepSeconds(0.5f);
        Assert.True(anim.satOpen);
        var bomber = game.Entry(ShipTypeNames.Bomber);
        var unlock = game.Research.locks[ShipTypeNames.Bomber - 1].GetComponent<UnlockShip>()!;

        game.Tap(bomber);
        // With no research points the tap vibrates once and leaves the earlier choice, the
        // telescope, in place.
        Assert.Equal(ShipTypeNames.Telescope, catalogue.c);
        Assert.True(game.Locked(ShipTypeNames.Bomber));
        Assert.Equal(1, device.VibrateCount);
        Assert.Equal(unlock.red, unlock.costText!.Color);

        // The surplus of 25 is what must remain after paying, both in the balance and on the
        // counter.
        game.Player.ResearchPoints = unlock.cost + 25f;
        game.World.Step();
        Assert.Equal(UnlockShip.Affordable, unlock.costText.Color);
        game.Tap(bomber);
        Assert.Equal(25f, game.Player.ResearchPoints);
        Assert.True(game.Player.ShipsDiscovered[ShipTypeNames.Bomber]);
        Assert.Equal("25", SceneObject.FindWithTag(GameTags.ResearchPoints)!.GetComponent<UIText>()!.Content);
        // The paying tap went to the lock, so it doesn't also pick the bomber. That takes another
        // tap once the lock has opened and vanished.
        Assert.Equal(ShipTypeNames.Telescope, catalogue.c);
        game.World.Host.StepSeconds(UnlockShip.OpenSeconds);
        Assert.False(game.Locked(ShipTypeNames.Bomber));

        game.Tap(bomber);
        Assert.Equal(ShipTypeNames.Bomber, catalogue.c);
        game.Player.StarBucks = game.Player.PlanetCoins = game.Player.MoonCash = game.Player.BlackMoney = 10000f;
        // The types array can be too short to hold the bomber's index, which counts as none built.
        int built = game.Player.types.Length > ShipTypeNames.Bomber ? game.Player.types[ShipTypeNames.Bomber] : 0;
        game.World.Step();
        game.Tap(catalogue.b!.Host);
        Assert.Equal(built + 1, game.Player.types[ShipTypeNames.Bomber]);
        Assert.Equal(ShipTypeNames.Bomber, ShipTypeNames.TypeOf(game.Player.PossesionSatellite[^1]));
    }
}
