/*
 * Exercises two simulated ad services that differ in where their callbacks run: WorkerThreadAds
 * calls back on a thread other than the caller's, while FrameLoopAds posts to a FrameQueue and is
 * heard when that queue is drained. The tests follow the order Initialise, Load, Show, then Skip
 * the card or let its time run out. Report<T> captures what a callback carried and where it ran.
 * Worker callbacks are awaited with Report.Wait; for queued ones WaitUntil watches the queue, and
 * host.Step or RunPending then runs them on the test's own thread.
 */
namespace StarSystem.Platform.Tests;

/// <summary>
/// Classes that share an xUnit collection do not run in parallel with each other, so log counts and
/// engine state are not mixed between them.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class ServicesAdsTests : IDisposable
{
    /// <summary>
    /// An upper bound, not a delay: a wait ends as soon as its signal comes, so only a failing test
    /// spends the full ten seconds.
    /// </summary>
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);
    readonly LogWatch log = new();

    public void Dispose() => log.Dispose();

    static WorkerThreadAdsSettings FirstSettings(float seconds = 30f, bool fail = false) =>
        new() { AppId = "app-1", RewardedUnitId = "unit-1", CardSeconds = seconds, FailShows = fail, CardTitle = "First" };

    static FrameLoopAdsSettings SecondSettings(float seconds = 30f) =>
        new() { GameId = "game-2", CardSeconds = seconds, CardTitle = "Second" };

    /// <summary>Records one callback: what it carried and which thread ran it.</summary>
    sealed class Report<T>
    {
        /// <summary>
        /// Set comes after the fields are written, so a test that has returned from Wait reads the
        /// finished Value and ThreadId.
        /// </summary>
        readonly ManualResetEventSlim arrived = new();
        public T? Value;
        public int ThreadId;
        public int Calls;

        public void Take(T value)
        {
            Value = value;
            ThreadId = Environment.CurrentManagedThreadId;
            Interlocked.Increment(ref Calls);
            arrived.Set();
        }

        public void Wait() => Assert.True(arrived.Wait(Patience), "callback never came");
    }

    public enum Ending { RunsOut, Skipped, NotLoaded, FailureSwitch }

    [Theory]
    [InlineData(Ending.RunsOut, AdResult.Completed)]
    [InlineData(Ending.Skipped, AdResult.Skipped)]
    [InlineData(Ending.NotLoaded, AdResult.Failed)]
    [InlineData(Ending.FailureSwitch, AdResult.Failed)]
    public void TheFirstNetworkReportsEveryEndingFromAWorkerThread(Ending ending, AdResult expected)
    {
        // Only RunsOut gets a 0.05 second card. The others keep 30 seconds, longer than Patience,
        // so their result cannot come from the card simply running out.
        var ads = new WorkerThreadAds(FirstSettings(ending == Ending.RunsOut ? 0.05f : 30f, ending == Ending.FailureSwitch));
        var ready = new Report<bool>();
        ads.Initialise(ready.Take);
        ready.Wait();
        Assert.True(ready.Value);
        Assert.NotEqual(Environment.CurrentManagedThreadId, ready.ThreadId);
        if (ending != Ending.NotLoaded) ads.Load();

        var result = new Report<AdResult>();
        ads.Show(result.Take);
        if (ending == Ending.Skipped)
        {
            // Show must raise IsShowing before it returns, because the test looks at once and Skip
            // needs a card to end.
            Assert.True(ads.IsShowing);
            ads.Skip();
        }
        result.Wait();

        Assert.Equal(expected, result.Value);
        Assert.NotEqual(Environment.CurrentManagedThreadId, result.ThreadId);
        // Wait is released from inside the callback, so this holds only if the service clears
        // IsShowing before it reports the result.
        Assert.False(ads.IsShowing);
        Assert.Equal(1, result.Calls);
    }

    [Fact]
    public void TheSecondNetworkReportsOnlyInsideAFrame()
    {
        using var host = new TestHost();
        var hub = host.Engine.Services;
        // The service has to post to the hub's own queue, since that is the one host.Step drains.
        hub.SecondAds = new FrameLoopAds(SecondSettings(), hub.Queue);
        var ready = new Report<bool>();
        hub.SecondAds.Initialise(ready.Take);
        hub.SecondAds.Load();
        // Load follows Initialise without a frame between them: the service accepts it while the
        // ready report is still waiting in the queue.
        Assert.Equal(0, ready.Calls);
        host.Step();
        Assert.True(ready.Value);
        Assert.Equal(Environment.CurrentManagedThreadId, ready.ThreadId);

        var result = new Report<AdResult>();
        hub.SecondAds.Show(result.Take);
        Assert.Same(hub.SecondAds, hub.ShowingAd);
        hub.SecondAds.Skip();
        // Polling the count shows that the result was posted without running it. The card is
        // therefore already down while Calls is still 0, and the next Step delivers the result.
        WaitUntil(() => hub.Queue.Count > 0);
        Assert.False(hub.SecondAds.IsShowing);
        Assert.Equal(0, result.Calls);

        host.Step();
        Assert.Equal(1, result.Calls);
        Assert.Equal(AdResult.Skipped, result.Value);
        Assert.Equal(Environment.CurrentManagedThreadId, result.ThreadId);
        Assert.Null(hub.ShowingAd);
    }

    [Fact]
    public void TheSecondNetworkCompletesWhenTheCardRunsOut()
    {
        using var host = new TestHost();
        var hub = host.Engine.Services;
        hub.SecondAds = new FrameLoopAds(SecondSettings(0.05f), hub.Queue);
        hub.SecondAds.Initialise();
        hub.SecondAds.Load();
        var result = new Report<AdResult>();
        hub.SecondAds.Show(result.Take);
        // No frame is stepped during this wait, so the 0.05 seconds must elapse in real time and
        // the result reach the queue without help from the frame loop.
        WaitUntil(() => hub.Queue.Count > 0);
        host.Step();
        Assert.Equal(AdResult.Completed, result.Value);
        Assert.Equal(Environment.CurrentManagedThreadId, result.ThreadId);
    }

    [Fact]
    public void TheCardCountsDownRealSecondsAndAShowUsesUpTheLoad()
    {
        var queue = new FrameQueue();
        var ads = new FrameLoopAds(SecondSettings(3f), queue);
        ads.Initialise();
        ads.Load();
        Assert.Equal(0f, ads.SecondsLeft);
        ads.Show(_ => { });

        Assert.True(ads.IsShowing);
        Assert.Equal("Second", ads.CardTitle);
        // The range leaves up to one second of real time between Show and this check on a slow
        // machine.
        Assert.InRange(ads.SecondsLeft, 2f, 3f);
        Assert.False(ads.IsLoaded);

        // A second show while the card is up fails rather than stacking cards.
        AdResult? second = null;
        ads.Show(r => second = r);
        ads.Skip();
        // Two results are due: Failed from the second show and Skipped from the first. Draining
        // earlier could miss one of them.
        WaitUntil(() => queue.Count >= 2);
        queue.RunPending();
        Assert.Equal(AdResult.Failed, second);

        // The card is gone by now, so this show fails for another reason: the first one used up
        // the only Load. Its result is expected in the queue as soon as Show returns.
        AdResult? third = null;
        ads.Show(r => third = r);
        queue.RunPending();
        Assert.Equal(AdResult.Failed, third);
    }

    [Theory]
    [InlineData("", "unit")]
    [InlineData("app", "")]
    public void TheFirstNetworkWillNotStartWithoutItsIds(string appId, string unitId)
    {
        var ads = new WorkerThreadAds(new WorkerThreadAdsSettings { AppId = appId, RewardedUnitId = unitId });
        var ready = new Report<bool>();
        ads.Initialise(ready.Take);
        ready.Wait();
        // A missing id is reported through the callback as false and logged once, not thrown; one
        // empty id out of the two is enough.
        Assert.False(ready.Value);
        Assert.False(ads.IsInitialised);
        Assert.Equal(1, log.Count("cannot initialise"));
    }

    [Theory]
    [InlineData("", "rewardedVideo")]
    [InlineData("game", "")]
    public void TheSecondNetworkWillNotStartWithoutItsIds(string gameId, string placement)
    {
        var queue = new FrameQueue();
        var ads = new FrameLoopAds(new FrameLoopAdsSettings { GameId = gameId, Placement = placement }, queue);
        bool? ready = null;
        ads.Initialise(ok => ready = ok);
        queue.RunPending();
        // Assert.False on a bool? also fails for null, so this proves that the callback ran as
        // well as what it said.
        Assert.False(ready);
    }

    /// <summary>
    /// Sleeps 5 ms between checks and never drains a queue itself, so callers decide when callbacks
    /// run.
    /// </summary>
    static void WaitUntil(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow + Patience;
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "condition never came true");
            Thread.Sleep(5);
        }
    }
}
