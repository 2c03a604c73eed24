/*
 * Places warriors in orbit around bodies in a small world and steps it to see where each one goes
 * and when it shoots. A test creates bodies, makes them known to the empire, sets the controller's
 * force array, and then adds ships and steps. The force entries follow the order in which the
 * bodies were made known, so entry 0 belongs to the first body passed to Know. Orders go in
 * through Delegete and are carried out in a later frame, which is why assertions on the orbit come
 * after a Step.
 */
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>The computer warrior's brain: registration, guarding an own body, orders, and when it fires.</summary>
[Collection(GameCollection.Name)]
public class WarriorBrainTests
{
    [Fact]
    public void ALoneWarriorGuardsItsOnlyHomeAndASecondArrivalReleasesOnlyOne()
    {
        using var world = new BrainWorld();
        var bot = world.Bot;
        var home = world.Body(GameTags.Planet, world.Empire);
        var target = world.Body(GameTags.Moon);
        ControllerWorld.Know(world.Empire, home, target);
        // Home stands at 10, the share of a single warrior, so the ordered ship would leave it
        // unguarded and has to stay.
        bot.force = [10f, 0f];
        var first = world.Ship(ShipTypeNames.Warrior, world.Empire, home, justBuilt: false);
        world.Step();
        // This order is given once and never repeated: the ship stays for three frames, then
        // leaves on the same order as soon as the force allows it.
        first.GetComponent<WarriorBot>()!.Delegete(target);
        world.Step(3);
        Assert.Same(home, BrainWorld.OrbitOf(first));

        var second = world.Ship(ShipTypeNames.Warrior, world.Empire, home, justBuilt: false);
        world.Step();
        second.GetComponent<WarriorBot>()!.Delegete(target);
        // What the decision pass would count with both at home.
        bot.force[0] = 20f;
        world.Step();

        // The first one leaves and weakens the body at once; the second then sees 10 and stays.
        Assert.Equal((target, home), (BrainWorld.OrbitOf(first), BrainWorld.OrbitOf(second)));
        Assert.Equal(10f, bot.force[0]);
        Assert.True(BrainWorld.Travelling(first));
        Assert.True(first.GetComponent<WarriorBot>()!.fighting());
        Assert.False(second.GetComponent<WarriorBot>()!.fighting());
    }

    [Fact]
    public void OrdersWaitForALaterFrameTheLastOneWinsAndAnOrderForTheCurrentBodyIsNone()
    {
        using var world = new BrainWorld();
        var bot = world.Bot;
        var home = world.Body(GameTags.Planet, world.Empire);
        var (a, b) = (world.Body(GameTags.Moon), world.Body(GameTags.Moon));
        ControllerWorld.Know(world.Empire, home, a, b);
        // Home's 100 is well above a single warrior's 10, so the guard rule does not hold the ship
        // back.
        bot.force = [100f, 0f, 0f];
        var ship = world.Ship(ShipTypeNames.Warrior, world.Empire, home, justBuilt: false);
        world.Step();
        var brain = ship.GetComponent<WarriorBot>()!;

        brain.Delegete(a);
        brain.Delegete(b);
        Assert.Same(home, BrainWorld.OrbitOf(ship));
        // The ship still orbits home, so this order is ignored and must not wipe out the waiting
        // one for b.
        brain.Delegete(home);
        Assert.Same(b, brain.delegete);
        world.Step();
        Assert.Same(b, BrainWorld.OrbitOf(ship));
        // Carrying out the order clears it, leaving the brain free for the next.
        Assert.Null(brain.delegete);
    }

    [Fact]
    public void AJustBuiltWarriorFliesToTheWeakestHeldBodyAndARestoredOneAdoptsItsOrbit()
    {
        using var world = new BrainWorld();
        var bot = world.Bot;
        var home = world.Body(GameTags.Planet, world.Empire);
        var (weak, strong) = (world.Body(GameTags.Moon), world.Body(GameTags.Moon));
        ControllerWorld.Know(world.Empire, home, weak, strong);
        // In the order home, weak, strong: the lowest is -30, so the new ship goes to weak and not
        // to home with 5.
        bot.force = [5f, -30f, 40f];
        bot.wantCapture.AddRange([home, weak, strong]);
        var built = world.Ship(ShipTypeNames.Warrior, world.Empire, home);
        // Created at strong although weak is needier, which shows that a restored ship does not
        // choose a destination.
        var restored = world.Ship(ShipTypeNames.Warrior, world.Empire, strong, justBuilt: false);
        world.Step();

        Assert.Same(weak, BrainWorld.OrbitOf(built));
        Assert.Same(strong, BrainWorld.OrbitOf(restored));
        Assert.False(BrainWorld.Travelling(restored));
        // Both lists keep the order in which the ships were created, and hold each ship once.
        Assert.Equal(new[] { built, restored }, bot.warrios.ConvertAll(w => w.Satellite));
        Assert.Equal(new[] { built, restored }, bot.all.ConvertAll(w => w.Satellite));
    }

