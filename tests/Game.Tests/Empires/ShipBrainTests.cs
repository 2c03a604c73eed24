/*
 * Puts single ships of a computer empire into a BrainWorld, steps a few frames and checks what the
 * ship's brain did with its orbit, its travel and its action component. A brain first picks a
 * target from what the controller or the empire knows and sends the ship there; the action follows
 * once its conditions on arrival, energy or bubble hold, except that the destabilizer acts in
 * flight. On the player's ship the brain is replaced by an automatic mode. State is set before the
 * step that should react to it, so the order of set-up and Step matters throughout.
 */
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>The brains of computer empires' ships: the hand-over on the player's ships, and when each brain uses its
/// ship's action and where it sends the ship.</summary>
[Collection(GameCollection.Name)]
public class ShipBrainTests
{
    [Theory]
    [InlineData(ShipTypeNames.Miner, typeof(BotMiner), typeof(Mine))]
    [InlineData(ShipTypeNames.Bomber, typeof(BotBomber), typeof(hit))]
    [InlineData(ShipTypeNames.Warrior, typeof(WarriorBot), typeof(Fighter))]
    [InlineData(ShipTypeNames.Colonizer, typeof(BotColony), typeof(Colonize))]
    [InlineData(ShipTypeNames.BlackHoler, typeof(BotHole), typeof(DenisityUp))]
    [InlineData(ShipTypeNames.Pusher, typeof(PushBot), typeof(PushPlanet))]
    [InlineData(ShipTypeNames.Destabilizer, typeof(DestabilizerBot), typeof(DoShit))]
    public void EveryTemplateCarriesItsBrainAndTheActionItDrives(int type, Type brain, Type action)
    {
        using var world = new BrainWorld();
        var ship = ShipTemplates.Build(type);
        // Compares exact runtime types, so a subclass of the expected brain or action would not
        // pass.
        Assert.Contains(ship.GetComponents<Component>(), c => c.GetType() == brain);
        Assert.Contains(ship.GetComponents<Component>(), c => c.GetType() == action);
    }

    /// <summary>
    /// The tutorial flag matters to the miner and the warrior, which get no automatic mode while it
    /// is set. The bomber, colonizer and destabilizer rows set it too and still receive theirs.
    /// </summary>
    [Theory]
    [InlineData(ShipTypeNames.Miner, false, typeof(AutoMiner))]
    [InlineData(ShipTypeNames.Miner, true, null)]
    [InlineData(ShipTypeNames.Warrior, false, typeof(AutoWarrior))]
    [InlineData(ShipTypeNames.Warrior, true, null)]
    [InlineData(ShipTypeNames.Bomber, true, typeof(AutoBomber))]
    [InlineData(ShipTypeNames.Colonizer, true, typeof(AutoColonizer))]
    [InlineData(ShipTypeNames.BlackHoler, false, typeof(AutoBlackHoler))]
    [InlineData(ShipTypeNames.Pusher, false, typeof(AutoPusher))]
    [InlineData(ShipTypeNames.Destabilizer, true, typeof(AutoDestabilizer))]
    public void OnThePlayersShipTheBrainHandsOverToItsAutomaticMode(int type, bool tutorial, Type? twin)
    {
        using var world = new BrainWorld();
        // Set before the first frame, because the brain reads it when it hands over during that
        // frame.
        AnimManager.that!.send!.tutorial = tutorial;
        var home = world.Body(GameTags.Planet, world.Human);
        var ship = world.Ship(type, world.Human, home);
        var brain = BrainOf(ship);
        // A value picked to be recognisable, set on the brain before the hand-over; finding it on
        // the automatic mode afterwards shows that the setting was carried across.
        if (brain is DestabilizerBot d) d.minDistance = 1234f;
        world.Step();

        Assert.True(brain.IsDestroyed);
        var modes = ship.GetComponents<AutoBehaviour>().Where(c => !c.IsDestroyed).Select(c => c.GetType());
        // The list must match exactly: one live mode of the expected type, or none at all where
        // the row gives null.
        Assert.Equal(twin == null ? [] : new[] { twin }, modes);
        if (twin == typeof(AutoDestabilizer)) Assert.Equal(1234f, ship.GetComponent<AutoDestabilizer>()!.minDistance);
        Assert.False(Travelling(ship));
    }

