using System.Globalization;
using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>A miner on the generated game scene, driven through the display: its command buttons and container
/// readout, the home planet's raised bubble, mining once it falls, and the collected credit.</summary>
[Collection(GameCollection.Name)]
public sealed class MiningInGameTests
{
    static Vector2 Centre(SceneObject control) => control.GetComponent<RectBox>()!.ScreenRect.Center;

    /// <summary>The command row's button with <paramref name="caption"/>, shown or not.</summary>
    static SceneObject Button(string caption)
    {
        var row = SceneObject.Find("ShipCommands")!.GetComponent<ShipCommandRow>()!;
        return row.buttons[Array.FindIndex(row.commands, c => c.Caption == caption)];
    }

    [Fact]
    public void ASelectedMinerMinesThroughItsButtonsOnlyOnceTheHomeBubbleIsDownAndCollectsThroughTheCounters()
    {
        using var world = new GameWorld(3);
        world.HandOver(r => r.Opp = 1);
        world.Load();
        // The scene opens with a fade from black that takes the first taps.
        world.Host.StepSeconds(1f);
        var look = Look.that!;
        var anim = AnimManager.that!;
        var player = world.Human;
        var home = player.PossesionPlanet[0];
        var ship = home.GetComponent<Satellite>()!.Make(TemplateNames.Miner, 0f, 0f, 0f, 0f, 0, ShipTypeNames.Miner)!;
        // Driven through its buttons only: on its own it would fly off to a site.
        GameScene.Manual(ship);
        var mine = ship.GetComponent<Mine>()!;
        var readout = SceneObject.Find("MinerReadout")!.GetComponent<MineSwich>()!;
        world.Step(2);

        var mineButton = Button("Mine");
        var collectButton = Button("Collect");
        Assert.False(mineButton.ActiveSelf);
        Assert.False(readout.readout!.ActiveSelf);
        look.TurnOn(ship.GetComponent<Body2D>());
        world.Step(2);
        Assert.True(mineButton.ActiveSelf);
        Assert.True(collectButton.ActiveSelf);
        Assert.True(readout.readout.ActiveSelf);
        Assert.Equal("Container:     0  /  1000", readout.capacity!.Content);

        // The home planet's bubble is up: the beam stops at it and nothing is gained.
        world.Host.Tap(Centre(mineButton));
        world.Host.StepSeconds(1f);
        Assert.True(mine.mine);
        Assert.Equal(0f, mine.Sum());
        var bubble = home.GetChild(4).GetComponent<CircleCollider>()!;
        Assert.Equal(bubble.EffectiveRadius, Vector3.Distance(mine.l!.GetWorldPoint(1), home.Position), 1);

        // Down goes the bubble, and the running beam starts to yield.
        home.GetChild(4).GetComponent<Shield>()!.hit(1e6f);
        world.Host.StepSeconds(2f);
        Assert.True(mine.mine);
        Assert.True(mine.planetCoins > 0f);
        string shown = MathF.Round(mine.planetCoins, MidpointRounding.AwayFromZero).ToString("F0", CultureInfo.InvariantCulture);
        Assert.Equal(shown, readout.PlanetCoins!.Content);
        Assert.StartsWith("Container:     ", readout.capacity.Content);

        // Collect shows "+n" over the counter and credits it a second later.
        mine.planetCoins = 12.6f;
        player.GetComponent<Income>()!.time = 0f;
        float coins = player.PlanetCoins;
        world.Host.Tap(Centre(collectButton));
        Assert.Equal("+12", anim.planet!.Content);
        Assert.True(mine.planetCoins < 1f);
        world.Host.StepSeconds(1.1f);
        Assert.Equal(coins + 12f, player.PlanetCoins);
        // A second collect with the beam off leaves the container empty, and it reads so, not the old total.
        mine.StopMining();
        mine.planetCoins = 30.2f;
        world.Step(2);
        Assert.Equal("Container:     30  /  1000", readout.capacity.Content);
        world.Host.Tap(Centre(collectButton));
        world.Step(2);
        Assert.True(mine.EmptyStorage());
        Assert.Equal("Container:     0  /  1000", readout.capacity.Content);

        look.TurnOn(home.GetComponent<Body2D>());
        world.Step(2);
        Assert.False(mineButton.ActiveSelf);
        Assert.False(readout.readout.ActiveSelf);
    }
}
