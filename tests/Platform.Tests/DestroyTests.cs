/*
 * Covers how objects and components die: when Destroy and DestroyImmediate take effect, which
 * notifications arrive in what order, and what a dead reference still answers. Destroy only marks
 * its target, which lives on until the end of the next Step, while DestroyImmediate finishes
 * before it returns. The tests mostly attach a Probe and compare its Journal of notifications. A
 * dead object compares equal to null but stays an ordinary C# object, so its fields can be read
 * after death.
 */
namespace StarSystem.Platform.Tests;

[Collection(EngineCollection.Name)]
public sealed class DestroyTests
{
    sealed class Holder : Component
    {
        public SceneObject? Target;
        public Probe? Partner;
    }

    [Fact]
    public void ADestroyedObjectEqualsNullEverywhereItIsHeld()
    {
        using var host = new TestHost();
        var target = new SceneObject("Target");
        var probe = target.AddComponent<Probe>();
        var holder = new SceneObject("Holder").AddComponent<Holder>();
        holder.Target = target;
        holder.Partner = probe;
        var list = new List<SceneObject> { target };
        var components = new List<Component> { probe };

        Assert.False(target == null);
        Assert.True(target != null);
        // Covers the conversion to bool, which code uses in conditions and which has to agree with
        // the comparison to null.
        Assert.True(target ? true : false);

        EngineObject.DestroyImmediate(target);

        Assert.True(target == null);
        Assert.False(target != null);
        Assert.False(target ? true : false);
        Assert.True(probe == null);
        Assert.True(!probe);
        Assert.True(holder.Target == null);
        Assert.True(holder.Partner == null);
        Assert.True(list[0] == null);
        // C# picks an overloaded == by the static type of the operands, so a reference held as the
        // base type Component has to be checked separately from one held as Probe.
        Assert.True(components[0] == null);
        Assert.Contains(target, list); // identity still finds it
        // Remove looks the item up through Equals, not ==, so a destroyed object can still be
        // taken out of a collection that holds it.
        Assert.True(list.Remove(target!));
        Assert.False(holder == null);
    }

    [Fact]
    public void TwoDestroyedObjectsEqualEachOtherAndNullButLiveOnesCompareByIdentity()
    {
        using var host = new TestHost();
        var a = new SceneObject("A");
        var b = new SceneObject("B");
        SceneObject same = a;
        Assert.True(a == same);
        Assert.True(a != b);
        EngineObject.DestroyImmediate(a);
        EngineObject.DestroyImmediate(b);
        // Both equal null and so equal each other. Code that must tell two dead objects apart has
        // to compare references instead of using ==.
        Assert.True(a == b);
    }

    /// <summary>
    /// Reads its surroundings while the whole tree is being destroyed. The results are kept as
    /// strings because the same questions asked after the notification would get different answers.
    /// </summary>
    sealed class SelfReader : Component
    {
        public SceneObject? Sibling;
        public List<string> Read = [];
        protected internal override void OnDestroyed()
        {
            Read.Add($"self null {this == null}, host null {Host == null}, name {Name}");
            Read.Add($"parent {Host!.Parent!.Name}, sibling {Sibling!.Name}, sibling null {Sibling == null}");
            Read.Add($"partner {GetComponent<Probe>() != null}, active {Host.ActiveInHierarchy}");
        }
    }

    [Fact]
    public void ADyingObjectStaysReadableInsideItsOwnDestroyNotification()
    {
        using var host = new TestHost();
        var parent = new SceneObject("Parent");
        // Sibling is made before Dying under the same parent. If objects were marked dead one at a
        // time in that order, the reader would already see its sibling as null.
        var sibling = new SceneObject("Sibling", parent);
        var dying = new SceneObject("Dying", parent);
        var reader = dying.AddComponent<SelfReader>();
        dying.AddComponent<Probe>();
        reader.Sibling = sibling;

        EngineObject.DestroyImmediate(parent);

        Assert.Equal(
            ["self null False, host null False, name Dying", "parent Parent, sibling Sibling, sibling null False", "partner True, active True"],
            reader.Read);
    }

