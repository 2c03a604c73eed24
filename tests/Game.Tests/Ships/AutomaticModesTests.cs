/*
 * Pins the decisions of the automatic ship modes: where a miner flies and when it beams, when a
 * bomber, warrior, colonizer, black-hole maker, destabilizer or pusher acts, and how the selection
 * display shows a mode that is off. Most tests place bodies, build a ship through Auto, step a few
 * frames and read its orbit, its shots or whether it still exists. Auto uses up the frame in which
 * the mode is handed over, so a test has to step again before the mode can act. Energy, bubble and
 * owner must be set before that step to count in the first decision.
 */
using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>The player's ships on their own, over <see cref="BrainWorld"/>: a ship of the player's empire is handed
/// its automatic mode by its brain on the first frame; the mode reads its orbit on the next.</summary>
[Collection(GameCollection.Name)]
public class AutomaticModesTests
{
    /// <summary>
    /// Runs the before callback ahead of the first frame, so energy or damage set there is in place
    /// when the mode takes its first reading. A null body leaves the ship without an orbit, and the
    /// level is passed as text because the ship carries it that way.
    /// </summary>
    static SceneObject Auto(BrainWorld world, int type, SceneObject? at, string level = "1", Action<SceneObject>? before = null)
    {
        var ship = world.Ship(type, world.Human, at, justBuilt: false, level: level);
        before?.Invoke(ship);
        world.Step();
        return ship;
    }

    /// <summary>
    /// Bodies stand on the x axis, so the distance between two of them is the difference of their x
    /// values. A body without an owner is neutral.
    /// </summary>
    static SceneObject At(BrainWorld world, string tag, float x, PlayerInfo? owner = null)
    {
        var body = world.Body(tag, owner);
        body.Position = new Vector3(x, 0f, 0f);
        return body;
    }

    static Body2D Rb(SceneObject body) => body.GetComponent<Body2D>()!;

    // A colonisable moon whose difficulty stays as given.
    static SceneObject Colonisable(BrainWorld world, float difficulty)
    {
        var moon = world.W.Body(GameTags.Moon, null, difficulty);
        // Switched off, the component no longer recomputes the difficulty from size, temperature
        // and halo, so the chance a test expects can be worked out from the number it passed in.
        moon.GetComponent<GoColony>()!.Enabled = false;
        return moon;
    }

    // ---- Miner --------------------------------------------------------------------------------------------------

    [Fact]
    public void AMinerLowOnEnergyTurnsHomeEmptyAndWaitsThereForAFullStore()
    {
        // Walks one round of the miner's loop: low on energy at the star, home, a wait for the
        // last unit of energy, and back out to the same star.
        using var world = new BrainWorld();
        var home = At(world, GameTags.Planet, 5000f, world.Human);
        var star = At(world, GameTags.Star, 0f);
        // The miner picks among bodies its empire knows, so both ends of the trip have to be known
        // before it decides.
        ControllerWorld.Know(world.Human, home, star);
        var miner = Auto(world, ShipTypeNames.Miner, star, before: s => s.GetComponent<Energy>()!.energyStored = 3f);
        world.Step();
        Assert.Same(home, BrainWorld.OrbitOf(miner));
        // The empty container shows that low energy alone sends it home, whatever it has gathered.
        Assert.True(miner.GetComponent<Mine>()!.EmptyStorage());

        // Puts the ship at its destination without flying the 5000 units, so the next frames test
        // the wait and not the journey.
        BrainWorld.Arrive(miner);
        var energy = miner.GetComponent<Energy>()!;
        // One unit short of the maximum has to hold the ship at home for all three frames; exactly
        // the maximum, set further down, releases it on the next one.
        energy.energyStored = energy.maxEnergy - 1f;
        world.Step(3);
        Assert.Same(home, BrainWorld.OrbitOf(miner));
        Assert.False(BrainWorld.Travelling(miner));

        energy.energyStored = energy.maxEnergy;
        world.Step();
        Assert.Same(star, BrainWorld.OrbitOf(miner));
        Assert.True(BrainWorld.Travelling(miner));
    }

