using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>What the top of the display reads during play: the income row follows the payments by itself, and the
/// message banner lies over the panels that can be open while a message arrives.</summary>
[Collection(GameCollection.Name)]
public sealed class HudReadoutTests
{
    static string Shown(string currency) =>
        SceneObject.Find("IncomeRow")!.FindChild("Values")!.FindChild(currency)!.FindChild("Value")!.GetComponent<UIText>()!.Content;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheIncomeRowReadsEachPaymentPerMinuteWithoutATap(bool tutorial)
    {
        using var game = new GameScene(new GameScene.Options { Content = true });
        game.HandOver(r => r.tutorial = tutorial);
        if (tutorial) game.Host.Engine.Scenes.LoadNow(SceneNames.NewTutorial);
        else game.Load();
        game.StepSeconds(10.5f);
        var income = game.Players.GetChild(0).GetComponent<Income>()!;
        Assert.True(income.sb >= 1f && income.pc >= 1f, "the home planet pays");
        game.Step();
        Assert.Equal((6 * (int)income.sb).ToString(), Shown("StarBucks"));
        Assert.Equal((6 * (int)income.pc).ToString(), Shown("PlanetCoins"));
        Assert.Equal("0", Shown("MoonCash"));
    }

    [Theory]
    [InlineData("RewardChoicePanel")]
    [InlineData("LowMoneyOffer")]
    [InlineData("MapView")]
    public void TheBannerIsDrawnOverPanelsAMessageCanArriveOver(string panel)
    {
        using var game = new GameScene(new GameScene.Options { Content = true, World = true, Empires = 1, Hud = true });
        var root = game.Layout.Root;
        Assert.True(root.FindChild("Banner")!.GetSiblingIndex() > root.FindChild(panel)!.GetSiblingIndex());
    }
}
