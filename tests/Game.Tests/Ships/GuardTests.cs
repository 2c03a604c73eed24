/*
 * Runs the warrior's laser on real ships in a LaserWorld, whose frames last 0.02 s. Most tests
 * park a warrior at a body, put a foreign ship beside it, step FirstScan frames so that the first
 * scan has run, and then read the guard's shoot, aim and beams. Energy and hit points do not
 * refill there, so a difference over a counted number of frames is the laser's own work.
 * Guard.warOrbits and AutoMiner.Sites are static and compared as whole lists, so a test needs them
 * empty when its world starts.
 */
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>The warrior's laser defence: its scan, lock, burn and stop rules, and the shared lists of the player's
/// guards.</summary>
[Collection(GameCollection.Name)]
public class GuardTests
{
    /// <summary>
    /// Frames up to and including the first scan: after 200 frames the guard is still idle, and
    /// frame 201 (4.02 s) locks.
    /// </summary>
    const int FirstScan = 201;

    /// <summary>
    /// The limit is exclusive: exactly 100 does not lock, 100.5 does.
    /// </summary>
    [Theory]
    [InlineData(100f, false)]
    [InlineData(100.5f, true)]
    public void AScanLocksOnlyAboveTheLockEnergy(float energy, bool locks)
    {
        using var w = new LaserWorld();
        var warrior = w.Ship(ShipTypeNames.Warrior, w.Human, w.Home);
        w.Enemy(w.Home, 500f);
        // After the first frame, where the faction sets the store.
        w.Step();
        warrior.GetComponent<Energy>()!.energyStored = energy;
        // One frame is already spent, so these 200 end exactly on the scan.
        w.Step(FirstScan - 1);
        Assert.Equal(locks, LaserWorld.GuardOf(warrior).shoot);
    }

    /// <summary>
    /// The limit is a whole second's burn, 10, although one frame takes only 0.2. At 10.5 the store
    /// is still above 10 after the frame, so the lock holds; at exactly 10 it drops.
    /// </summary>
    [Theory]
    [InlineData(10f, false)]
    [InlineData(10.5f, true)]
    public void AFiringGuardDropsItsTargetAtTheEnergyPerSecond(float energy, bool keeps)
    {
        using var w = new LaserWorld();
        var warrior = w.Ship(ShipTypeNames.Warrior, w.Human, w.Home);
        w.Enemy(w.Home, 500f);
        w.Step(FirstScan);
        var guard = LaserWorld.GuardOf(warrior);
        Assert.True(guard.shoot);

        warrior.GetComponent<Energy>()!.energyStored = energy;
        w.Step();
        Assert.Equal(keeps, guard.shoot);
        // The beam has to go dark in the same frame as the lock, not one later.
        Assert.Equal(keeps, guard.l[0]!.Enabled);
    }

    [Fact]
    public void AScanTakesOnlyShipsStrictlyInsideTheRangeButALockHoldsToTheRangeItself()
    {
        using var w = new LaserWorld();
        var warrior = w.Ship(ShipTypeNames.Warrior, w.Human, w.Home);
        var enemy = w.Enemy(w.Home, 10000f);
        var guard = LaserWorld.GuardOf(warrior);
        w.Step(FirstScan);
        Assert.False(guard.shoot);

        LaserWorld.Place(enemy, 9999f);
        // Moving the enemy inside the range does not wake the guard; it needs another full round
        // of 201 frames.
        w.Step(FirstScan);
        Assert.True(guard.shoot);
        Assert.Same(enemy, guard.aim);

        LaserWorld.Place(enemy, 10000f);
        w.Step(10);
        Assert.True(guard.shoot);

        LaserWorld.Place(enemy, 10000.5f);
        // One frame is enough here, because a firing guard checks the range each frame instead of
        // waiting for a scan.
        w.Step();
        Assert.False(guard.shoot);
    }

    [Fact]
    public void TheScanTakesTheFirstKnownForeignShipInRangeAndPassesOverItsOwn()
    {
        using var w = new LaserWorld();
        var warrior = w.Ship(ShipTypeNames.Warrior, w.Human, w.Home);
        var own = w.Ship(ShipTypeNames.Telescope, w.Human, w.Home, 100f);
        w.Human.knownSatellites.Add(own);
        w.Enemy(w.Home, 20000f);
        var second = w.Enemy(w.Home, 300f);
        // Nearer than the enemy at 300 but known later. The guard aims at the one at 300, so the
        // order of the known list decides, not the distance.
        w.Enemy(w.Home, 200f);
        w.Step(FirstScan);
        Assert.Same(second, LaserWorld.GuardOf(warrior).aim);
    }