    [Fact]
    public void AFullMinerAtHomeStaysUntilItsContainerIsCollected()
    {
        // The star is known and the miner is not short of a destination, so a full container is
        // what keeps it at home.
        using var world = new BrainWorld();
        var home = At(world, GameTags.Planet, 0f, world.Human);
        var star = At(world, GameTags.Star, 5000f);
        ControllerWorld.Know(world.Human, home, star);
        var miner = Auto(world, ShipTypeNames.Miner, home);
        var mine = miner.GetComponent<Mine>()!;
        // One resource equal to the whole capacity is enough to make the container count as full.
        mine.starBucks = mine.storage;
        world.Step(3);
        Assert.Same(home, BrainWorld.OrbitOf(miner));
        Assert.False(mine.mine);
    }

    /// <summary>
    /// Each row gives two sites and the index of the one expected. A black hole at 9000 beats a
    /// star at 1000, and a planet at 3000 beats a star at 100; two moons at 3000 and -3000 are
    /// equally far from home at 0, so index 0 wins.
    /// </summary>
    [Theory]
    // Ranks beat distance; within a rank the nearer wins; on equal distance the earlier.
    [InlineData(GameTags.Star, 1000f, GameTags.BlackHole, 9000f, 1)]
    [InlineData(GameTags.Moon, 9000f, GameTags.Moon, 1000f, 1)]
    [InlineData(GameTags.Moon, 3000f, GameTags.Moon, -3000f, 0)]
    [InlineData(GameTags.Planet, 3000f, GameTags.Star, 100f, 0)]
    public void AMinerFliesToTheRichestSiteThenTheNearest(string firstTag, float firstX, string secondTag, float secondX, int chosen)
    {
        using var world = new BrainWorld();
        var home = At(world, GameTags.Planet, 0f, world.Human);
        var sites = new[] { At(world, firstTag, firstX), At(world, secondTag, secondX) };
        foreach (var s in sites)
        {
            // The sites are entered by hand in the shared list that the miners read, so the choice
            // does not depend on a warrior having reported them.
            AutoMiner.Sites.Add(Rb(s));
            // A neutral body that is not a star also has to be listed as held by a warrior, or the
            // miner drops it from the sites before choosing.
            if (s.Tag != GameTags.Star) Guard.warOrbits.Add(Rb(s));
        }
        var miner = Auto(world, ShipTypeNames.Miner, home);
        world.Step();
        Assert.Same(sites[chosen], BrainWorld.OrbitOf(miner));
    }

    /// <summary>
    /// The counterpart of the ranking test: the moon is listed as a site but not as held. The miner
    /// strikes it from the list and goes to the star, although an accepted moon would be a
    /// candidate too.
    /// </summary>
    [Fact]
    public void ANeutralMoonStaysASiteOnlyWhileAWarriorHoldsIt()
    {
        using var world = new BrainWorld();
        var home = At(world, GameTags.Planet, 0f, world.Human);
        var star = At(world, GameTags.Star, 1000f);
        var moon = At(world, GameTags.Moon, 2000f);
        ControllerWorld.Know(world.Human, home, star);
        AutoMiner.Sites.Add(Rb(moon));
        var miner = Auto(world, ShipTypeNames.Miner, home);
        world.Step();
        // The list is shared by the miners, so the entry has to go from the list itself and not
        // just be passed over by this ship.
        Assert.DoesNotContain(Rb(moon), AutoMiner.Sites);
        Assert.Same(star, BrainWorld.OrbitOf(miner));
    }

    /// <summary>
    /// The limit is zero and belongs to the mining side: 5 blocks the beam, while 0 and -3 both let
    /// it run.
    /// </summary>
    [Theory]
    [InlineData(5f, false)]
    [InlineData(0f, true)]
    [InlineData(-3f, true)]
    public void TheBeamRunsOnlyWhileTheSitesBubbleIsDown(float bubble, bool mines)
    {
        using var world = new BrainWorld();
        // Gives the empire a body of its own far away, so the miner has a home although it starts
        // at the moon.
        At(world, GameTags.Planet, 9000f, world.Human);
        var moon = world.Body(GameTags.Moon, null, bubble);
        var miner = Auto(world, ShipTypeNames.Miner, moon);
        world.Step(2);
        var mine = miner.GetComponent<Mine>()!;
        Assert.Equal(mines, mine.mine);

        // The bubble back up stops a running beam.
        ShipBrain.Bubble(moon)!.HP = 10f;
        // One frame is enough: the bubble is checked again while the beam runs, not just when it
        // starts. In the row with bubble 5 the beam was off already and has to stay off.
        world.Step();
        Assert.False(mine.mine);
    }