    /// <summary>
    /// An enemy body draws fire even with its bubble at -5, a neutral one needs a bubble above 0: 1
    /// fires, 0 does not. A guard that is already shooting or a ship under way holds fire, and a
    /// star or an own body is no target.
    /// </summary>
    [Theory]
    [InlineData("enemy", 50f, false, false, true)]
    [InlineData("enemy", -5f, false, false, true)]
    [InlineData("enemy", 50f, true, false, false)]
    [InlineData("neutral", 1f, false, false, true)]
    [InlineData("neutral", 0f, false, false, false)]
    [InlineData("neutral", -1f, false, false, false)]
    [InlineData("neutral", 50f, true, false, false)]
    [InlineData("neutral", 50f, false, true, false)]
    [InlineData("star", 0f, false, false, false)]
    [InlineData("own", 50f, false, false, false)]
    public void AWarriorFiresAtAnotherEmpiresBodyAndAtANeutralOneOnlyWhileItsBubbleIsUp(string whose, float bubble,
        bool guardFiring, bool travelling, bool fires)
    {
        using var world = new BrainWorld();
        var body = whose == "star"
            ? world.Body(GameTags.Star)
            : world.Body(GameTags.Moon, whose == "enemy" ? world.Enemy : whose == "own" ? world.Empire : null, bubble);
        ControllerWorld.Know(world.Empire, body);
        world.Bot.force = [-1000f];
        var ship = world.Ship(ShipTypeNames.Warrior, world.Empire, body, justBuilt: false);
        var guard = new SceneObject("Laser", ship).AddComponent<Guard>();
        // Disabled so that the shoot flag set below stays the test's own value.
        guard.Enabled = false;
        guard.shoot = guardFiring;
        ship.GetComponent<Move>()!.moving = travelling;
        world.Step();

        // One frame gives at most one shot, so the counter is either 1 or 0.
        Assert.Equal(fires ? 1f : 0f, BrainWorld.Shots(ship));
    }

    [Fact]
    public void AWarriorFiresOncePerSecondOfGameTimeAndNotWhileTheClockIsStopped()
    {
        using var world = new BrainWorld();
        var enemy = world.Body(GameTags.Planet, world.Enemy);
        ControllerWorld.Know(world.Empire, enemy);
        world.Bot.force = [-1000f];
        var ship = world.Ship(ShipTypeNames.Warrior, world.Empire, enemy, justBuilt: false);
        world.Step();
        Assert.Equal(1f, BrainWorld.Shots(ship));

        // The interface writes the scale every frame; here the test holds it.
        AnimManager.that!.Enabled = false;
        Time.Scale = 0f;
        world.W.Scene.Host.StepSeconds(3f);
        Assert.Equal(1f, BrainWorld.Shots(ship));

        Time.Scale = 1f;
        // Only running time counts towards the next shot: 0.9 seconds is too short, 1.1 brings the
        // second, and 3.1 in total brings the count to 4.
        world.W.Scene.Host.StepSeconds(0.9f);
        Assert.Equal(1f, BrainWorld.Shots(ship));
        world.W.Scene.Host.StepSeconds(0.2f);
        Assert.Equal(2f, BrainWorld.Shots(ship));
        world.W.Scene.Host.StepSeconds(2f);
        Assert.Equal(4f, BrainWorld.Shots(ship));
    }

    [Fact]
    public void AWarriorKnownToAnotherEmpireBeforeItsFirstFrameCountsThereOnce()
    {
        using var world = new BrainWorld();
        var home = world.Body(GameTags.Planet, world.Empire);
        var ship = world.Ship(ShipTypeNames.Warrior, world.Empire, home, justBuilt: false);
        // A resumed game restores what each empire knew before any brain has run.
        var seen = ship.GetComponent<Visibility>()!;
        seen.Discover(world.Enemy);
        seen.Discover(world.Human);
        world.Step(2);
        // A repeated discovery after the brain has started must not add a second entry.
        seen.Discover(world.Enemy);

        Assert.Equal(new[] { ship }, world.W.Other.all.ConvertAll(w => w.Satellite));
        Assert.Equal(new[] { ship }, world.Bot.all.ConvertAll(w => w.Satellite));
        // The ship was discovered before its brain first ran, yet the entry must lead to that
        // brain.
        Assert.Same(ship.GetComponent<WarriorBot>(), world.W.Other.all[0].wb);
    }
}