    [Theory]
    [InlineData(ShipTypeNames.Miner, true)]
    [InlineData(ShipTypeNames.Warrior, true)]
    [InlineData(ShipTypeNames.Bomber, false)]
    [InlineData(ShipTypeNames.Colonizer, false)]
    [InlineData(ShipTypeNames.BlackHoler, false)]
    [InlineData(ShipTypeNames.Pusher, false)]
    [InlineData(ShipTypeNames.Destabilizer, false)]
    public void WithoutAControllerABrainDoesNothingAndTheMinerAndWarriorRemoveThemselves(int type, bool removed)
    {
        using var world = new BrainWorld();
        var home = world.Body(GameTags.Planet, world.Empire);
        var free = world.Body(GameTags.Moon);
        // A free moon is known to the empire, so a brain that acted without a controller would
        // have somewhere to go and the travel check would notice.
        ControllerWorld.Know(world.Empire, home, free);
        // Removed before the ship is made, so the brain finds no controller from its first frame
        // on.
        EngineObject.DestroyImmediate(world.Bot);
        var ship = world.Ship(type, world.Empire, home);
        var brain = BrainOf(ship);
        world.Step(3);

        Assert.Equal(removed, brain.IsDestroyed);
        Assert.False(Travelling(ship));
        Assert.Empty(ship.GetComponents<AutoBehaviour>());
    }

    [Theory]
    // A neutral planet is rammed only while its bubble can take more than half a ram.
    [InlineData("neutral", 25f, false)]
    [InlineData("neutral", 26f, true)]
    [InlineData("neutral", -1f, false)]
    [InlineData("enemy", -1f, true)]
    [InlineData("enemy", 1000f, true)]
    [InlineData("own", 1000f, false)]
    public void TheBomberRamsAnotherEmpiresBodyAlwaysAndANeutralOneWhileItsBubbleHolds(string whose, float bubble, bool rams)
    {
        using var world = new BrainWorld();
        var home = world.Body(GameTags.Planet, world.Empire);
        var target = world.Body(GameTags.Planet, whose == "enemy" ? world.Enemy : whose == "own" ? world.Empire : null, bubble);
        world.Bot.wantCapture.AddRange([home, target]);
        var ship = world.Ship(ShipTypeNames.Bomber, world.Empire, home);
        var ram = ship.GetComponent<hit>()!;
        // Fixes the threshold for neutral bodies at half of 50: a bubble of 25 is not above it and
        // is spared, 26 is rammed. Another empire's body is rammed at -1 as well as at 1000.
        ram.damage = 50f;
        world.Step();

        if (whose == "own")
        {
            // Nothing to bomb: it stays home.
            Assert.Same(home, BrainWorld.OrbitOf(ship));
            Assert.False(Travelling(ship) || ram.coming);
            return;
        }
        // The ship sets out even for a neutral planet that it will not ram; the bubble decides
        // only after arrival.
        Assert.Same(target, BrainWorld.OrbitOf(ship));
        Assert.True(Travelling(ship));
        // Ends the journey by hand, so that the next frame is the first in which the brain may
        // decide to ram.
        BrainWorld.Arrive(ship);
        world.Step();
        Assert.Equal(rams, ram.coming);
    }

    /// <summary>
    /// The two limits differ at their edges: a bubble of exactly 0 still prevents the beam, while
    /// an energy share of exactly one half is enough for it.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0.5f, true)]
    [InlineData(0f, 0.5f, false)]
    [InlineData(-1f, 0.49f, false)]
    public void TheBlackHoleMakerBeamsAtHalfEnergyOnlyOnceTheBubbleIsBelowZero(float bubble, float energy, bool beams)
    {
        using var world = new BrainWorld();
        var planet = world.Body(GameTags.Planet, null, bubble);
        var ship = world.Ship(ShipTypeNames.BlackHoler, world.Empire, planet, justBuilt: false);
        var store = ship.GetComponent<Energy>()!;
        // Energy is set as a share of the ship's own maximum, so the rows hold whatever that
        // maximum is.
        store.energyStored = store.maxEnergy * energy;
        world.Step(2);

        Assert.Same(planet, BrainWorld.OrbitOf(ship));
        Assert.Equal(beams, ship.GetComponent<DenisityUp>()!.mine);
    }