    /// <summary>
    /// Calls the method directly and reads the orbit after each call. Four cases follow in order:
    /// no own body, a nearest one among three, a tie, and a call made when the ship is already
    /// bound for an own body.
    /// </summary>
    [Fact]
    public void ReturnToClosestTakesTheNearestOwnBodyTheFirstOfEqualsAndNothingWithoutOneOrAtHome()
    {
        using var world = new BrainWorld();
        var star = At(world, GameTags.Star, 0f);
        // The ship is marked as travelling before its first frame, so the orbits read below come
        // from the direct calls and not from a trip the mode chose by itself.
        var miner = Auto(world, ShipTypeNames.Miner, star, before: s => s.GetComponent<Move>()!.moving = true);
        var auto = miner.GetComponent<AutoMiner>()!;
        auto.ReturnToClosest();
        // With no own body to return to, the call leaves the orbit as it was.
        Assert.Same(star, BrainWorld.OrbitOf(miner));

        var far = At(world, GameTags.Planet, 8000f, world.Human);
        // From the star at 0 this moon at -3000 and the planet at 3000 are equally near, and both
        // are nearer than the one at 8000. The moon was added before the planet, so it is the
        // first of equals.
        var near = At(world, GameTags.Moon, -3000f, world.Human);
        var tie = At(world, GameTags.Planet, 3000f, world.Human);
        world.Step();
        auto.ReturnToClosest();
        Assert.Same(near, BrainWorld.OrbitOf(miner));

        // Taking a body off the empire's list must not disturb a ship that already has an own body
        // as its orbit: it stays with the moon and does not switch to the equally near planet.
        world.Human.PossesionPlanet.Remove(far);
        auto.ReturnToClosest();
        Assert.Same(near, BrainWorld.OrbitOf(miner));
        Assert.NotSame(tie, BrainWorld.OrbitOf(miner));
    }

    /// <summary>
    /// The star is known and the miner is at home, the setting in which it flies out in the tests
    /// above. The flag is the difference, and the orbit has to stay the same over three frames.
    /// </summary>
    [Fact]
    public void InTutorialModeAMinerChoosesNoSite()
    {
        using var world = new BrainWorld();
        var home = At(world, GameTags.Planet, 0f, world.Human);
        var star = At(world, GameTags.Star, 1000f);
        ControllerWorld.Know(world.Human, star);
        var miner = world.Ship(ShipTypeNames.Miner, world.Human, home, justBuilt: false);
        miner.AddComponent<AutoMiner>();
        // Set before the first step, so there is no frame in which the mode could choose a site
        // with the flag still down.
        AnimManager.that!.send!.tutorial = true;
        world.Step(3);
        Assert.Same(home, BrainWorld.OrbitOf(miner));
    }

    [Fact]
    public void AModeMissingItsPartnerSwitchesItselfOffWithOneLogLine()
    {
        using var world = new BrainWorld();
        var home = At(world, GameTags.Planet, 0f, world.Human);
        var ship = world.Ship(ShipTypeNames.Warrior, world.Human, home, justBuilt: false);
        // With its brain gone the warrior is not handed a mode of its own, which leaves the one
        // added below as the mode under test.
        foreach (var brain in ship.GetComponents<WarriorBot>()) EngineObject.Destroy(brain);
        EngineObject.Destroy(ship.GetComponent<Energy>()!);
        var auto = ship.AddComponent<AutoBlackHoler>();
        // Opened after the setup, so it collects what the three steps log and nothing from
        // building the ship.
        using var log = new LogWatch();
        world.Step(3);
        Assert.False(auto.Enabled);
        // Three frames and one line: the mode has to disable itself the first time it misses the
        // component, or the message would come again with the next frame.
        Assert.Single(log.Lines, l => l.Contains(nameof(AutoBlackHoler)));
    }

    // ---- Bomber, warrior ----------------------------------------------------------------------------------------

    [Theory]
    [InlineData(GameTags.Planet, false, 25f, false)]
    [InlineData(GameTags.Planet, false, 25.1f, true)]
    [InlineData(GameTags.Planet, true, 0f, true)]
    [InlineData(GameTags.Star, false, 0f, false)]
    public void ABomberRamsForeignBodiesAndNeutralOnesWhoseBubbleTakesMoreThanHalfARam(string tag, bool enemy, float bubble,
        bool rams)
    {
        // Damage is 50, so half a ram is 25. A neutral bubble of exactly 25 is left alone and 25.1
        // is rammed; an enemy planet is rammed even at 0, and a star is not rammed.
        using var world = new BrainWorld();
        var body = world.Body(tag, enemy ? world.Enemy : null, bubble);
        var ship = Auto(world, ShipTypeNames.Bomber, body, before: s => s.GetComponent<hit>()!.damage = 50f);
        world.Step(2);
        Assert.Equal(rams, ship.GetComponent<hit>()!.coming);
    }

