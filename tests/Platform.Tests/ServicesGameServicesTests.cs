/*
 * Tests LocalGameServices: sign-in, best scores, achievements and the screens that list them.
 * Sign-in answers through a FrameQueue, so its callback waits for a host step or RunPending. Given
 * a path, scores and achievements are saved in the same file that SqliteKeyValueStore uses for
 * settings; tests that need no saving pass null. Persistence is checked by opening a second
 * instance on the file after the first has been disposed or flushed.
 */
namespace StarSystem.Platform.Tests;

[Collection(EngineCollection.Name)]
public sealed class ServicesGameServicesTests : IDisposable
{
    readonly TempFolder folder = new();
    readonly LogWatch log = new();

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void SignInReportsOnTheFrameLoop()
    {
        using var host = new TestHost();
        var hub = host.Engine.Services;
        hub.Games = new LocalGameServices(null, hub.Queue, "Ada");
        bool? status = null;
        hub.Games.SignIn(ok => status = ok);
        Assert.Null(status);
        host.Step();
        Assert.True(status);
        Assert.True(hub.Games.IsSignedIn);
        Assert.Equal("Ada", hub.Games.UserName);
    }

    [Fact]
    public void AFailedSignInLeavesThePlayerSignedOut()
    {
        var queue = new FrameQueue();
        var games = new LocalGameServices(null, queue, "Ada") { FailSignIn = true };
        bool? status = null;
        games.SignIn(ok => status = ok);
        queue.RunPending();
        // A null status would fail here too, so the callback must have come and carried false.
        Assert.False(status);
        Assert.False(games.IsSignedIn);
        // The name given to the constructor shows only while signed in.
        Assert.Equal("", games.UserName);
    }

    [Fact]
    public void ScoresAndAchievementsLiveInTheStoreFileBesideTheSettings()
    {
        var queue = new FrameQueue();
        // "conquer" unlocks at 5 steps. "explore" is left out on purpose, to show progress without
        // a target.
        var targets = new Dictionary<string, int> { ["conquer"] = 5 };
        using (var store = new SqliteKeyValueStore(folder.StoreFile))
        {
            store.SetInt("volume", 7);
            store.Flush();
            // Both objects have the file open at once, and "volume" is written before and after
            // the scores; neither side may lose the other's data.
            using var games = new LocalGameServices(folder.StoreFile, queue, stepsToUnlock: targets);
            // The quotes and semicolon would break a statement built by joining text, so the id
            // must travel as data. Of 10 and then 5, the best stays 10.
            games.ReportScore("it's; \"best\"", 10);
            games.ReportScore("it's; \"best\"", 5);
            // A lone negative score must be kept as -3, so a board without a score cannot be
            // treated as holding 0.
            games.ReportScore("speed", -3);
            games.UnlockAchievement("first-win");
            games.IncrementAchievement("conquer", 2);
            // 2 + 3 reaches the target of 5 and unlocks "conquer"; the 4 steps of "explore" below
            // unlock nothing.
            games.IncrementAchievement("conquer", 3);
            games.IncrementAchievement("explore", 4);
            store.SetInt("volume", 8);
        }

        using var again = new LocalGameServices(folder.StoreFile, queue, stepsToUnlock: targets);
        Assert.Equal(10, again.BestScore("it's; \"best\""));
        Assert.Equal(-3, again.BestScore("speed"));
        Assert.Null(again.BestScore("never"));
        Assert.Equal(new AchievementProgress("first-win", true, 0), again.GetAchievement("first-win"));
        Assert.Equal(new AchievementProgress("conquer", true, 5), again.GetAchievement("conquer"));
        Assert.Equal(new AchievementProgress("explore", false, 4), again.GetAchievement("explore"));

        using var reopened = new SqliteKeyValueStore(folder.StoreFile);
        // The score and achievement data must not make the settings store judge the shared file
        // damaged and move it away.
        Assert.Null(reopened.DamagedFileMovedTo);
        Assert.Equal(8, reopened.GetInt("volume"));
    }

    [Fact]
    public void TheShowCallsOpenAScreenWithItsListUntilClosed()
    {
        var games = new LocalGameServices(null, new FrameQueue());
        // Ids go in as b before a, and z before m, so the lists below prove sorting by id and not
        // by order of arrival.
        games.ReportScore("b-board", 2);
        games.ReportScore("a-board", 1);
        games.UnlockAchievement("z");
        games.IncrementAchievement("m", 1);

        games.ShowLeaderboards();
        Assert.Equal(ServicesScreen.Leaderboards, games.Screen);
        Assert.Equal([new LeaderboardScore("a-board", 1), new LeaderboardScore("b-board", 2)], games.ListedScores);

        // Opening the second screen replaces the first, with no CloseScreen between them.
        games.ShowAchievements();
        Assert.Equal(ServicesScreen.Achievements, games.Screen);
        Assert.Equal([new AchievementProgress("m", false, 1), new AchievementProgress("z", true, 0)], games.ListedAchievements);

        games.CloseScreen();
        Assert.Equal(ServicesScreen.None, games.Screen);
    }

    [Fact]
    public void ALockedFileHoldsChangesBackUntilItIsFree()
    {
        using (var store = new SqliteKeyValueStore(folder.StoreFile)) { }
        // A one-second timeout lets the blocked write give up quickly.
        using var games = new LocalGameServices(folder.StoreFile, new FrameQueue(), busyTimeoutSeconds: 1);
        using (var other = StoreFileSql.Open(folder.StoreFile))
        {
            // A non-deferred transaction takes the write lock at once. A deferred one would hold
            // no lock until its first write, and ReportScore would get through.
            using var tx = other.BeginTransaction(deferred: false);
            games.ReportScore("board", 42);
        }
        Assert.Equal(1, log.Count("kept for the next change"));
        // The blocked score stayed in memory. With the lock released when the block ended, Flush
        // can write it, and a new instance then reads 42.
        games.Flush();

        using var again = new LocalGameServices(folder.StoreFile, new FrameQueue());
        Assert.Equal(42, again.BestScore("board"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void EmptyIdsAreRefusedByName(string? id)
    {
        using var host = new TestHost();
        var games = new LocalGameServices(null, host.Engine.Services.Queue);
        Assert.Throws<ArgumentException>(() => games.ReportScore(id!, 1));
        Assert.Throws<ArgumentException>(() => games.UnlockAchievement(id!));
        Assert.Throws<ArgumentException>(() => games.IncrementAchievement(id!, 1));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void NonPositiveIncrementsAreRefused(int steps)
    {
        using var host = new TestHost();
        var games = new LocalGameServices(null, host.Engine.Services.Queue);
        var e = Assert.Throws<ArgumentException>(() => games.IncrementAchievement("a", steps));
        Assert.Contains(steps.ToString(), e.Message);
        // Refusal depends on this switch: when strict, the call throws and names the bad number;
        // otherwise it returns and leaves the steps at 0.
        host.Engine.Strict = false;
        games.IncrementAchievement("a", steps);
        Assert.Equal(0, games.GetAchievement("a").Steps);
    }
}