    [Fact]
    public void DestroyWaitsForTheEndOfTheFrame()
    {
        using var host = new TestHost();
        var journal = new List<string>();
        Probe victim = null!;
        // Within BuildScene the create notifications wait until the callback has returned. That is
        // why "victim.create" reaches the shared journal although Journal and Label are set after
        // AddComponent.
        host.BuildScene("S", () =>
        {
            victim = new SceneObject("Victim").AddComponent<Probe>();
            victim.Journal = journal;
            victim.Label = "victim";
            new SceneObject("Killer").AddComponent<FrameKiller>().Victim = victim.Host;
            var late = new SceneObject("Late").AddComponent<Probe>();
            late.Journal = journal;
            late.Label = "late";
        });
        host.Step();
        // Killer acts between the frame calls of Victim and Late. Victim still gets its "after" in
        // that frame, and its disable and destroyed come behind everybody's "after".
        Assert.Equal(
            ["victim.create", "late.create", "victim.first", "late.first", "victim.frame", "late.frame",
             "victim.after", "late.after", "victim.disable", "victim.destroyed"],
            journal.Where(j => !j.EndsWith("physics")).ToList());
        Assert.True(victim == null);
    }

    sealed class FrameKiller : Component
    {
        public SceneObject? Victim;
        protected internal override void OnFrame()
        {
            Destroy(Victim);
            Assert.True(Victim != null); // still alive after the call
        }
    }

    [Fact]
    public void DestroyImmediateDestroysAtOnceWithNotifications()
    {
        using var host = new TestHost();
        var probe = new SceneObject("O").AddComponent<Probe>();
        EngineObject.DestroyImmediate(probe.Host);
        Assert.True(probe.Host == null);
        // There is no "first" or "frame" entry because no Step ran before the destruction. The
        // Step below must not add one either.
        Assert.Equal(["create", "disable", "destroyed"], probe.Journal);
        Assert.DoesNotContain(probe.Host, host.Engine.Roots);
        host.Step();
        Assert.Equal(["create", "disable", "destroyed"], probe.Journal);
    }

    [Fact]
    public void DestroyingAParentDestroysTheWholeSubtreeDisablesFirstThenDestroyNotifications()
    {
        using var host = new TestHost();
        var journal = new List<string>();
        var grand = new SceneObject("Grand");
        var parent = new SceneObject("Parent", grand);
        var child = new SceneObject("Child", parent);
        var leaf = new SceneObject("Leaf", child);
        var uncle = new SceneObject("Uncle", grand);
        foreach (var (o, label) in new[] { (parent, "parent"), (child, "child"), (leaf, "leaf"), (uncle, "uncle") })
        {
            var p = o.AddComponent<Probe>();
            p.Journal = journal;
            p.Label = label;
        }
        // Leaf gets its disable here, and the journal is cleared afterwards. At the destruction it
        // is already off, so it receives only "destroyed".
        leaf.SetActive(false);
        journal.Clear();

        EngineObject.Destroy(parent);
        host.Step();

        // Two passes over the subtree, parents before children: the disables of all active
        // members, then the destroy notifications. A component can thus still rely on its children
        // in its disable.
        Assert.Equal(
            ["parent.disable", "child.disable", "parent.destroyed", "child.destroyed", "leaf.destroyed"],
            journal.Where(j => j.EndsWith("disable") || j.EndsWith("destroyed")).ToList());
        Assert.True(parent == null && child == null && leaf == null);
        Assert.True(uncle != null);
        Assert.Equal([uncle], grand.Children);
        Assert.Contains(uncle.GetComponent<Probe>()!.Journal, j => j == "uncle.frame");
    }

    [Fact]
    public void DestroyingAComponentAloneLeavesItsObjectAndPartnersRunning()
    {
        using var host = new TestHost();
        var o = new SceneObject("O");
        var doomed = o.AddComponent<Probe>();
        var holder = o.AddComponent<Holder>();
        var partner = o.AddComponent<Probe>();
        host.Step();

        EngineObject.Destroy(doomed);
        // The component is marked but alive until the frame ends, so the lookup still finds it
        // instead of skipping to its partner.
        Assert.Same(doomed, o.GetComponent<Probe>());
        host.Step();

        Assert.True(doomed == null);
        Assert.True(o != null);
        Assert.Same(partner, o.GetComponent<Probe>());
        // Removal keeps the order of the remaining components, on which GetComponent depends when
        // several of a type are present.
        Assert.Equal(new Component[] { holder, partner }, o.GetComponents<Component>());
        Assert.Equal("destroyed", doomed!.Journal[^1]);
        int frames = partner.Journal.Count(j => j == "frame");
        host.Step();
        Assert.Equal(frames + 1, partner.Journal.Count(j => j == "frame"));
        Assert.Equal(2, doomed.Journal.Count(j => j == "frame")); // it still had the frame it was destroyed in
    }

