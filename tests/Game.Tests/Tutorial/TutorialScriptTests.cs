using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>The tutorial scene and its script: the typewriter, the ship guide's pause, the task steps and their locks,
/// and a whole run played through the interface.</summary>
[Collection(GameCollection.Name)]
public class TutorialScriptTests
{
    static GameWorld Open()
    {
        var world = new GameWorld();
        world.HandOver(r => r.tutorial = true);
        world.Host.Engine.Scenes.LoadNow(SceneNames.NewTutorial);
        return world;
    }

    static TutorialManager Script => TutorialManager.that!;

    [Fact]
    public void TheSceneLaysOutTheStarTheHomeTheBountyHuntersAndTheNeutralPlanet()
    {
        using var world = Open();
        using var log = new LogWatch();
        world.Step(5);
        var system = world.System;
        var players = world.Players;

        Assert.Equal(ObjectNames.Moving, system.GetChild(0).Name);
        Assert.Equal(GameTags.Star, system.GetChild(1).Tag);
        var home = system.GetChild(2);
        var enemy = system.GetChild(3);
        var neutral = system.GetChild(4);
        Assert.All(new[] { home, enemy, neutral }, p => Assert.Equal(GameTags.Planet, p.Tag));
        Assert.EndsWith("  (Planet)", home.Name);
        Assert.Equal(5, system.ChildCount);

        Assert.Same(home.GetComponent<Body2D>(), Script.playerr2);
        Assert.Same(home.GetComponent<Satellite>(), Script.sat);
        Assert.Equal(ObjectNames.Player, home.GetComponent<Owner>()!.Player!.Host.Name);
        Assert.Same(enemy, Script.badPlanet);
        Assert.Same(enemy.GetComponent<Satellite>(), Script.enemyPlanet);
        var bountyHunters = enemy.GetComponent<Owner>()!.Player!;
        Assert.Equal(1, bountyHunters.Host.GetSiblingIndex());
        Assert.Equal(TutorialScene.EnemyFaction, bountyHunters.factionNumber);
        Assert.True(bountyHunters.GetComponent<BotControl>() == null);
        Assert.True(neutral.GetComponent<Owner>()!.Player == null);
        Assert.NotNull(neutral.GetChild(4).GetComponent<Shield>());
        Assert.NotNull(neutral.GetComponent<GoColony>());
        Assert.Equal(2, players.ChildCount);
        Assert.Empty(Script.player!.PossesionSatellite);
        Assert.Empty(log.Errors);
    }
}
