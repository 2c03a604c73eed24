using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>The empire records written at the world's save occasions and rebuilt when a game is continued.</summary>
[Collection(GameCollection.Name)]
public class EmpireRecordTests
{
    [Fact]
    public void EmpiresComeBackWithTheirMoneyInfinityIncludedNamesScoresAndDiscoveredShips()
    {
        using var world = new GameWorld();
        world.HandOver(r => { r.Opp = 3; r.unlimitedResources = true; });
        world.LoadPastTheFade();
        var players = world.Players;
        var human = players.GetChild(0).GetComponent<PlayerInfo>()!;
        var bot = players.GetChild(2).GetComponent<PlayerInfo>()!;
        human.ShipsDiscovered = [true, false, false, false, false, false, false, false, true];
        bot.MoonCash = 12.5f;
        bot.score[3] = 1500;
        bot.ResearchPoints = 42f;
        var names = new List<string>();
        for (int i = 0; i < players.ChildCount; i++) names.Add(players.GetChild(i).Name);

        world.HandOver(r => r.resume = true);
        world.Load();
        Assert.Equal(257, world.Host.Engine.Store.GetInt("sd0"));
        world.Host.Step(1, 0f);

        players = world.Players;
        var restored = new List<string>();
        for (int i = 0; i < players.ChildCount; i++) restored.Add(players.GetChild(i).Name);
        Assert.Equal(names, restored);
        human = players.GetChild(0).GetComponent<PlayerInfo>()!;
        bot = players.GetChild(2).GetComponent<PlayerInfo>()!;
        Assert.Equal(float.PositiveInfinity, human.StarBucks);
        Assert.Equal([true, false, false, false, false, false, false, false, true], human.ShipsDiscovered);
        Assert.Null(human.GetComponent<BotControl>());
        Assert.NotNull(bot.GetComponent<BotControl>());
        Assert.Equal((12.5f, 1500, 42f), (bot.MoonCash, bot.score[3], bot.ResearchPoints));
    }

    [Fact]
    public void ATutorialWritesNoEmpireRecords()
    {
        using var world = new GameWorld();
        world.HandOver(r => r.tutorial = true);
        world.Host.Engine.Scenes.LoadNow(SceneNames.NewTutorial);
        world.Step(5);
        world.Host.Engine.NotifyPause(true);
        world.Host.Engine.NotifyFocus(false);
        world.Host.Engine.NotifyQuit();
        Assert.False(world.Host.Engine.Store.HasKey("players"));
    }
}