    [Fact]
    public void ScansComeEvery201FramesAndTheCountWaitsWhileFiring()
    {
        using var w = new LaserWorld();
        var warrior = w.Ship(ShipTypeNames.Warrior, w.Human, w.Home);
        var enemy = w.Enemy(w.Home, 500f);
        var guard = LaserWorld.GuardOf(warrior);
        w.Step(FirstScan - 1);
        Assert.False(guard.shoot);
        w.Step();
        Assert.True(guard.shoot);

        // If the count ran on while firing, these 50 frames would bring the next lock forward and
        // the check after 200 idle frames below would fail.
        w.Step(50);
        LaserWorld.Place(enemy, 20000f);
        w.Step();
        Assert.False(guard.shoot);

        // Back in range at once: the count starts again from the stop, not from the lock.
        LaserWorld.Place(enemy, 500f);
        w.Step(FirstScan - 1);
        Assert.False(guard.shoot);
        w.Step();
        Assert.True(guard.shoot);
    }

    [Theory]
    [InlineData(true, 4f)]
    [InlineData(false, 1f)]
    public void AGuardBurnsFourTimesAsHardAtItsOwnEmpiresBody(bool home, float perSecond)
    {
        using var w = new LaserWorld();
        var at = home ? w.Home : w.Neutral;
        var warrior = w.Ship(ShipTypeNames.Warrior, w.Human, at);
        var enemy = w.Enemy(at, 500f);
        var energy = warrior.GetComponent<Energy>()!;
        var hp = enemy.GetComponent<Shield>()!;
        w.Step(FirstScan);
        // Taken after the scan frame, so the 50 frames that follow are one full second of burning.
        // The target loses 4 at the home planet and 1 elsewhere, while the guard pays 10 energy in
        // both cases.
        float before = hp.HP, full = energy.energyStored;

        w.Step(50);
        Assert.Equal(before - perSecond, hp.HP, 3);
        Assert.Equal(full - 10f, energy.energyStored, 3);
        // Both beams run from the guard to the target.
        var guard = LaserWorld.GuardOf(warrior);
        foreach (var line in guard.l)
        {
            Assert.True(line!.Enabled);
            Assert.Equal(warrior.Position, line.GetWorldPoint(0));
            Assert.Equal(enemy.Position, line.GetWorldPoint(1));
        }
    }

    [Fact]
    public void EveryFrameWithTheTargetAtOrBelowZeroScoresFifty()
    {
        using var w = new LaserWorld();
        var warrior = w.Ship(ShipTypeNames.Warrior, w.Human, w.Neutral);
        // A target that never dies, so it stays below zero under the beam.
        var dummy = new SceneObject("Dummy", w.World.System) { Tag = GameTags.Satellite };
        dummy.Position = w.Neutral.Host.Position + new System.Numerics.Vector3(100f, 0f, 0f);
        var hp = dummy.AddComponent<Shield>();
        hp.regeneration = 0f;
        hp.HP = 0.03f;
        // The dummy has no Visibility to be discovered through, so it is put on the known list by
        // hand. Having no owner, it still counts as foreign.
        w.Human.knownSatellites.Add(dummy);
        w.Step(FirstScan);
        Assert.True(LaserWorld.GuardOf(warrior).shoot);

        w.Step(10);
        // 0.03 - 0.02 is still above zero; the nine frames after it are at or below.
        Assert.Equal(hp.minHP, hp.HP);
        // The scan frame itself does not burn: of the ten frames after it, the first leaves 0.01
        // and the other nine score 50 each, 450 in all.
        Assert.Equal(9 * 50, w.Human.score[0]);
    }

    [Fact]
    public void WarOrbitsHoldOneEntryPerGuardOfThePlayer()
    {
        using var w = new LaserWorld();
        var a = w.Ship(ShipTypeNames.Warrior, w.Human, w.Home);
        var b = w.Ship(ShipTypeNames.Warrior, w.Human, w.Home, 50f);
        w.Ship(ShipTypeNames.Warrior, w.Bot, w.Home, 100f);
        w.Step();
        // Two guards at one body give two equal entries, and the computer's warrior adds none.
        Assert.Equal([w.Home, w.Home], Guard.warOrbits);

        a.GetComponent<OrbitGet>()!.Sign(w.Neutral);
        w.Step();
        // The order is part of the check: the entry of the ship that moved leaves, and its new
        // orbit stands last.
        Assert.Equal([w.Home, w.Neutral], Guard.warOrbits);

        b.GetComponent<OrbitGet>()!.Sign(w.Neutral);
        w.Step();
        Assert.Equal([w.Neutral, w.Neutral], Guard.warOrbits);

        EngineObject.Destroy(a);
        w.Step();
        // Destroying one guard takes out one entry, not both equal ones.
        Assert.Equal([w.Neutral], Guard.warOrbits);
    }