    [Fact]
    public void AComponentNotYetStartedIsDestroyedWithoutEverGettingAFrame()
    {
        using var host = new TestHost();
        var o = new SceneObject("O");
        // The object is switched off before the Probe is added, so the Probe is never enabled. It
        // therefore gets no "disable" when it dies, only "create" and "destroyed".
        o.SetActive(false);
        var p = o.AddComponent<Probe>();
        host.Step();
        EngineObject.Destroy(o);
        host.Step();
        // Activating a destroyed object must not wake its components; an entry such as "first" or
        // "frame" in the journal would betray it.
        o.SetActive(true);
        host.Step();
        Assert.Equal(["create", "destroyed"], p.Journal);
    }

    [Fact]
    public void TimedDestroyCountsGameTime()
    {
        using var host = new TestHost();
        var o = new SceneObject("O");
        EngineObject.Destroy(o, 1f);

        host.StepSeconds(0.5f);
        Assert.True(o != null);
        Time.Scale = 0;
        host.StepSeconds(2f);
        Assert.True(o != null);
        Time.Scale = 1;
        // Game time now stands at 0.5 + 0 + 0.45 = 0.95 seconds, just short of the limit, as the
        // two seconds at scale 0 add nothing. The next 0.1 carries it over.
        host.StepSeconds(0.45f);
        Assert.True(o != null);
        host.StepSeconds(0.1f);
        Assert.True(o == null);
    }

    [Fact]
    public void DestroyingTwiceOrDestroyingNullIsHarmless()
    {
        using var host = new TestHost();
        var p = new SceneObject("O").AddComponent<Probe>();
        EngineObject.Destroy(p.Host);
        EngineObject.Destroy(p.Host);
        // Within one frame the object is marked twice and its component once on its own, so the
        // component is reached by two routes but may be notified only once.
        EngineObject.Destroy(p);
        EngineObject.Destroy(null);
        host.Step();
        EngineObject.Destroy(p.Host);
        EngineObject.DestroyImmediate(p.Host);
        host.Step();
        Assert.Equal(1, p.Journal.Count(j => j == "destroyed"));
    }

    /// <summary>
    /// Makes new things from inside its own destroy notification, as the flags tell it. The results
    /// go into static fields, which outlive the spawner and are shared between tests, so a test
    /// clears Spawned before it starts.
    /// </summary>
    sealed class Spawner : Component
    {
        public bool AddToSelf, ChildUnderSelf, NewRoot;
        public static SceneObject? Spawned;
        public static Probe? Added;
        protected internal override void OnDestroyed()
        {
            if (AddToSelf) Added = AddComponent<Probe>();
            if (ChildUnderSelf) Spawned = new SceneObject("Orphan", Host);
            if (NewRoot) Spawned = new SceneObject("Fragment");
        }
    }

    [Fact]
    public void WhatADyingObjectGrowsInItsDestroyNotificationDiesWithIt()
    {
        using var host = new TestHost();
        Spawner.Spawned = null;
        var o = new SceneObject("O");
        var s = o.AddComponent<Spawner>();
        s.AddToSelf = true;
        s.ChildUnderSelf = true;
        EngineObject.DestroyImmediate(o);

        Assert.True(Spawner.Added == null);
        // The late component goes through a full life, create, disable and destroyed, in the
        // course of the one DestroyImmediate call. Cleanup done in those notifications therefore
        // runs for it too.
        Assert.Equal(["create", "disable", "destroyed"], Spawner.Added!.Journal);
        Assert.True(Spawner.Spawned == null);
        Assert.True(SceneObject.Find("Orphan") == null);
    }

