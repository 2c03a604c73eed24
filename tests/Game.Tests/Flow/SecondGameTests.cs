using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>A second game in the same run starts clean: nothing of the first game's managers, registries or
/// empires reaches it.</summary>
[Collection(GameCollection.Name)]
public class SecondGameTests
{
    [Fact]
    public void ASecondGameInOneRunSharesNothingWithTheFirst()
    {
        using var world = new GameWorld();
        using var log = new LogWatch();
        world.Load();
        world.Step(120);
        var firstHub = gravity.that;
        var firstInterface = AnimManager.that;
        Assert.True(gravity.that!.r.Length >= 2);

        world.Load();
        world.Step(120);

        Assert.True(gravity.that != null && AnimManager.that != null);
        Assert.NotSame(firstHub, gravity.that);
        Assert.NotSame(firstInterface, AnimManager.that);
        // Every registered body and ship lives in the second system.
        var system = world.System;
        foreach (var body in gravity.that!.r) Assert.True(body != null && body.Host.IsChildOf(system));
        foreach (var ship in gravity.that.s) Assert.True(ship != null && ship.Host.IsChildOf(system));
        // The players container holds only the second game's empires, the player's first.
        Assert.Equal(ObjectNames.Player, world.Players.GetChild(0).Name);
        var human = world.Players.GetChild(0).GetComponent<PlayerInfo>()!;
        Assert.All(human.PossesionPlanet, p => Assert.True(p != null && p.IsChildOf(system)));
        Assert.All(human.knownPlanets, p => Assert.True(p != null && p.IsChildOf(system)));
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("[error]"));
    }
}