    /// <summary>
    /// Follows one miner through all the ways it changes site and compares the miner counts of the
    /// sites, in list order, after each. The sum must stay at one while the miner lives, or the
    /// choice of the emptiest site would work from wrong numbers.
    /// </summary>
    [Fact]
    public void AMinerIsCountedAtExactlyTheSiteItIsAtThroughMovesRecallsOrdersAndDeath()
    {
        using var world = new BrainWorld();
        var bot = world.Bot;
        var home = world.Body(GameTags.Planet, world.Empire);
        var (a, b, c) = (world.Body(GameTags.Moon), world.Body(GameTags.Moon), world.Body(GameTags.Star));
        foreach (var site in new[] { a, b })
            bot.MiningSites.Add(BotControl.Mine.For(site, site.GetComponent<Owner>()));
        var miner = world.Ship(ShipTypeNames.Miner, world.Empire, home);
        world.Step();
        // Fewest miners, the later site on a tie.
        Assert.Same(b, BrainWorld.OrbitOf(miner));
        Assert.Equal([0, 1], world.SiteCounts());

        // Its site is taken by another empire: it moves on to the emptiest other site.
        b.GetComponent<Owner>()!.Player = world.Enemy;
        world.Step();
        Assert.Same(a, BrainWorld.OrbitOf(miner));
        Assert.Equal([1, 0], world.SiteCounts());

        // The new star has no miners, while the miner's present site has one and the remaining
        // site belongs to another empire.
        bot.MiningSites.Add(BotControl.Mine.For(c, null));
        // The recall moves the miner and both counts at once, without waiting for a frame.
        miner.GetComponent<BotMiner>()!.Unsafe();
        Assert.Same(c, BrainWorld.OrbitOf(miner));
        Assert.Equal([0, 0, 1], world.SiteCounts());

        // A direct order also changes the counts at once. The two frames that follow show that the
        // brain keeps to the ordered site and does not register the miner a second time.
        miner.GetComponent<BotMiner>()!.Delegete(a.GetComponent<Body2D>());
        Assert.Equal([1, 0, 0], world.SiteCounts());
        world.Step(2);
        Assert.Equal([1, 0, 0], world.SiteCounts());

        // Destroying the ship has to take it off its site immediately, as no frame runs before the
        // check.
        EngineObject.DestroyImmediate(miner);
        Assert.Equal([0, 0, 0], world.SiteCounts());
    }

    [Fact]
    public void AMinerRecalledWithNeitherASiteNorAHomeStaysWhereItIsAndRegistered()
    {
        using var world = new BrainWorld();
        var bot = world.Bot;
        var home = world.Body(GameTags.Planet, world.Empire);
        var site = world.Body(GameTags.Moon);
        bot.MiningSites.Add(BotControl.Mine.For(site, site.GetComponent<Owner>()));
        var miner = world.Ship(ShipTypeNames.Miner, world.Empire, home);
        world.Step();
        // The record shares its miner list: it still shows the count once the site is out of the plans.
        var record = bot.MiningSites[0];
        bot.MiningSites.Clear();
        // With the sites cleared and its one planet gone, the empire has nowhere to send the
        // miner. The recall must then leave both orbit and registration alone, since a miner
        // struck off while still at the site would be missing from the count.
        EngineObject.DestroyImmediate(home);

        miner.GetComponent<BotMiner>()!.Unsafe();
        Assert.Same(site, BrainWorld.OrbitOf(miner));
        Assert.Single(record.miners);
    }

