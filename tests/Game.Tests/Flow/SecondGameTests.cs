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
        using var world = new GameWorld(8);
        using var log = new LogWatch();
        world.HandOver(r => { r.Opp = 2; r.sounds = false; });
        world.Load();
        world.Step(120);
        var firstHub = gravity.that;
        var firstInterface = AnimManager.that;
        var firstGenerator = randomgenerator.that;
        Assert.True(gravity.that!.r.Length >= 2);
        Assert.False(AnimManager.sounds);
        // What a first game may leave in the value statics.
        ReflectPlanet.dontShowPlanets = true;
        Shield.friendRegeneration = 7f;
        Showname.multi = 0.5f;

        world.HandOver(r => r.Opp = 1);
        world.Load();
        Assert.False(ReflectPlanet.dontShowPlanets);
        Assert.Equal(Shield.FriendRegeneration, Shield.friendRegeneration);
        Assert.Equal(1f, Showname.multi);
        Assert.True(AnimManager.sounds);
        Assert.NotSame(firstGenerator, randomgenerator.that);
        Assert.Equal(2, world.Players.ChildCount);
        Assert.Equal(2, world.Tagged(GameTags.Satellite).Count);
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
        var human = world.Human;
        Assert.Single(human.PossesionPlanet);
        Assert.All(human.PossesionPlanet, p => Assert.True(p != null && p.IsChildOf(system)));
        Assert.All(human.knownPlanets, p => Assert.True(p != null && p.IsChildOf(system)));
        Assert.Empty(log.Errors);
    }
}