    /// <summary>
    /// Shots are counted at chosen moments: one at the start, none while the clock stands, none
    /// while the mode is off, one as soon as it is on again, and two more in the 2.05 seconds after
    /// that.
    /// </summary>
    [Fact]
    public void AWarriorFiresOncePerSecondOfGameTimeAndTheWaitEndsWhileSwitchedOff()
    {
        using var world = new BrainWorld();
        var enemy = world.Body(GameTags.Planet, world.Enemy);
        var ship = Auto(world, ShipTypeNames.Warrior, enemy);
        world.Step();
        Assert.Equal(1f, BrainWorld.Shots(ship));

        AnimManager.that!.Enabled = false;
        // With the time scale at zero, three seconds of host time add no game time, so the
        // one-second wait must not run out. A wait measured in real time or in frames would fail
        // here.
        Time.Scale = 0f;
        world.W.Scene.Host.StepSeconds(3f);
        Assert.Equal(1f, BrainWorld.Shots(ship));

        Time.Scale = 1f;
        var auto = ship.GetComponent<AutoWarrior>()!;
        auto.Enabled = false;
        world.W.Scene.Host.StepSeconds(1.1f);
        Assert.Equal(1f, BrainWorld.Shots(ship));
        // The wait ended while the mode was off, so it is ready to fire at once when enabled, yet
        // no shot left the ship in the meantime.
        Assert.True(auto.shoot);
        auto.Enabled = true;
        world.Step();
        Assert.Equal(2f, BrainWorld.Shots(ship));
        // The wait restarts with the shot just fired, so 2.05 seconds hold two more, at about one
        // and two seconds: 2 + 2 = 4. The extra 0.05 keeps the second clear of the edge.
        world.W.Scene.Host.StepSeconds(2.05f);
        Assert.Equal(4f, BrainWorld.Shots(ship));
    }

    [Fact]
    public void ARefusedShotStillWaits()
    {
        using var world = new BrainWorld();
        var enemy = world.Body(GameTags.Planet, world.Enemy);
        // Too little energy for a shot, set before the first frame so that the very first attempt
        // is refused.
        var ship = Auto(world, ShipTypeNames.Warrior, enemy, before: s => s.GetComponent<Energy>()!.energyStored = 0.5f);
        world.Step();
        var auto = ship.GetComponent<AutoWarrior>()!;
        Assert.False(auto.shoot);
        ship.GetComponent<Energy>()!.energyStored = 100f;
        world.Step();
        // Energy is now plentiful, but the refused attempt started the same wait as a real shot.
        // The store standing at exactly 100 a frame later shows that nothing was fired.
        Assert.Equal(100f, ship.GetComponent<Energy>()!.energyStored);
    }

    /// <summary>
    /// The bubble matters for neutral planets and moons alone: 5 draws fire and 0 does not. An
    /// enemy moon and a star are fired at with the bubble at 0, and an own planet is spared even at
    /// 100.
    /// </summary>
    [Theory]
    [InlineData(GameTags.Planet, "own", 100f, false)]
    [InlineData(GameTags.Planet, "none", 5f, true)]
    [InlineData(GameTags.Planet, "none", 0f, false)]
    [InlineData(GameTags.Moon, "enemy", 0f, true)]
    [InlineData(GameTags.Star, "none", 0f, true)]
    public void AWarriorFiresAtStarsForeignBodiesAndNeutralOnesWhileTheirBubbleHolds(string tag, string owner, float bubble,
        bool fires)
    {
        using var world = new BrainWorld();
        var empire = owner == "own" ? world.Human : owner == "enemy" ? world.Enemy : null;
        var body = world.Body(tag, empire, bubble);
        var ship = Auto(world, ShipTypeNames.Warrior, body);
        world.Step(2);
        // Two frames fall well inside the one-second wait, so a ship that fires has fired exactly
        // once.
        Assert.Equal(fires ? 1f : 0f, BrainWorld.Shots(ship));
    }

    // ---- Colonizer ----------------------------------------------------------------------------------------------

