/*
 * Tests the ResearchPoints counter and the UnlockShip locks without loading the game. The nested
 * World class builds a canvas, a players container, the counter and nine entries by hand, wiring
 * the same references in both directions: the counter holds the lock objects, and each lock holds
 * the players container. Tests change the player's balance, step the host so the texts and colours
 * follow, then call Unlock, UnlockShip or Load and look at balance, discovery flags and
 * visibility. Game state is static, so World resets it before building and after disposing, and
 * the shared collection keeps these tests from running in parallel.
 */
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>The research counter and the ship locks on a small scene: a players container with the player's empire,
/// a counter, and a list of nine entries (toggle at child 0) with locks on entries 1 to 8.</summary>
[Collection(GameCollection.Name)]
public sealed class ResearchTests
{
    sealed class World : IDisposable
    {
        public readonly TestHost Host = new();
        /// <summary>
        /// The null! fields are filled by the scene callback in the constructor. Player stays null
        /// when the world is built without a player.
        /// </summary>
        public PlayerInfo Player = null!;
        public ResearchPoints Counter = null!;
        public UIText CounterText = null!;
        public AnimManager Anim = null!;
        public readonly UnlockShip[] Locks = new UnlockShip[PlayerInfo.ShipTypes - 1];

        public World(bool withPlayer = true, float cost = 100f)
        {
            GameStatics.Reset();
            Host.BuildScene("Research", () =>
            {
                Anim = new SceneObject(ObjectNames.UICanvas).AddComponent<AnimManager>();
                var players = new SceneObject(ObjectNames.PlayerInfo);
                if (withPlayer) Player = new SceneObject(ObjectNames.Player, players).AddComponent<PlayerInfo>();
                var counter = new SceneObject("Research") { Tag = GameTags.ResearchPoints };
                CounterText = counter.AddComponent<UIText>();
                Counter = counter.AddComponent<ResearchPoints>();
                Counter.playerInfog = players;
                Counter.locks = new SceneObject[Locks.Length];
                var entries = new SceneObject("Entries");
                for (int type = 0; type < PlayerInfo.ShipTypes; type++)
                {
                    var entry = new SceneObject("Ship" + type, entries);
                    // Takes child index 0, so the lock added below becomes the last child of its
                    // entry.
                    new SceneObject("Toggle", entry);
                    // The telescope entry gets no lock, which is why Locks and Counter.locks are
                    // indexed by type - 1.
                    if (type == 0) continue;
                    var lockObject = new SceneObject("Lock", entry);
                    var unlock = lockObject.AddComponent<UnlockShip>();
                    unlock.playerInfo = players;
                    unlock.cost = cost;
                    unlock.costText = new SceneObject("Cost", lockObject).AddComponent<UIText>();
                    var clips = lockObject.AddComponent<ClipPlayer>();
                    // The opening clip shrinks the lock to nothing within 0.6 seconds. The pause
                    // test below measures the hiding time against this length.
                    clips.AddClip(AnimationStates.Unlock, false, Tween.LocalScale(lockObject, System.Numerics.Vector3.One, System.Numerics.Vector3.Zero, 0.6f));
                    Locks[type - 1] = unlock;
                    Counter.locks[type - 1] = lockObject;
                }
            });
        }

        public int Vibrations => ((DesktopDevice)Host.Engine.Services.Device).VibrateCount;

        public bool Shown(int type) => Locks[type - 1].Host.ActiveSelf;

        public void Step(int frames = 1) => Host.Step(frames);

        public void Dispose()
        {
            Host.Dispose();
            GameStatics.Reset();
        }
    }

    [Theory]
    [InlineData(0f, "0")]
    [InlineData(99.9f, "99")]
    [InlineData(1234.5f, "1234")]
    public void TheCounterShowsTheBalanceRoundedDown(float balance, string shown)
    {
        using var world = new World();
        world.Step();
        // 99.9 must read 99: a counter that rounded up would show 100 next to a lock costing 100
        // that still refuses to open.
        world.Player.ResearchPoints = balance;
        world.Step();
        Assert.Equal(shown, world.CounterText.Content);
    }

    [Fact]
    public void AnUnlimitedBalanceReadsUnlimitedAtItsOwnSize()
    {
        using var world = new World();
        world.Player.ResearchPoints = float.PositiveInfinity;
        world.Step();
        Assert.Equal(ResearchPoints.UnlimitedText, world.CounterText.Content);
        Assert.Equal(ResearchPoints.UnlimitedSize, world.CounterText.FontSize);
    }