    [Fact]
    public void ARestoredMinerAtItsOwnMoonDropsItAndAsksForASiteNextFrame()
    {
        using var world = new BrainWorld();
        var moon = world.Body(GameTags.Moon, world.Empire);
        var site = world.Body(GameTags.Star);
        // Not just built, so the ship starts out as one already stationed at the moon. The moon
        // belongs to its own empire and is no site in the plans, so the first frame clears it, and
        // with no site to offer the miner is left without one.
        var miner = world.Ship(ShipTypeNames.Miner, world.Empire, moon, justBuilt: false);
        world.Step();
        var brain = miner.GetComponent<BotMiner>()!;
        Assert.Null(brain.Mining);
        Assert.Null(brain.gg);

        world.Bot.MiningSites.Add(BotControl.Mine.For(site, null));
        world.Step();
        Assert.Same(site, BrainWorld.OrbitOf(miner));
        Assert.Equal([1], world.SiteCounts());
        // The miner has been sent and counted at the new site, but it is not mining yet.
        Assert.False(miner.GetComponent<Mine>()!.mine);
    }

    /// <summary>
    /// Unlike the black hole beam, mining starts at a bubble of exactly 0. Half energy is enough
    /// and 0.49 is not. The last two rows begin with mining in progress: travelling stops it in
    /// one, a bubble of 5 in the other.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, false, false, true)]
    [InlineData(-1f, 0.5f, false, false, true)]
    [InlineData(1f, 1f, false, false, false)]
    [InlineData(-1f, 0.49f, false, false, false)]
    [InlineData(-1f, 1f, true, true, false)]
    [InlineData(5f, 1f, false, true, false)]
    public void AMinerMinesAtHalfEnergyWithTheBubbleDownAndCollectsBeforeItStops(float bubble, float energy, bool travelling,
        bool wasMining, bool mines)
    {
        using var world = new BrainWorld();
        var site = world.Body(GameTags.Moon, null, bubble);
        world.Bot.MiningSites.Add(BotControl.Mine.For(site, site.GetComponent<Owner>()));
        var miner = world.Ship(ShipTypeNames.Miner, world.Empire, site, justBuilt: false);
        var store = miner.GetComponent<Energy>()!;
        store.energyStored = store.maxEnergy * energy;
        var mine = miner.GetComponent<Mine>()!;
        if (wasMining)
        {
            mine.StartMining();
            // Three units already gathered must reach the empire's MoonCash when mining stops, not
            // be lost with it.
            mine.moonCash = 3f;
        }
        miner.GetComponent<Move>()!.moving = travelling;
        float before = world.Empire.MoonCash;
        world.Step();

        Assert.Equal(mines, mine.mine);
        // A lower bound, because the empire may receive more than the three units within the same
        // frame.
        if (wasMining) Assert.True(world.Empire.MoonCash >= before + 3f);
    }

    /// <summary>
    /// Measured from the origin, the targets lie about 9992 and exactly 10000 away (6000 squared
    /// plus 8000 squared is 10000 squared). The first is close enough and the second is not, so the
    /// limit itself is excluded.
    /// </summary>
    [Theory]
    // The distance counts all three coordinates: in the plane these targets are only 6000 away.
    [InlineData(7990f, true)]
    [InlineData(8000f, false)]
    public void TheDestabilizerReleasesItsPayloadInFlightOnceWithinItsDistanceOfAnEnemyBody(float z, bool releases)
    {
        using var world = new BrainWorld();
        var home = world.Body(GameTags.Planet, world.Empire);
        var enemy = world.Body(GameTags.Planet, world.Enemy);
        enemy.Position = new System.Numerics.Vector3(6000f, 0f, z);
        ControllerWorld.Know(world.Empire, home, enemy);
        var ship = world.Ship(ShipTypeNames.Destabilizer, world.Empire, home);
        world.Step(2);

        // Releasing the payload uses up the ship, so its destruction is the sign that it happened.
        Assert.Equal(releases, ship.IsDestroyed);
        if (!releases)
        {
            Assert.Same(enemy, BrainWorld.OrbitOf(ship));
            Assert.True(Travelling(ship));
        }
    }