    [Theory]
    // Chances with strength 10: 40, 60, 60, 10; a body marked '-' is not colonisable.
    [InlineData("1", "++++", 1)]
    [InlineData("1", "+--+", -1)]
    [InlineData("2", "+--+", 0)]
    [InlineData("3", "---+", 3)]
    public void AColonizerSearchesAboveFiftyLessItsLevelsBonusTheFirstOfEquals(string level, string colonisable, int chosen)
    {
        // The chance is 100 times strength over difficulty, so 25 gives 1000 / 25 = 40. It has to
        // beat 50 at level 1, 30 at level 2 and 0 at level 3, which is why the 40 is refused at
        // level 1 and taken at level 2, and the 10 is good enough at level 3. Of the two at 60 the
        // earlier wins.
        using var world = new BrainWorld();
        var home = world.Body(GameTags.Planet, world.Human);
        var bodies = new[] { 25f, 16.67f, 16.67f, 100f }.Select(d => Colonisable(world, d)).ToArray();
        // Losing the component is what makes a body not colonisable; it stays known to the empire,
        // so the search still meets it and has to skip it.
        for (int i = 0; i < bodies.Length; i++)
            if (colonisable[i] == '-') EngineObject.Destroy(bodies[i].GetComponent<GoColony>()!);
        ControllerWorld.Know(world.Human, bodies);
        var ship = Auto(world, ShipTypeNames.Colonizer, home, level);
        world.Step();
        var found = ship.GetComponent<AutoColonizer>()!.Find();
        // A search without a good enough body returns null.
        Assert.Same(chosen < 0 ? null : bodies[chosen], found);
    }

    [Fact]
    public void AColonizerSearchesEveryFiveHundredFramesCountingOnlyWhileOn()
    {
        using var world = new BrainWorld();
        var home = world.Body(GameTags.Planet, world.Human);
        // An easy body, far above the level 1 limit of 50, so the search is certain to choose it
        // once it runs.
        var moon = Colonisable(world, 5f);
        ControllerWorld.Know(world.Human, moon);
        var ship = Auto(world, ShipTypeNames.Colonizer, home);
        var auto = ship.GetComponent<AutoColonizer>()!;
        world.Step(300);
        // Read back and not assumed to be 300, because Auto has already run a frame and the count
        // may differ from the steps made here.
        float counted = auto.frames;
        auto.Enabled = false;
        world.Step(400);
        Assert.Equal(counted, auto.frames);
        auto.Enabled = true;
        // Brings the count to 499, one short of a search: the ship must still be at home. The next
        // step makes it 500, sends the ship to the moon and sets the count back to zero.
        world.Step(499 - (int)counted);
        Assert.Same(home, BrainWorld.OrbitOf(ship));
        world.Step();
        Assert.Same(moon, BrainWorld.OrbitOf(ship));
        Assert.Equal(0f, auto.frames);
    }

    [Fact]
    public void AColonizerAtAColonisableBodyTriesAtOnce()
    {
        using var world = new BrainWorld();
        // Difficulty 1000 leaves a chance of about one in a hundred, but the result does not
        // matter: success and failure both use up the ship, so its destruction proves that an
        // attempt was made without the 500-frame wait.
        var moon = Colonisable(world, 1000f);
        var ship = Auto(world, ShipTypeNames.Colonizer, moon);
        world.Step();
        Assert.True(ship.IsDestroyed);
    }

    // ---- Black-hole maker, destabilizer, pusher ------------------------------------------------------------------

    [Theory]
    [InlineData(GameTags.Planet, false, -1f, 0.5f, true)]
    [InlineData(GameTags.Planet, false, 0f, 0.5f, false)]
    [InlineData(GameTags.Planet, false, -1f, 0.49f, false)]
    [InlineData(GameTags.Planet, true, -1f, 1f, false)]
    [InlineData(GameTags.BlackHole, false, 0f, 1f, false)]
    [InlineData(GameTags.Star, false, 0f, 1f, true)]
    public void ABlackHoleMakerBeamsAtHalfEnergyWithTheBubbleBelowZero(string tag, bool own, float bubble, float energy,
        bool starts)
    {
        // Both limits are tested from both sides: energy at 0.5 of the maximum starts the beam and
        // 0.49 does not, a bubble at -1 allows it and 0 does not. A star is beamed with its bubble
        // value at 0, while an own planet and a black hole are left alone at full energy.
        using var world = new BrainWorld();
        var body = world.Body(tag, own ? world.Human : null, bubble);
        var ship = Auto(world, ShipTypeNames.BlackHoler, body, before: s =>
        {
            var e = s.GetComponent<Energy>()!;
            e.energyStored = e.maxEnergy * energy;
        });
        world.Step();
        Assert.Equal(starts, ship.GetComponent<DenisityUp>()!.mine);
    }

