/*
 * Fixes the timing and lifetime rules of coroutines and delayed calls. Most tests start a routine
 * on a Runner, step a TestHost by whole frames or seconds, and compare the journal, whose entries
 * end in the frame number and so show both order and frame. A routine runs to its first yield
 * inside StartCoroutine and resumes between OnFrame and OnAfterFrame of later frames. Time.Scale
 * and Time.FrameCount are static, so the class joins the engine's xUnit collection, whose test
 * classes don't run in parallel with each other.
 */
using System.Collections;

namespace StarSystem.Platform.Tests;

[Collection(EngineCollection.Name)]
public sealed class CoroutineTests
{
    /// <summary>Runs whatever routine a test hands it; notes frames on the shared journal.</summary>
    sealed class Runner : Component
    {
        public List<string> Journal = [];
        public Func<Runner, IEnumerator>? OnFrameStart;
        protected internal override void OnFrame()
        {
            Journal.Add($"frame {Time.FrameCount}");
            // The field is cleared before the start, so the routine begins in one frame only and a
            // routine may set a new one without losing it.
            if (OnFrameStart is { } start) { OnFrameStart = null; StartCoroutine(start(this)); }
        }
        protected internal override void OnAfterFrame() => Journal.Add($"after {Time.FrameCount}");
        public void Note(string what) => Journal.Add($"{what} {Time.FrameCount}");
    }

    static Runner MakeRunner() => new SceneObject("Runner").AddComponent<Runner>();

    /// <summary>
    /// Writes count ticks, one per frame, then "end" in the frame after the last tick. Ticks(r, 2)
    /// started in frame 1 gives tick0 1, tick1 2, end 3.
    /// </summary>
    static IEnumerator Ticks(Runner r, int count)
    {
        for (int i = 0; i < count; i++)
        {
            r.Note($"tick{i}");
            yield return null;
        }
        r.Note("end");
    }

    [Fact]
    public void YieldNullResumesNextFrameNotTheSameFrame()
    {
        using var host = new TestHost();
        var r = MakeRunner();
        r.OnFrameStart = self => Ticks(self, 2);
        host.Step(3);
        // Within frame 2, "tick1" stands between "frame" and "after": resumed routines run once
        // OnFrame is done and before OnAfterFrame. In frame 1 the start itself, made from OnFrame,
        // produces the same order.
        Assert.Equal(
            ["frame 1", "tick0 1", "after 1", "frame 2", "tick1 2", "after 2", "frame 3", "end 3", "after 3"],
            r.Journal);
    }

    [Fact]
    public void ACoroutineStartedBetweenFramesRunsToItsFirstYieldAtOnce()
    {
        using var host = new TestHost();
        var r = MakeRunner();
        host.Step();
        r.Journal.Clear();
        // No frame is in progress here, so the frame count is still 1 and the first tick carries
        // that number.
        var co = r.StartCoroutine(Ticks(r, 1));
        Assert.Equal(["tick0 1"], r.Journal);
        Assert.True(co.IsRunning);
        host.Step();
        Assert.Equal(["tick0 1", "frame 2", "end 2", "after 2"], r.Journal);
        Assert.False(co.IsRunning);
    }

    static IEnumerator WaitThenNote(Runner r, Wait wait)
    {
        yield return wait;
        r.Note("done");
    }

    /// <summary>
    /// A game-time wait of 1 second lasts 1 / scale real seconds, so scale 0.5 takes 2. A real-time
    /// wait ignores the scale and ends even at scale 0, where game time stands still.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 1f)]
    [InlineData(false, 0.5f, 2f)]
    [InlineData(true, 0.5f, 1f)]
    [InlineData(true, 0f, 1f)]
    public void WaitsCountGameOrRealTime(bool real, float scale, float expectedRealSeconds)
    {
        using var host = new TestHost();
        var r = MakeRunner();
        host.Step();
        Time.Scale = scale;
        float start = Time.UnscaledSinceStart;
        r.StartCoroutine(WaitThenNote(r, real ? Wait.RealSeconds(1f) : Wait.Seconds(1f)));
        float? doneAt = null;
        // 300 steps of 0.01 are 3 real seconds, enough for the longest case of 2, and the limit
        // ends the loop should the wait never finish.
        for (int i = 0; i < 300 && doneAt is null; i++)
        {
            host.Step(1, 0.01f);
            if (r.Journal.Any(j => j.StartsWith("done"))) doneAt = Time.UnscaledSinceStart - start;
        }
        Assert.NotNull(doneAt);
        // A wait can only end on a frame, so it may overrun by up to one step of 0.01. The extra
        // 0.001 on both sides absorbs float error.
        Assert.InRange(doneAt.Value, expectedRealSeconds - 0.001f, expectedRealSeconds + 0.011f);
    }

    static IEnumerator Outer(Runner r)
    {
        r.Note("outer.begin");
        yield return Inner(r);
        r.Note("outer.after-inner");
        yield return null;
        r.Note("outer.end");
    }

    static IEnumerator Inner(Runner r)
    {
        r.Note("inner.begin");
        yield return null;
        yield return Innermost(r);
        r.Note("inner.end");
    }