    [Fact]
    public void APusherWhoseTargetGainsAChildBeforeItArrivesChoosesAnother()
    {
        using var world = new BrainWorld();
        var (first, second) = (world.Body(GameTags.Moon), world.Body(GameTags.Moon));
        var home = world.Body(GameTags.Planet, world.Empire);
        // One known moon makes the first choice certain. The second becomes known only after the
        // pusher is on its way.
        ControllerWorld.Know(world.Empire, first);
        var pusher = world.Ship(ShipTypeNames.Pusher, world.Empire, home);
        world.Step();
        Assert.Same(first, BrainWorld.OrbitOf(pusher));

        world.Empire.knownPlanets.Add(second);
        // The extra child changes the number of children of the target, which no longer suits the
        // pusher, so the next frame must turn it to the other moon.
        new SceneObject("Debris", first);
        world.Step();
        Assert.Same(second, BrainWorld.OrbitOf(pusher));
    }

    [Fact]
    public void AnAcceptedPushFastensThePusherAndSendsTheBodyOnceIntoAnEnemyBody()
    {
        using var world = new BrainWorld(hub: true);
        var moon = world.Body(GameTags.Moon);
        var enemy = world.Body(GameTags.Planet, world.Enemy);
        var pusher = world.Ship(ShipTypeNames.Pusher, world.Empire, moon, justBuilt: false);
        world.W.Scene.Hub.Sign(pusher.GetComponent<Body2D>());
        world.Step();
        var brain = pusher.GetComponent<PushBot>()!;
        // Acceptance makes the pusher a child of the moon and gives the moon a Move component,
        // through which the body is then steered.
        Assert.True(brain.on);
        Assert.Same(moon, pusher.Parent);
        Assert.Same(moon, brain.Planet);
        var push = moon.GetComponent<Move>()!;
        // Disabled so that the moon stays in place while the orders written to its Move are
        // examined.
        push.Enabled = false;

        // No enemy body known yet: the body waits, and is sent as soon as there is one.
        world.Step(2);
        Assert.False(push.moving);
        ControllerWorld.Know(world.Empire, enemy);
        world.Step();
        Assert.True(push.moving);
        Assert.Same(enemy, push.To());
        // A distance of 0 aims the moon at the enemy planet itself and not at an orbit around it.
        Assert.Equal(0f, push.distance);

        var elsewhere = world.Body(GameTags.Moon).GetComponent<Body2D>()!;
        // Redirects the moon by hand. If the brain gave its order again in later frames, the
        // target would return to the enemy planet.
        push.ChangeOrbit(0f, [elsewhere]);
        world.Step(3);
        Assert.Same(elsewhere.Host, push.To());
    }

    [Fact]
    public void ARefusedPushLeavesThePusherAShipInTheHub()
    {
        using var world = new BrainWorld(hub: true);
        var moon = world.Body(GameTags.Moon);
        // A body that already has a Move refuses the push, even though the component is disabled;
        // its presence is what counts.
        moon.AddComponent<Move>().Enabled = false;
        var pusher = world.Ship(ShipTypeNames.Pusher, world.Empire, moon, justBuilt: false);
        var body = pusher.GetComponent<Body2D>()!;
        world.W.Scene.Hub.Sign(body);
        // Remembered before the frames run, because an accepted push would have changed the parent
        // to the moon.
        var parent = pusher.Parent;
        world.Step(3);

        var brain = pusher.GetComponent<PushBot>()!;
        Assert.False(brain.on);
        Assert.Null(brain.Planet);
        // The refused moon is remembered in last, while Planet stays null because nothing is being
        // pushed.
        Assert.Same(moon.GetComponent<Body2D>(), brain.last);
        Assert.Same(parent, pusher.Parent);
        Assert.Contains(body, world.W.Scene.Hub.s);
        Assert.False(pusher.GetComponent<PushPlanet>()!.set);
    }

    /// <summary>
    /// Finds the ship's brain by testing for the seven brain types. First throws when there is
    /// none, so a ship without a brain fails the test here and not in a later check.
    /// </summary>
    static Component BrainOf(SceneObject ship) =>
        ship.GetComponents<Component>().First(c => c is BotMiner or BotBomber or WarriorBot or BotColony or BotHole or PushBot or DestabilizerBot);

    static bool Travelling(SceneObject ship) => BrainWorld.Travelling(ship);
}