    [Fact]
    public void ANewRootMadeInADestroyNotificationLives()
    {
        using var host = new TestHost();
        Spawner.Spawned = null;
        var o = new SceneObject("O");
        o.AddComponent<Spawner>().NewRoot = true;
        EngineObject.Destroy(o);
        host.Step();
        // Fragment has no parent, so it doesn't belong to the dying tree. Compare the child under
        // Host in the test above, which dies with its parent.
        Assert.True(Spawner.Spawned != null);
        Assert.Same(Spawner.Spawned, SceneObject.Find("Fragment"));
    }

    [Fact]
    public void AddingAComponentToADestroyedObjectIsRefused()
    {
        using var host = new TestHost();
        var o = new SceneObject("O");
        EngineObject.DestroyImmediate(o);
        var e = Assert.Throws<InvalidOperationException>(() => o.AddComponent<Probe>());
        // The message quotes the object's name, which therefore has to be readable after
        // destruction.
        Assert.Contains("\"O\"", e.Message);
    }
    /// <summary>The engine sweeps destroyed entries out of its lists only now and then: until it does, nothing may
    /// count, find or call them, whether few died (no sweep yet) or most (swept).</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(30)]
    [InlineData(190)]
    public void DestroyedObjectsAreNotCountedFoundOrCalledBeforeOrAfterTheSweep(int dying)
    {
        using var host = new TestHost();
        // Taken before the crowd is made, so objects the engine already holds don't disturb the
        // count. The later sum adds 200, not 400: components aren't counted.
        int before = host.Engine.ObjectCount;
        var probes = new List<Probe>();
        for (int i = 0; i < 200; i++)
        {
            var o = new SceneObject($"O{i}") { Tag = "Crowd" };
            probes.Add(o.AddComponent<Probe>());
        }
        host.Step();
        // Integer division spreads the victims over the whole list without hitting one twice, as
        // dying is below 200. For 30 the indexes begin 0, 6, 13, 20, so the gaps fall between
        // living entries.
        for (int i = 0; i < dying; i++) EngineObject.Destroy(probes[i * 200 / dying].Host);
        host.Step();
        // Drops what was written up to and including the frame of the destruction, so the checks
        // below see only the two frames that follow.
        foreach (var p in probes) p.Journal.Clear();
        host.Step(2);

        Assert.Equal(before + 200 - dying, host.Engine.ObjectCount);
        Assert.Equal(200 - dying, SceneObject.FindAllWithTag("Crowd").Length);
        Assert.Equal(200 - dying, host.Engine.FindAllComponents<Probe>().Length);
        // Each survivor is called once per frame: with 190 dead, 10 survivors over two frames make
        // 20 entries.
        Assert.Equal(2 * (200 - dying), probes.Sum(p => p.Journal.Count(n => n == "frame")));
        Assert.All(probes.Where(p => p == null), p => Assert.Empty(p.Journal));
    }
    [Fact]
    public void ComponentsSwitchedOffAcrossASweepAreCalledAgainOnceSwitchedOn()
    {
        using var host = new TestHost();
        var probes = new List<Probe>();
        for (int i = 0; i < 200; i++) probes.Add(new SceneObject($"O{i}").AddComponent<Probe>());
        host.Step();
        // The odd indexes rest, 100 probes in all. The victims are multiples of 4, so they come
        // only from the running half.
        var resting = probes.Where((_, i) => i % 2 == 1).ToList();
        foreach (var p in resting) p.Enabled = false;
        host.Step();
        // Half of the running ones die: the lists are swept with the resting ones in them.
        for (int i = 0; i < 200; i += 4) EngineObject.Destroy(probes[i].Host);
        host.Step();
        foreach (var p in resting) p.Enabled = true;
        foreach (var p in probes) p.Journal.Clear();
        host.Step();

        // Exactly one call each: none means the sweep lost the resting probe, two means it was
        // entered again while its old entry remained.
        Assert.All(resting, p => Assert.Equal(1, p.Journal.Count(n => n == "frame")));
        // 200 probes less the 50 destroyed leaves 150: the 100 woken ones and the 50 that ran
        // throughout.
        Assert.Equal(150, probes.Sum(p => p.Journal.Count(n => n == "frame")));
    }
}