    static IEnumerator Innermost(Runner r)
    {
        r.Note("innermost");
        yield return null;
    }

    [Fact]
    public void NestedIteratorsRunToTheirEndBeforeTheOuterGoesOn()
    {
        using var host = new TestHost();
        var r = MakeRunner();
        r.StartCoroutine(Outer(r));
        host.Step(4);
        // Entering or leaving a nested iterator costs no frame; only yield null does. Innermost
        // starts in frame 1, right after Inner resumes, and its end in frame 2 lets both Inner and
        // Outer go on within that same frame.
        Assert.Equal(
            ["outer.begin 0", "inner.begin 0", "innermost 1", "inner.end 2", "outer.after-inner 2", "outer.end 3"],
            r.Journal.Where(j => j.StartsWith("in") || j.StartsWith("out")).ToList());
    }

    [Fact]
    public void YieldingACoroutineWaitsForItsEnd()
    {
        using var host = new TestHost();
        var r = MakeRunner();
        var ticks = r.StartCoroutine(Ticks(r, 3));
        r.StartCoroutine(WaitFor(r, ticks));
        host.Step(5);
        int end = r.Journal.IndexOf("end 3");
        Assert.True(end >= 0);
        // "waited" must come directly after "end 3". Were the waiting routine resumed a frame
        // late, "after 3" and "frame 4" would stand between them.
        Assert.Equal(end + 1, r.Journal.FindIndex(j => j.StartsWith("waited")));
    }

    [Fact]
    public void AnEndedHandleRunsTheNextRoutineOnlyOnceOutOfTheSchedulerAndOnlyForItsOwner()
    {
        using var host = new TestHost();
        var r = MakeRunner();
        var other = MakeRunner();
        var first = r.StartCoroutine(Ticks(r, 1));
        // Still running: a new handle, and the first one goes on.
        var second = r.StartCoroutine(Ticks(r, 1), first);
        Assert.NotSame(first, second);
        host.Step(2);
        Assert.False(first.IsRunning);
        // Ended and swept: the same handle runs the new routine, at once to its first yield, then to its end.
        r.Journal.Clear();
        var again = r.StartCoroutine(Ticks(r, 1), first);
        Assert.Same(first, again);
        Assert.True(again.IsRunning);
        // These steps let the routine end and leave the scheduler once more, so the handle is free
        // again. The refusal below then rests on the owner alone.
        host.Step(2);
        Assert.Equal(["tick0 2", "end 3"], r.Journal.Where(j => !j.StartsWith("frame") && !j.StartsWith("after")).ToList());
        Assert.False(again.IsRunning);
        // Another component's handle is never taken.
        Assert.NotSame(first, other.StartCoroutine(Ticks(other, 1), first));
    }

    static IEnumerator WaitFor(Runner r, Coroutine other)
    {
        yield return other;
        r.Note("waited");
    }

    /// <summary>
    /// The ways a running coroutine can be cut off from outside; each has its own branch in the
    /// switch of the theory below.
    /// </summary>
    public enum Ending { DestroyObject, DestroyComponent, DeactivateObject, DeactivateParent, StopCoroutine, StopAll }

    [Theory]
    [InlineData(Ending.DestroyObject)]
    [InlineData(Ending.DestroyComponent)]
    [InlineData(Ending.DeactivateObject)]
    [InlineData(Ending.DeactivateParent)]
    [InlineData(Ending.StopCoroutine)]
    [InlineData(Ending.StopAll)]
    public void ACoroutineStopsWithItsOwnerAndStaysStopped(Ending ending)
    {
        using var host = new TestHost();
        var parent = new SceneObject("Parent");
        var r = MakeRunner();
        r.Host.SetParent(parent);
        var co = r.StartCoroutine(Ticks(r, 100));
        host.Step(2);
        switch (ending)
        {
            case Ending.DestroyObject: EngineObject.DestroyImmediate(r.Host); break;
            case Ending.DestroyComponent: EngineObject.DestroyImmediate(r); break;
            case Ending.DeactivateObject: r.Host.SetActive(false); break;
            case Ending.DeactivateParent: parent.SetActive(false); break;
            case Ending.StopCoroutine: r.StopCoroutine(co); break;
            case Ending.StopAll: r.StopAllCoroutines(); break;
        }
        Assert.False(co.IsRunning);
        // Switching the objects back on must not revive the routine. In the DestroyObject case
        // this call reaches an already destroyed object and has to pass quietly.
        r.Host.SetActive(true);
        parent.SetActive(true);
        int ticks = r.Journal.Count(j => j.StartsWith("tick"));
        host.Step(3);
        Assert.Equal(ticks, r.Journal.Count(j => j.StartsWith("tick")));
        // The scheduler itself must be empty as well: a stopped routine still held there would
        // write no ticks and so escape the count above.
        Assert.Equal(0, host.Engine.Coroutines.RunningCount);
    }