    [Fact]
    public void TheCounterIsNotRewrittenWhileTheBalanceStays()
    {
        using var world = new World();
        world.Player.ResearchPoints = 40f;
        world.Step();
        // A marker text that survives three frames proves the counter writes only after the
        // balance has changed.
        world.CounterText.Content = "scribbled";
        world.Step(3);
        Assert.Equal("scribbled", world.CounterText.Content);
        world.Player.ResearchPoints = 41f;
        world.Step();
        Assert.Equal("41", world.CounterText.Content);
    }

    [Fact]
    public void TheCostReadsAsAPlainNumberAndTurnsGreenOnceItCanBePaid()
    {
        using var world = new World(cost: 37.5f);
        world.Step();
        var text = world.Locks[0].costText!;
        Assert.Equal("37.5", text.Content);
        Assert.Equal(world.Locks[0].red, text.Color);
        // A balance equal to the cost is enough. Half a point less turns the text red again, so
        // the colour is judged anew and not kept once it was green.
        world.Player.ResearchPoints = 37.5f;
        world.Step();
        Assert.Equal(UnlockShip.Affordable, text.Color);
        world.Player.ResearchPoints = 37f;
        world.Step();
        Assert.Equal(world.Locks[0].red, text.Color);
    }

    [Theory]
    [InlineData(100f, true, true, 0f, 0)]
    [InlineData(250f, true, true, 150f, 0)]
    [InlineData(99.9f, true, false, 99.9f, 1)]
    [InlineData(99.9f, false, false, 99.9f, 0)]
    [InlineData(float.PositiveInfinity, true, true, float.PositiveInfinity, 0)]
    public void APressPaysWhenTheBalanceReachesTheCostAndOtherwiseOnlyVibrates(float balance, bool vibrations, bool pays,
        float left, int vibrated)
    {
        // Every lock costs 100 here. Exactly 100 pays and leaves 0, 250 leaves 150, and 99.9 is
        // refused with one vibration, or none when vibrations are switched off. An infinite
        // balance pays and stays infinite.
        using var world = new World();
        world.Anim.send!.vibrations = vibrations;
        world.Player.ResearchPoints = balance;
        world.Step();

        world.Locks[ShipTypeNames.Pusher - 1].Unlock(false);

        Assert.Equal(left, world.Player.ResearchPoints);
        Assert.Equal(pays, world.Player.ShipsDiscovered[ShipTypeNames.Pusher]);
        Assert.Equal(vibrated, world.Vibrations);
        for (int type = 1; type < PlayerInfo.ShipTypes; type++)
            if (type != ShipTypeNames.Pusher) Assert.False(world.Player.ShipsDiscovered[type]);
        // Long enough for the opening to finish, so a paid lock is hidden by now and a refused one
        // still shows.
        world.Step(60);
        Assert.Equal(!pays, world.Shown(ShipTypeNames.Pusher));
    }

    [Fact]
    public void APaidLockPaysOnceIsHiddenAfterItsOpeningTimeAndWaitsWhilePaused()
    {
        using var world = new World();
        world.Player.ResearchPoints = 500f;
        world.Step();
        var bomber = world.Locks[ShipTypeNames.Bomber - 1];

        bomber.Unlock(false);
        world.Step();
        // The lock stays visible while it opens and can be pressed again. The balance of 400 shows
        // that only the first press was charged.
        bomber.Unlock(false);
        Assert.Equal(400f, world.Player.ResearchPoints);
        Assert.True(world.Shown(ShipTypeNames.Bomber));

        // The opening runs on scaled time: two real seconds at scale 0 are far longer than the
        // clip, yet the lock must still be there.
        Time.Scale = 0f;
        world.Host.StepSeconds(2f);
        bomber.Unlock(false);
        Assert.Equal(400f, world.Player.ResearchPoints);
        Assert.True(world.Shown(ShipTypeNames.Bomber));

        Time.Scale = 1f;
        // After the pause the lock still shows at 0.6 seconds and is gone by 0.75, so it isn't cut
        // off before its clip has ended.
        world.Host.StepSeconds(0.6f);
        Assert.True(world.Shown(ShipTypeNames.Bomber));
        world.Host.StepSeconds(0.15f);
        Assert.False(world.Shown(ShipTypeNames.Bomber));
        Assert.False(bomber.anim!.Enabled);
    }