    [Theory]
    [InlineData(true, 10500f, false)]
    [InlineData(true, 9990f, true)]
    [InlineData(false, 100f, false)]
    public void ADestabilizerReleasesInFlightWithinItsDistanceOfAForeignBody(bool enemy, float remaining, bool releases)
    {
        // The ship is sent towards a body 50000 away and then set down at a chosen distance from
        // it. It releases at 9990 but not at 10500, and a neutral body does not trigger it even at
        // 100.
        using var world = new BrainWorld();
        var home = world.Body(GameTags.Planet, world.Human);
        var target = world.Body(GameTags.Planet, enemy ? world.Enemy : null);
        target.Position = new Vector3(50000f, 0f, 0f);
        var ship = Auto(world, ShipTypeNames.Destabilizer, home);
        ship.GetComponent<Move>()!.ChangeOrbit([Rb(target)]);
        world.Step(2);
        // In flight but still far away it has to hold back, which rules out a release at
        // departure.
        Assert.False(ship.IsDestroyed);

        // Moves the ship to the given distance short of the target while the flight goes on, so
        // the long journey need not be simulated.
        ship.Position = new Vector3(50000f - remaining, 0f, 0f);
        world.Step(2);
        Assert.Equal(releases, ship.IsDestroyed);
    }

    [Theory]
    [InlineData("1", GameTags.Moon, false, true)]
    [InlineData("1", GameTags.Planet, false, false)]
    [InlineData("2", GameTags.Planet, false, true)]
    [InlineData("2", GameTags.Moon, true, false)]
    [InlineData("3", GameTags.Planet, true, true)]
    [InlineData("3", GameTags.Star, false, true)]
    [InlineData("3", GameTags.BlackHole, false, false)]
    [InlineData("3", GameTags.Asteroid, false, false)]
    public void APusherTriesOnceWhereItsLevelAllowsAndThenLeavesTheShip(string level, string tag, bool enemy, bool tries)
    {
        // Level 1 acts on a neutral moon but not on a planet, level 2 adds the neutral planet but
        // refuses an enemy's moon, and level 3 takes an enemy planet and a star but neither a
        // black hole nor an asteroid.
        using var world = new BrainWorld();
        var body = world.Body(tag, enemy ? world.Enemy : null);
        var ship = Auto(world, ShipTypeNames.Pusher, body, level);
        world.Step(3);
        // The mode removes itself from the ship once it has tried, so its absence is the sign of
        // an attempt and its presence the sign of a refusal.
        Assert.Equal(tries, ship.GetComponent<AutoPusher>() == null);
    }

    // ---- The switch's cross -----------------------------------------------------------------------------------

    [Fact]
    public void TheCrossFollowsTheSelectedShipsModeAndHidesForABody()
    {
        using var scene = new GameScene(new GameScene.Options { Content = true });
        scene.HandOver(r => r.Opp = 1);
        scene.LoadPastTheFade();
        var look = Look.that!;
        var home = scene.Human.PossesionPlanet[0];
        var factory = home.GetComponent<Satellite>()!;
        // Both warriors come from the planet's own factory and are alike, so the mode switched off
        // below is the one difference between them.
        var on = factory.Make(TemplateNames.Warrior, 0f, 0f, 0f, 0f, 0, ShipTypeNames.Warrior)!;
        var off = factory.Make(TemplateNames.Warrior, 0f, 0f, 0f, 0f, 0, ShipTypeNames.Warrior)!;
        scene.Step(2);
        off.GetComponent<AutoWarrior>()!.Enabled = false;

        // Selects the object and lets a frame pass before reading, because the display is brought
        // up to date by the frame and not by the selection.
        bool Cross(SceneObject o)
        {
            look.TurnOn(o.GetComponent<Body2D>());
            scene.Step();
            return look.x!.ActiveSelf;
        }
        // The order matters: the planet comes between two visits to the ship that is off, so the
        // display has to hide for a body and come back afterwards, and then hide again for the
        // ship that is on.
        Assert.False(Cross(on));
        Assert.True(Cross(off));
        Assert.False(Cross(home));
        Assert.True(Cross(off));
        Assert.False(Cross(on));
    }
}