    [Fact]
    public void DisablingTheComponentLeavesItsCoroutinesRunningButDeactivatingTheObjectStopsThem()
    {
        using var host = new TestHost();
        var r = MakeRunner();
        var co = r.StartCoroutine(Ticks(r, 100));
        r.Enabled = false;
        host.Step(2);
        // Tick0 comes at the start in frame 0, then one tick in each of two frames. The disabled
        // component gets no OnFrame, yet its routine goes on.
        Assert.Equal(3, r.Journal.Count(j => j.StartsWith("tick")));
        r.Host.SetActive(false);
        Assert.False(co.IsRunning);
    }

    [Fact]
    public void ACoroutineCannotStartOnAnInactiveObject()
    {
        using var host = new TestHost();
        using var log = new LogWatch();
        var r = MakeRunner();
        r.Host.SetActive(false);
        // The caller still gets a usable handle, not null, but it has already ended and not even
        // the part before the first yield has run.
        var co = r.StartCoroutine(Ticks(r, 3));
        Assert.False(co.IsRunning);
        Assert.Empty(r.Journal);
        Assert.True(log.Has("Runner"));
    }

    static IEnumerator Throws(Runner r)
    {
        r.Note("before");
        yield return null;
        throw new InvalidOperationException("coroutine broke");
    }

    [Fact]
    public void AThrowingCoroutineStopsAloneWithALogLine()
    {
        using var host = new TestHost();
        using var log = new LogWatch();
        var r = MakeRunner();
        // The failing routine is started ahead of the good one, so an exception that escaped the
        // scheduler's loop could cost the good one its turn.
        var bad = r.StartCoroutine(Throws(r));
        var good = r.StartCoroutine(Ticks(r, 5));
        host.Step(3);
        Assert.False(bad.IsRunning);
        Assert.True(good.IsRunning);
        Assert.Equal(3, r.Journal.Count(j => j.StartsWith("frame")));
        // Tick0 at the start plus one in each of three frames, including frame 1, in which the
        // other routine throws.
        Assert.Equal(4, r.Journal.Count(j => j.StartsWith("tick")));
        Assert.True(log.Has("Runner", "coroutine broke"));
    }

    sealed class Caller : Component
    {
        public List<int> Fired = [];
        public DelayedCall Schedule(int id, float seconds) => Invoke(() => Fired.Add(id), seconds);
    }

    [Fact]
    public void DelayedCallsFireOnGameTimeInTheirOwnFrameAndCanBeCancelled()
    {
        using var host = new TestHost();
        var c = new SceneObject("C").AddComponent<Caller>();
        c.Schedule(1, 0);
        c.Schedule(2, 0.5f);
        var cancelled = c.Schedule(3, 0.5f);
        c.Schedule(4, 1f);
        cancelled.Cancel();
        Assert.False(cancelled.IsPending);

        host.Step();
        Assert.Equal([1], c.Fired);
        // At scale 0 a whole real second passes without bringing call 2 any nearer, although it
        // was due after half a second.
        Time.Scale = 0;
        host.StepSeconds(1f);
        Assert.Equal([1], c.Fired);
        Time.Scale = 1;
        host.StepSeconds(0.5f);
        Assert.Equal([1, 2], c.Fired);
        // Call 4 is still waiting and would fall due within the next second, so the unchanged list
        // proves that it was dropped.
        c.CancelInvokes();
        host.StepSeconds(1f);
        Assert.Equal([1, 2], c.Fired);
    }

    [Fact]
    public void ADelayedCallMadeDuringAFrameWaitsAtLeastUntilTheNext()
    {
        using var host = new TestHost();
        var r = MakeRunner();
        var fired = new List<int>();
        host.Step();
        r.OnFrameStart = self => ScheduleNow(self, fired);
        host.Step();
        // Even with a delay of 0, a call made in frame 2 doesn't fire in frame 2. It fires in
        // frame 3, which is the number it records.
        Assert.Empty(fired);
        host.Step();
        Assert.Equal([3], fired);
    }

    static IEnumerator ScheduleNow(Runner r, List<int> fired)
    {
        // The yield break below makes this method an iterator, as OnFrameStart requires. Its body
        // runs inside StartCoroutine, so the call is made in the middle of OnFrame.
        r.Invoke(() => fired.Add(Time.FrameCount), 0);
        yield break;
    }

    [Fact]
    public void DelayedCallsDieWithTheirOwnerAndAThrowingOneIsLogged()
    {
        using var host = new TestHost();
        using var log = new LogWatch();
        var c = new SceneObject("C").AddComponent<Caller>();
        var d = new SceneObject("D").AddComponent<Caller>();
        var call = c.Schedule(1, 0.1f);
        d.Invoke(() => throw new InvalidOperationException("call broke"), 0.1f);
        // Due later than the throwing call on the same component, so it shows that an exception in
        // one call leaves its owner's other calls alone.
        d.Schedule(2, 0.2f);
        EngineObject.DestroyImmediate(c.Host);
        Assert.False(call.IsPending);
        host.StepSeconds(0.5f);
        Assert.Empty(c.Fired);
        Assert.Equal([2], d.Fired);
        Assert.True(log.Has("call broke"));
    }
}