    [Fact]
    public void APressPaysFromTheLiveBalanceSoACreditSinceTheLastFrameSurvives()
    {
        using var world = new World();
        world.Player.ResearchPoints = 80f;
        world.Step();
        // No frame passes after this credit, so the counter last saw 80. The press must work on
        // the real 110 and leave 10; going by the remembered 80 would refuse it or lose the 30.
        world.Player.ResearchPoints += 30f;

        world.Locks[0].Unlock(false);

        Assert.Equal(10f, world.Player.ResearchPoints);
        Assert.True(world.Player.ShipsDiscovered[1]);
    }

    [Fact]
    public void AForcedOpeningHidesAtOnceAndTouchesNeitherFlagsNorBalance()
    {
        using var world = new World();
        world.Player.ResearchPoints = 500f;
        world.Step();

        // Takes the lock's index, one below the ship type. Unlike a paid press it hides the lock
        // without waiting for the opening clip, and leaves the discovery flag to the caller.
        world.Counter.UnlockShip(ShipTypeNames.Sniper - 1);

        Assert.False(world.Shown(ShipTypeNames.Sniper));
        Assert.False(world.Player.ShipsDiscovered[ShipTypeNames.Sniper]);
        Assert.Equal(500f, world.Player.ResearchPoints);
    }

    [Fact]
    public void LoadHidesTheLocksOfTheDiscoveredTypesOnly()
    {
        using var world = new World();
        world.Step();
        var found = new bool[PlayerInfo.ShipTypes];
        // Flags are indexed by type, so found[0] is the telescope and has no lock to hide, while 1
        // and 3 hide locks 0 and 2.
        found[0] = found[1] = found[3] = true;

        world.Counter.Load(found);

        for (int type = 1; type < PlayerInfo.ShipTypes; type++)
            Assert.Equal(type != 1 && type != 3, world.Shown(type));
    }

    [Fact]
    public void ShortFlagsStopLoadAndNoneDoNothing()
    {
        using var world = new World();
        world.Step();
        world.Counter.Load(null);
        // Three flags cover types 0 to 2. Type 2 is opened, and types 3 to 8, which have no flag,
        // stay locked without an index error.
        world.Counter.Load([true, false, true]);
        for (int type = 1; type < PlayerInfo.ShipTypes; type++)
            Assert.Equal(type != 2, world.Shown(type));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(8)]
    public void UnlockingALockThatIsNotThereOnlyLogs(int ship)
    {
        // Valid lock indices run from 0 to 7, so the two cases lie just outside either end.
        using var world = new World();
        world.Step();
        using var log = new LogWatch();
        world.Counter.UnlockShip(ship);
        Assert.Single(log.Lines);
        for (int type = 1; type < PlayerInfo.ShipTypes; type++) Assert.True(world.Shown(type));
    }

    [Fact]
    public void ALockOutsideTheShipTypesLogsAndPaysNothing()
    {
        using var world = new World();
        world.Player.ResearchPoints = 500f;
        world.Step();
        var stray = world.Locks[0];
        // A lock takes its ship type from the position of its entry in the list. Nine fillers make
        // 18 children, and moving the entry last puts it at index 17, beyond the nine types, so
        // the press has no flag to set and must not charge.
        for (int i = 0; i < PlayerInfo.ShipTypes; i++) new SceneObject("Filler", stray.Host.Parent!.Parent);
        stray.Host.Parent!.SetAsLastSibling();
        using var log = new LogWatch();

        stray.Unlock(false);

        Assert.Single(log.Lines);
        Assert.Equal(500f, world.Player.ResearchPoints);
        Assert.True(stray.Host.ActiveSelf);
    }

    [Fact]
    public void WithoutThePlayersEmpireTheCounterAndLocksDoNothing()
    {
        using var world = new World(withPlayer: false);
        using var log = new LogWatch();
        world.Step(3);
        // Pressing a lock with no player to pay must neither throw nor open it.
        world.Locks[0].Unlock(false);
        world.Step();
        Assert.Equal("0", world.CounterText.Content);
        Assert.True(world.Shown(1));
        // The one line the scene's start may write is the advert service's.
        Assert.DoesNotContain(log.Lines, l => !l.Contains(AnimManager.AdServiceStartedLine, StringComparison.Ordinal));
    }
}
