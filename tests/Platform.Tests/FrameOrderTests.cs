/*
 * Pins the order in which a frame notifies components: first-frame calls, physics steps, the frame
 * itself, coroutines, delayed calls, the after-frame, then pending destroys and scene changes.
 * Each test opens a TestHost, adds small components, advances time with Step and checks what they
 * recorded, mostly as words in a journal list. One journal is often shared by several components,
 * so the list also shows how their calls interleave. The time given to Step decides how many
 * physics steps fall in a frame: here 0.02 gives one and 0.001 gives none. The later tests put
 * components to sleep in different ways and check when they start again.
 */
using System.Collections;

namespace StarSystem.Platform.Tests;

/// <summary>
/// xUnit does not run the tests of one collection in parallel. That matters here because
/// Child.Into, Nested.Order and Engine.Current are static and would be shared between tests running
/// at once.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class FrameOrderTests
{
    [Fact]
    public void FirstFrameComesBeforeEveryOtherNotificationAndFramesRunInOrder()
    {
        using var host = new TestHost();
        var journal = new List<string>();
        host.BuildScene("S", () =>
        {
            var p = new SceneObject("A").AddComponent<Probe>();
            p.Journal = journal;
        });
        // A scene's OnCreates wait for the whole scene, so the journal set in the builder sees it.
        host.Step(1, 0.02f);
        Assert.Equal(["create", "first", "physics", "frame", "after"], journal);
    }

    [Fact]
    public void ComponentsCreatedDuringFirstFramePassStartInTheSamePassInCreationOrder()
    {
        using var host = new TestHost();
        var journal = new List<string>();
        host.BuildScene("S", () =>
        {
            var spawner = new SceneObject("Spawner").AddComponent<Spawner>();
            spawner.Journal = journal;
        });
        host.Step(1, 0.001f);
        // The after entries are filtered out to keep the list to the two passes of interest. The
        // child's creation and first frame both fall before spawner.frame, so the first-frame pass
        // picks up components added while it runs.
        Assert.Equal(["spawner.first", "child.create", "child.first", "spawner.frame", "child.frame"], journal.Where(j => !j.EndsWith("after")).ToList());
    }

    sealed class Spawner : Component
    {
        public List<string> Journal = [];
        protected internal override void OnFirstFrame()
        {
            Journal.Add("spawner.first");
            // Must be set before AddComponent, because Child copies this static into its own field
            // while it is being constructed. Set later, the child's entries would go to another
            // list.
            Child.Into = Journal;
            new SceneObject("Child").AddComponent<Child>();
        }
        protected internal override void OnFrame() => Journal.Add("spawner.frame");
    }

    // Takes its journal when constructed, so even its own creation notification is written down.
    sealed class Child : Component
    {
        public static List<string> Into = [];
        readonly List<string> journal = Into;
        protected internal override void OnCreate() => journal.Add("child.create");
        protected internal override void OnFirstFrame() => journal.Add("child.first");
        protected internal override void OnFrame() => journal.Add("child.frame");
        protected internal override void OnAfterFrame() => journal.Add("child.after");
    }

    [Fact]
    public void OnCreateRunsAtOnceEvenInsideAnotherOnCreate()
    {
        using var host = new TestHost();
        var order = new List<string>();
        // The list is static because OnCreate runs inside AddComponent, before a caller could
        // assign an instance field on the returned component.
        Nested.Order = order;
        _ = new SceneObject("Outer").AddComponent<Nested>();
        Assert.Equal(["outer.begin", "inner", "outer.end"], order);
    }

    sealed class Nested : Component
    {
        public static List<string> Order = [];
        protected internal override void OnCreate()
        {
            // Both objects carry this same component, so the host's name picks the branch. Inner
            // takes the else and ends the recursion. Its entry lands between begin and end only if
            // its OnCreate runs within the AddComponent call.
            if (Host.Name == "Outer")
            {
                Order.Add("outer.begin");
                new SceneObject("Inner").AddComponent<Nested>();
                Order.Add("outer.end");
            }
            else Order.Add("inner");
        }
    }

    [Fact]
    public void AThrowingComponentStopsOnlyItselfForThatFrame()
    {
        using var host = new TestHost();
        using var log = new LogWatch();
        Probe? probe = null;
        host.BuildScene("S", () =>
        {
            // Bad is made before Good, so its exception comes earlier in the frame walk. The
            // probe's two frame entries then prove that the walk went on past it in both frames.
            new SceneObject("Bad").AddComponent<Thrower>();
            probe = new SceneObject("Good").AddComponent<Probe>();
        });
        host.Step(2);
        Assert.Equal(2, probe!.Journal.Count(j => j == "frame"));
        Assert.True(log.Has("Thrower", "OnFrame"));
    }

    sealed class Thrower : Component
    {
        protected internal override void OnFrame() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void AThrowingFetchAheadIsReportedAndItsComponentStillRuns()
    {
        using var host = new TestHost();
        using var log = new LogWatch();
        var bad = new List<FetchThrower>();
        // Asked a couple of turns ahead: the first entries of a walk never are.
        host.BuildScene("S", () =>
        {
            for (int i = 0; i < 4; i++) bad.Add(new SceneObject("Bad").AddComponent<FetchThrower>());
        });
        host.Step(2);
        // OnFetchAhead throws, yet each component still counts both frames.
        Assert.All(bad, b => Assert.Equal(2, b.Frames));
        Assert.True(log.Has("FetchThrower", "OnFetchAhead"));
    }

    sealed class FetchThrower : Component
    {
        public int Frames;
        protected internal override void OnFetchAhead() => throw new InvalidOperationException("boom");
        protected internal override void OnFrame() => Frames++;
    }
    /// <summary>
    /// Writes a word for each step of a frame it can observe. The work is spread over two frames:
    /// the first starts the coroutine and the delayed call, the second asks for the destroy and the
    /// scene load, so that all their effects meet in frame 2.
    /// </summary>
    sealed class StepJournal : Component
    {
        public List<string> Journal = [];
        public SceneObject? Victim;
        protected internal override void OnFirstFrame()
        {
            Journal.Add("first");
            StartCoroutine(EveryFrame());
        }
        IEnumerator EveryFrame()
        {
            while (true)
            {
                // Yielding before the first entry means nothing is written in the frame that
                // starts the coroutine. Its first word comes one frame later, after that frame's
                // OnFrame.
                yield return null;
                Journal.Add("coroutine");
            }
        }
        protected internal override void OnPhysicsStep() => Journal.Add("physics");
        protected internal override void OnFrame()
        {
            Journal.Add("frame");
            // Asked for in frame 1 with a delay of 0.01, so it is not yet due there. The next Step
            // of 0.02 carries time past it, and it lands in frame 2.
            if (Time.FrameCount == 1) Invoke(() => Journal.Add("delayed call"), 0.01f);
            if (Time.FrameCount == 2)
            {
                // Neither this call nor the load below takes effect here. Both are carried out
                // after the after-frame, the destroy first, which is why their words close the
                // expected list.
                Destroy(Victim);
                Scenes.Load("Next");
            }
        }
        protected internal override void OnAfterFrame() => Journal.Add("after");
        /// <summary>
        /// This component lives in the scene being replaced, so its own destruction marks the
        /// teardown. The victim's is written by NotesDestroy under another word, which keeps the
        /// two apart.
        /// </summary>
        protected internal override void OnDestroyed() => Journal.Add("scene teardown");
    }

    sealed class NotesDestroy : Component
    {
        public List<string> Journal = [];
        protected internal override void OnDestroyed() => Journal.Add("pending destroy");
    }

    [Fact]
    public void TheStepsOfAFrameComeInTheirOrder()
    {
        using var host = new TestHost();
        var journal = new List<string>();
        host.Engine.Scenes.Register("Next", 1, () => journal.Add("scene load"));
        host.BuildScene("S", () =>
        {
            var victim = new SceneObject("Victim");
            victim.AddComponent<NotesDestroy>().Journal = journal;
            var j = new SceneObject("J").AddComponent<StepJournal>();
            j.Journal = journal;
            j.Victim = victim;
        });

        host.Step(1, 0.02f);
        Assert.Equal(["first", "physics", "frame", "after"], journal);
        // Cleared so that the second comparison holds frame 2 alone, without the first-frame
        // entries.
        journal.Clear();
        host.Step(1, 0.02f);
        Assert.Equal(
            ["physics", "frame", "coroutine", "delayed call", "after", "pending destroy", "scene teardown", "scene load"],
            journal);
    }

    [Fact]
    public void PhysicsStepsRunBeforeTheFrameAndAsManyAsTheTimeCalls()
    {
        using var host = new TestHost();
        var probe = new SceneObject("P").AddComponent<Probe>();
        // One long frame has to catch up on physics: 0.065 holds three steps of 0.02 with 0.005
        // left over, and they run before the single frame call.
        host.Step(1, 0.065f);
        Assert.Equal(["create", "first", "physics", "physics", "physics", "frame", "after"], probe.Journal);
    }

    [Fact]
    public void AComponentOnAnInactiveObjectWaitsUntilTheObjectIsFirstActive()
    {
        using var host = new TestHost();
        var parent = new SceneObject("Parent");
        parent.SetActive(false);
        var probe = new SceneObject("Child", parent).AddComponent<Probe>();
        host.Step(3, 0.02f);
        // OnCreate runs even under an inactive parent. The first frame and all that follows it
        // wait.
        Assert.Equal(["create"], probe.Journal);

        parent.SetActive(true);
        host.Step(1, 0.02f);
        Assert.Equal(["create", "first", "physics", "frame", "after"], probe.Journal);

        parent.SetActive(false);
        host.Step(1, 0.02f);
        parent.SetActive(true);
        host.Step(1, 0.02f);
        // Reactivation adds no second "first": that call comes once in a component's life. The
        // frame spent inactive adds nothing beyond the disable entry.
        Assert.Equal(["create", "first", "physics", "frame", "after", "disable", "physics", "frame", "after"], probe.Journal);
    }

    [Fact]
    public void ADisabledComponentWaitsUntilEnabledAndGetsNothingWhileDisabled()
    {
        using var host = new TestHost();
        var probe = new SceneObject("P").AddComponent<Probe>();
        probe.Enabled = false;
        host.Step(2, 0.02f);
        // Switching off is reported even though the component has never had its first frame.
        Assert.Equal(["create", "disable"], probe.Journal);

        probe.Enabled = true;
        host.Step(1, 0.02f);
        probe.Enabled = false;
        host.Step(2, 0.02f);
        probe.Enabled = true;
        host.Step(1, 0.02f);
        Assert.Equal(["create", "disable", "first", "physics", "frame", "after", "disable", "physics", "frame", "after"], probe.Journal);
    }

    /// <summary>
    /// Wakes something at one of two moments: Target during the first-frame pass, ToActivate during
    /// the frame walk. Whichever is left null is skipped, so each test uses one of them.
    /// </summary>
    sealed class Enabler : Component
    {
        public Component? Target;
        public SceneObject? ToActivate;
        public List<string> Journal = [];
        protected internal override void OnFirstFrame()
        {
            Journal.Add("enabler.first");
            if (Target != null) Target.Enabled = true;
        }
        protected internal override void OnFrame()
        {
            Journal.Add("enabler.frame");
            if (ToActivate != null) ToActivate.SetActive(true);
        }
    }

    [Fact]
    public void AComponentEnabledDuringTheFirstFramePassStartsInThatPass()
    {
        using var host = new TestHost();
        var journal = new List<string>();
        host.BuildScene("S", () =>
        {
            var waiting = new SceneObject("Waiting").AddComponent<Probe>();
            waiting.Journal = journal;
            waiting.Label = "waiting";
            // Switched off inside the builder, before the scene's OnCreates run, so the expected
            // list has a create entry but no disable entry. A probe made outside a builder would
            // report both.
            waiting.Enabled = false;
            var enabler = new SceneObject("Enabler").AddComponent<Enabler>();
            enabler.Journal = journal;
            enabler.Target = waiting;
        });
        host.Step(1, 0.001f);
        // Waiting was made first but is enabled by the enabler's first frame, so it starts second.
        // From the frame walk on, creation order holds again and waiting comes before enabler.
        Assert.Equal(["waiting.create", "enabler.first", "waiting.first", "waiting.frame", "enabler.frame", "waiting.after"], journal);
    }

    [Fact]
    public void AnObjectActivatedDuringTheFrameStartsBeforeTheAfterFrame()
    {
        using var host = new TestHost();
        var journal = new List<string>();
        host.BuildScene("S", () =>
        {
            var enabler = new SceneObject("Enabler").AddComponent<Enabler>();
            enabler.Journal = journal;
            var hidden = new SceneObject("Hidden");
            hidden.SetActive(false);
            var probe = hidden.AddComponent<Probe>();
            probe.Journal = journal;
            probe.Label = "hidden";
            enabler.ToActivate = hidden;
        });
        host.Step(1, 0.001f);
        // There is no hidden.frame: the probe is activated during the frame walk and starts only
        // once that walk is over, in time for the after-frame of the same frame.
        Assert.Equal(["hidden.create", "enabler.first", "enabler.frame", "hidden.first", "hidden.after"], journal);
    }

    sealed class PhysicsSpawner : Component
    {
        public Probe? Spawned;
        protected internal override void OnPhysicsStep()
        {
            // The check limits this to one probe, although the frame in the test holds two physics
            // steps.
            if (Spawned is null) Spawned = new SceneObject("Spawned").AddComponent<Probe>();
        }
    }

    [Fact]
    public void AComponentMadeInAPhysicsStepStartsBeforeTheNextStep()
    {
        using var host = new TestHost();
        var spawner = new SceneObject("S").AddComponent<PhysicsSpawner>();
        host.Step(1, 0.04f);
        // The 0.04 frame holds two physics steps. The first makes the probe, its first frame runs
        // in between, and the second is the single physics entry here.
        Assert.Equal(["create", "first", "physics", "frame", "after"], spawner.Spawned!.Journal);
    }

    [Fact]
    public void FramesGoInComponentCreationOrderNotObjectOrder()
    {
        using var host = new TestHost();
        var journal = new List<string>();
        var early = new SceneObject("Early");
        var late = new SceneObject("Late");
        // Puts Late ahead of Early among the siblings. Late also gets the first and third probes,
        // so a walk object by object would give b, c, a instead of the expected b, a, c.
        late.SetAsFirstSibling();
        foreach (var (o, label) in new[] { (late, "b"), (early, "a"), (late, "c") })
        {
            var p = o.AddComponent<Probe>();
            // The journal is assigned after AddComponent has already run OnCreate, so the shared
            // list holds no create entries.
            p.Journal = journal;
            p.Label = label;
        }
        host.Step(1, 0.001f);
        Assert.Equal(["b.first", "a.first", "c.first", "b.frame", "a.frame", "c.frame", "b.after", "a.after", "c.after"], journal);
    }
    [Fact]
    public void WaitingComponentsWokenInAnyOrderStartInCreationOrder()
    {
        using var host = new TestHost();
        var journal = new List<string>();
        var shelf = new SceneObject("Shelf");
        shelf.SetActive(false);
        var older = new SceneObject("Older", shelf).AddComponent<Probe>();
        var newer = new SceneObject("Newer").AddComponent<Probe>();
        newer.Enabled = false;
        foreach (var (p, label) in new[] { (older, "older"), (newer, "newer") })
        {
            p.Journal = journal;
            p.Label = label;
        }
        host.Step(2, 0.001f);
        Assert.DoesNotContain(journal, j => j.EndsWith("first"));

        // The two are woken in the reverse of their creation order, and by different means, one by
        // its own switch and one through its parent. The older must still start first.
        newer.Enabled = true;
        shelf.SetActive(true);
        host.Step(1, 0.001f);
        Assert.Equal(["older.first", "newer.first"], journal.Where(j => j.EndsWith("first")));
    }

    /// <summary>
    /// The ways in which a waiting component can become active. The tests first put it to sleep in
    /// the matching way, so that only the named action can wake it.
    /// </summary>
    public enum WakeUp { ActivateSelf, ActivateParent, MoveUnderActiveParent, MoveToRoot, Enable }

    [Theory]
    [InlineData(WakeUp.ActivateSelf)]
    [InlineData(WakeUp.ActivateParent)]
    [InlineData(WakeUp.MoveUnderActiveParent)]
    [InlineData(WakeUp.MoveToRoot)]
    [InlineData(WakeUp.Enable)]
    public void EveryWayOfBecomingActiveStartsAWaitingComponentInTheNextPass(WakeUp how)
    {
        using var host = new TestHost();
        var sleepingParent = new SceneObject("SleepingParent");
        var awakeParent = new SceneObject("AwakeParent");
        var o = new SceneObject("O", sleepingParent);
        var probe = o.AddComponent<Probe>();
        switch (how)
        {
            // The object leaves its parent first, so that its own switch is the only thing keeping
            // it asleep. The same holds for Enable below. The remaining cases share an inactive
            // parent and differ only in how they get free of it.
            case WakeUp.ActivateSelf: o.SetParent(null); o.SetActive(false); break;
            case WakeUp.Enable: o.SetParent(null); probe.Enabled = false; break;
            default: sleepingParent.SetActive(false); break;
        }
        host.Step(2, 0.001f);
        Assert.DoesNotContain("first", probe.Journal);

        switch (how)
        {
            case WakeUp.ActivateSelf: o.SetActive(true); break;
            case WakeUp.ActivateParent: sleepingParent.SetActive(true); break;
            case WakeUp.MoveUnderActiveParent: o.SetParent(awakeParent); break;
            case WakeUp.MoveToRoot: o.SetParent(null); break;
            case WakeUp.Enable: probe.Enabled = true; break;
        }
        host.Step(1, 0.001f);
        // Skips create and whatever falling asleep wrote, which need not be the same in each case.
        // From the first start on, the entries must match for every way of waking.
        Assert.Equal(["first", "frame", "after"], probe.Journal.SkipWhile(j => j != "first"));
    }

    sealed class Quiet : Component;

    // One with nothing to do at its first frame or after starts when it is made; asleep, it waits like the others.
    [Theory]
    [InlineData(WakeUp.ActivateSelf)]
    [InlineData(WakeUp.ActivateParent)]
    [InlineData(WakeUp.MoveUnderActiveParent)]
    [InlineData(WakeUp.MoveToRoot)]
    [InlineData(WakeUp.Enable)]
    public void AComponentWithNoFirstFrameStartsWhenMadeOrWhenItWakes(WakeUp how)
    {
        using var host = new TestHost();
        // No Step has run yet: with no first frame to wait for, the component is Running as soon
        // as it is added.
        Assert.Equal(Lifecycle.Running, new SceneObject("Awake").AddComponent<Quiet>().State);
        var wake = Asleep(how, out Quiet quiet);
        host.Step(2, 0.001f);
        Assert.Equal(Lifecycle.Awake, quiet.State);
        Assert.False(quiet.IsActiveAndEnabled);

        wake();
        host.Step(1, 0.001f);
        Assert.Equal(Lifecycle.Running, quiet.State);
        Assert.True(quiet.IsActiveAndEnabled);
    }

    /// <summary>A component added where it cannot start, in the way <paramref name="how"/> undoes; the returned call undoes it.</summary>
    static Action Asleep(WakeUp how, out Quiet component)
    {
        var sleepingParent = new SceneObject("SleepingParent");
        var awakeParent = new SceneObject("AwakeParent");
        if (how == WakeUp.Enable)
        {
            // Switched off inside a template, before it is created.
            Engine.Current!.Templates.Register("Off", () =>
            {
                var built = new SceneObject("O");
                built.AddComponent<Quiet>().Enabled = false;
                return built;
            });
            // A lambda may not capture an out parameter, so the component is also kept in a local
            // for the returned call to use.
            var off = component = EngineObject.Instantiate("Off", null, default).GetComponent<Quiet>()!;
            return () => off.Enabled = true;
        }
        var o = new SceneObject("O", how == WakeUp.ActivateSelf ? null : sleepingParent);
        if (how == WakeUp.ActivateSelf) o.SetActive(false);
        else sleepingParent.SetActive(false);
        // Added only after the object or its parent has been switched off. On an active object it
        // would start at once and there would be nothing left to wake.
        component = o.AddComponent<Quiet>();
        // Enable has already returned above, so the last arm serves MoveToRoot.
        return how switch
        {
            WakeUp.ActivateSelf => () => o.SetActive(true),
            WakeUp.ActivateParent => () => sleepingParent.SetActive(true),
            WakeUp.MoveUnderActiveParent => () => o.SetParent(awakeParent),
            _ => () => o.SetParent(null),
        };
    }

    sealed class Switcher : Component
    {
        public Probe? Target;
        public bool ByActivation;
        protected internal override void OnFrame()
        {
            // Target stays null through the warm-up frames, which makes the switcher idle until
            // the test hands it the sleeping probe.
            if (Target == null) return;
            if (ByActivation) Target.Host.SetActive(true);
            else Target.Enabled = true;
        }
    }

    // A component off for some frames is skipped without being read; switched back on during a walk, it is still
    // called in that walk when its turn has not come yet, and from the next frame when it has.
    [Theory]
    [InlineData(true, false, 1)]
    [InlineData(true, true, 1)]
    [InlineData(false, false, 0)]
    [InlineData(false, true, 0)]
    public void AComponentSwitchedBackOnDuringAWalkIsCalledWhenItsTurnIsStillToCome(bool switcherFirst, bool byActivation, int framesThatFrame)
    {
        using var host = new TestHost();
        // Frames go in creation order, so making the switcher before or after the probe decides
        // whether the probe's turn is still to come when it is switched on.
        Switcher? early = switcherFirst ? new SceneObject("Early").AddComponent<Switcher>() : null;
        var probe = new SceneObject("P").AddComponent<Probe>();
        var late = switcherFirst ? null : new SceneObject("Late").AddComponent<Switcher>();
        host.Step(2, 0.001f);
        if (byActivation) probe.Host.SetActive(false);
        else probe.Enabled = false;
        host.Step(3, 0.001f);
        probe.Journal.Clear();

        var switcher = early != null ? early : late!;
        switcher.ByActivation = byActivation;
        switcher.Target = probe;
        host.Step(1, 0.001f);
        // With the switcher first the probe is called in this walk, giving 1. With the switcher
        // last its turn has passed, giving 0. The after-frame reaches it in both cases, and the
        // next Step adds exactly one more frame.
        Assert.Equal(framesThatFrame, probe.Journal.Count(j => j == "frame"));
        Assert.Contains("after", probe.Journal);
        host.Step(1, 0.001f);
        Assert.Equal(framesThatFrame + 1, probe.Journal.Count(j => j == "frame"));
    }
}