    /// <summary>
    /// The home planet is refused because the player already owns it, and "Far" because it has no
    /// Owner at all.
    /// </summary>
    [Theory]
    [InlineData("Neutral", true)]
    [InlineData("Home", false)]
    [InlineData("Far", false)]
    public void APlayersWarriorHoldsANeutralBodyAsAMiningSiteUntilAnEnemyIsInRange(string body, bool site)
    {
        using var w = new LaserWorld();
        var at = body == "Neutral" ? w.Neutral : body == "Home" ? w.Home : w.Far;
        w.Ship(ShipTypeNames.Warrior, w.Human, at);
        w.Step(FirstScan);
        Assert.Equal(site, AutoMiner.Sites.Contains(at));
        w.Step(FirstScan);
        // The second scan finds the same body again and must not list it twice.
        Assert.Equal(site ? 1 : 0, AutoMiner.Sites.Count);

        w.Enemy(at, 500f);
        // The scan that finds the enemy takes the site off the list; in the other two rows there
        // was none to remove.
        w.Step(FirstScan);
        Assert.DoesNotContain(at, AutoMiner.Sites);
    }

    [Fact]
    public void AComputersGuardKeepsNoSharedLists()
    {
        using var w = new LaserWorld();
        var warrior = w.Ship(ShipTypeNames.Warrior, w.Bot, w.Neutral);
        var target = w.Ship(ShipTypeNames.Telescope, w.Human, w.Neutral, 500f);
        // Enemy makes ships known to the player only, so here the computer has to be told of its
        // target.
        target.GetComponent<Visibility>()!.Discover(w.Bot);
        w.Step(FirstScan);
        Assert.True(LaserWorld.GuardOf(warrior).shoot);
        Assert.Empty(Guard.warOrbits);
        Assert.Empty(AutoMiner.Sites);
    }

    [Fact]
    public void AGuardWithoutEnergyOrOwnerOnItsParentSwitchesItselfOffWithOneLine()
    {
        using var w = new LaserWorld();
        var bare = new SceneObject("Bare", w.World.System);
        var guard = new SceneObject("Mount", bare).AddComponent<Guard>();
        w.Step(FirstScan);
        Assert.False(guard.Enabled);
        // One line in 201 frames: the guard goes off at once instead of complaining each frame.
        Assert.Equal(1, w.Log.Count("Guard on \"Mount\""));
        Assert.Empty(Guard.warOrbits);
    }

    [Fact]
    public void ATargetWithoutHitPointsIsRefusedWithOneLine()
    {
        using var w = new LaserWorld();
        var warrior = w.Ship(ShipTypeNames.Warrior, w.Human, w.Home);
        w.Step();
        var guard = LaserWorld.GuardOf(warrior);
        guard.StartShoot(null!);
        guard.StartShoot(new SceneObject("Rock", w.World.System));
        // Only four frames have run in all, far short of a scan, so nothing but the two direct
        // calls could have set shoot.
        w.Step(3);
        Assert.False(guard.shoot);
        Assert.Equal(2, w.Log.Count("no target with hit points"));
        Assert.Empty(w.Log.Errors);
    }

    [Fact]
    public void TheWarriorsGuardSitsOnAChildThatEveryLevelKeepsOn()
    {
        using var w = new LaserWorld();
        var warrior = w.Ship(ShipTypeNames.Warrior, w.Human, w.Home);
        var guard = LaserWorld.GuardOf(warrior);
        // The level looks switch the cannon and armour (2, 4) and the guns (5 to 7): a guard there would go off
        // with them and leave its orbit listed.
        int at = guard.Host.GetSiblingIndex();
        Assert.Same(warrior, guard.Host.Parent);
        Assert.DoesNotContain(at, new[] { 2, 4, 5, 6, 7 });
        Assert.Equal(2, guard.Lines.Length);
        Assert.All(guard.Lines, line => Assert.NotNull(line.GetComponent<LineStrip>()));
        Assert.Equal(SoundClips.Laser, guard.pif!.Clip);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheLaserSoundsWhileFiringOnlyWhenSoundsAreOn(bool sounds)
    {
        using var w = new LaserWorld();
        var warrior = w.Ship(ShipTypeNames.Warrior, w.Human, w.Home);
        var enemy = w.Enemy(w.Home, 500f);
        var guard = LaserWorld.GuardOf(warrior);
        guard.sound = sounds;
        w.Step(FirstScan);
        Assert.True(guard.shoot);
        Assert.Equal(sounds, guard.pif!.IsPlaying);

        EngineObject.Destroy(enemy);
        // Two frames give the guard time to notice that its target is gone. With sounds off, the
        // last check only shows that the clip stayed silent.
        w.Step(2);
        Assert.False(guard.shoot);
        Assert.False(guard.pif.IsPlaying);
    }
}
