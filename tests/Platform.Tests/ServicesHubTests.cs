/*
 * Tests the hub that holds the replaceable services and the FrameQueue that carries their
 * callbacks into the frame loop. Any thread may Post, but the calls run only when the queue is
 * drained, either by a host step or directly with RunPending. The order of entries in a shared
 * list shows when each call ran.
 */
namespace StarSystem.Platform.Tests;

[Collection(EngineCollection.Name)]
public sealed class ServicesHubTests
{
    [Fact]
    public void QueuedCallsRunAtTheStartOfStepFiveBeforeEveryFrameNotification()
    {
        using var host = new TestHost();
        var journal = new List<string>();
        host.BuildScene("S", () => new SceneObject("P").AddComponent<Probe>().Journal = journal);
        // One frame runs first so that whatever the probe records while starting up can be cleared
        // away.
        host.Step(1, 0.001f);
        journal.Clear();

        var poster = new Thread(() => host.Engine.Services.Queue.Post(() => journal.Add("callback")));
        poster.Start();
        // Join makes sure the post has happened, so the empty journal shows that posting alone
        // runs nothing.
        poster.Join();
        Assert.Empty(journal);
        host.Step(1, 0.001f);
        Assert.Equal(["callback", "frame", "after"], journal);
    }

    [Fact]
    public void ADrainRunsWhatWasQueuedInOrderSurvivesAThrowingCallAndLeavesNewPostsForTheNextFrame()
    {
        using var log = new LogWatch();
        var queue = new FrameQueue();
        var ran = new List<int>();
        queue.Post(() => ran.Add(1));
        queue.Post(() => throw new InvalidOperationException("boom"));
        // The post made during the drain waits for the next RunPending, so a call that posts
        // itself again cannot keep one drain going forever.
        queue.Post(() => { ran.Add(3); queue.Post(() => ran.Add(4)); });

        queue.RunPending();
        Assert.Equal([1, 3], ran);
        Assert.Equal(1, log.Count("boom"));
        queue.RunPending();
        Assert.Equal([1, 3, 4], ran);
    }

    [Fact]
    public void EveryServiceCanBeSwappedButNotForNull()
    {
        var hub = new GameServicesHub();
        var device = new DesktopDevice(_ => { });
        hub.Device = device;
        Assert.Same(device, hub.Device);
        Assert.Throws<ArgumentNullException>(() => hub.Games = null!);
        Assert.Throws<ArgumentNullException>(() => hub.FirstAds = null!);
        Assert.Null(hub.ShowingAd);
    }
}
