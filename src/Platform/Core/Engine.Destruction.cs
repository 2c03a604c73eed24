namespace StarSystem.Platform;

// Destruction: queued destroys (frame step 8), immediate ones, timed ones and scene teardown.
public sealed partial class Engine
{
    // A teardown notifies a whole set before anything is detached; notifications may destroy more,
    // so sets nest and their lists are pooled.
    sealed class TeardownSet
    {
        public readonly List<SceneObject> Objects = [];
        public readonly List<Component> Fresh = [];
    }

    // Passes over a dying set that keeps growing (a destroy notification that builds more under itself).
    const int MaxTeardownPasses = 16;

    readonly List<EngineObject> destroyQueue = [];
    readonly List<(EngineObject target, double due)> timedDestroys = [];
    readonly Stack<TeardownSet> spareTeardownSets = new();
    // Destroyed entries still sitting in the lists; every reader skips them. A late game has tens of thousands
    // of objects and loses a few each frame: the lists are swept once the dead are a noticeable share, not each time.
    int deadComponents;
    int deadObjects;
    bool rootsNeedCompaction;

    /// <summary>Destroys at the end of the frame (step 8); until then the object stays alive and findable.</summary>
    public void Destroy(EngineObject? target)
    {
        if (target is null || target.destroyed) return;
        if (target is SceneObject so)
        {
            if (so.destroyPending) return;
            so.destroyPending = true;
        }
        destroyQueue.Add(target);
    }

    /// <summary>Destroys now: notifications, then detach.</summary>
    public void DestroyImmediate(EngineObject? target)
    {
        if (target is null || target.destroyed) return;
        Teardown(target);
    }

    /// <summary>Queues a destroy for the end of the first frame at least <paramref name="seconds"/> of game time away.</summary>
    public void DestroyAfter(EngineObject? target, float seconds)
    {
        if (target is null || target.destroyed) return;
        if (float.IsNaN(seconds)) { Refuse($"Destroy delay for \"{target}\" must be a number, got NaN."); return; }
        if (seconds <= 0) { Destroy(target); return; }
        timedDestroys.Add((target, Time.SinceStartPrecise + seconds));
    }

    void RunDestroyQueue()
    {
        if (timedDestroys.Count > 0)
        {
            double now = Time.SinceStartPrecise;
            int kept = 0;
            for (int i = 0; i < timedDestroys.Count; i++)
            {
                var entry = timedDestroys[i];
                if (entry.target.destroyed) continue;
                if (now >= entry.due - 1e-9) Destroy(entry.target);
                else timedDestroys[kept++] = entry;
            }
            timedDestroys.RemoveRange(kept, timedDestroys.Count - kept);
        }
        // Destroy notifications may queue more; take them in order until none is left.
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            var target = destroyQueue[i];
            if (!target.destroyed) Teardown(target);
        }
        destroyQueue.Clear();
        CompactLists();
    }

    /// <summary>Scene teardown: every object not kept across loads, notified as one set.</summary>
    internal void TearDownScene()
    {
        // What the closing scene saves in its destroy notifications commits as one unit.
        var store = Store;
        store.BeginBatch();
        try { Teardown(null); }
        finally { store.EndBatch(); }
        // Anything queued for the end of the frame that belonged to the old scene is gone already.
        int kept = 0;
        for (int i = 0; i < destroyQueue.Count; i++)
            if (!destroyQueue[i].destroyed) destroyQueue[kept++] = destroyQueue[i];
        destroyQueue.RemoveRange(kept, destroyQueue.Count - kept);
        physicsAccumulator = 0;
    }

    /// <summary>Keeps a root object (and its subtree) alive across scene loads.</summary>
    public void KeepAcrossLoads(SceneObject o)
    {
        if (o.parent is not null) o.SetParent(null);
        o.survivesLoads = true;
    }

    /// <summary>Destroys <paramref name="target"/> (null: the whole scene but its survivors). Every OnDisable,
    /// then every OnDestroyed, while the graph is whole; whatever the notifications attach to the dying set
    /// (components, children, and for a scene new roots) is notified in a further pass. Then all is marked and detached.</summary>
    void Teardown(EngineObject? target)
    {
        var set = spareTeardownSets.Count > 0 ? spareTeardownSets.Pop() : new TeardownSet();
        var objects = set.Objects;
        var fresh = set.Fresh;
        var lone = target as Component;
        try
        {
            for (int pass = 0; ; pass++)
            {
                if (lone is null) Gather(target as SceneObject, objects);
                fresh.Clear();
                if (lone is not null) MarkDying(lone, fresh);
                for (int i = 0; i < objects.Count; i++)
                {
                    var comps = objects[i].components;
                    for (int j = 0; j < comps.Count; j++) MarkDying(comps[j], fresh);
                }
                if (fresh.Count == 0) break;
                if (pass == MaxTeardownPasses)
                {
                    DevLog.Error($"Destroy notifications kept building under \"{objects[0].Name}\"; the rest is destroyed unnotified.");
                    break;
                }
                for (int i = 0; i < fresh.Count; i++)
                {
                    var c = fresh[i];
                    if (c.Enabled && c.host.ActiveFlagRaw) CallOnDisable(c);
                }
                for (int i = 0; i < fresh.Count; i++)
                {
                    var c = fresh[i];
                    try { c.OnDestroyed(); }
                    catch (Exception e) { ReportFault(c, nameof(Component.OnDestroyed), e); }
                }
            }

            if (lone is not null)
            {
                if (!lone.destroyed && (lone.hooks & ~ComponentHooks.FirstFrame) != ComponentHooks.None) deadComponents++;
                Detach(lone);
                lone.host.components.RemoveReference(lone);
            }
            for (int i = 0; i < objects.Count; i++)
            {
                var comps = objects[i].components;
                for (int j = 0; j < comps.Count; j++)
                {
                    if (!comps[j].destroyed && (comps[j].hooks & ~ComponentHooks.FirstFrame) != ComponentHooks.None) deadComponents++;
                    Detach(comps[j]);
                }
            }
            for (int i = 0; i < objects.Count; i++) objects[i].destroyed = true;
            deadObjects += objects.Count;
            // Detach only the tops (those whose parent lives on); their subtrees go with them.
            for (int i = 0; i < objects.Count; i++)
            {
                var o = objects[i];
                if (o.parent is null) rootsNeedCompaction = true;
                else if (!o.parent.destroyed) o.parent.children.RemoveReference(o);
            }
            if (rootsNeedCompaction)
            {
                rootsNeedCompaction = false;
                Compact(roots);
            }
        }
        finally
        {
            objects.Clear();
            fresh.Clear();
            spareTeardownSets.Push(set);
        }
    }

    /// <summary>Adds to <paramref name="objects"/> every object of the set not yet in it: the subtree of
    /// <paramref name="top"/> (null: the scene's roots not kept across loads), including anything grown under
    /// objects already in it.</summary>
    void Gather(SceneObject? top, List<SceneObject> objects)
    {
        if (top is not null) Collect(top, objects);
        else
        {
            for (int i = 0; i < roots.Count; i++)
                if (!roots[i].survivesLoads) Collect(roots[i], objects);
        }
        for (int i = 0; i < objects.Count; i++)
        {
            var children = objects[i].children;
            for (int j = 0; j < children.Count; j++) Collect(children[j], objects);
        }
    }

    static void Collect(SceneObject o, List<SceneObject> objects)
    {
        if (o.destroyed || o.dying) return;
        o.dying = true;
        objects.Add(o);
        var children = o.children;
        for (int i = 0; i < children.Count; i++) Collect(children[i], objects);
    }

    /// <summary>Marks a created component as dying and lists it for notifications, once.</summary>
    static void MarkDying(Component c, List<Component> fresh)
    {
        if (c.state is not (Lifecycle.Awake or Lifecycle.Running)) return;
        c.state = Lifecycle.Destroying;
        fresh.Add(c);
    }

    void Detach(Component c)
    {
        if (c.destroyed) return;
        try { c.EngineDetached(); }
        catch (Exception e) { ReportFault(c, "detach", e); }
        c.destroyed = true;
        c.state = Lifecycle.Destroyed;
    }

    void CompactLists()
    {
        // The dispatch lists are walked every frame, so they are swept early; the object list only serves lookups.
        if (deadComponents > 0 && deadComponents * 64 >= frameList.Count + afterFrameList.Count + physicsList.Count)
        {
            deadComponents = 0;
            frameList.Compact();
            afterFrameList.Compact();
            physicsList.Compact();
            Compact(appList);
        }
        if (deadObjects > 0 && deadObjects * 8 >= allObjects.Count)
        {
            deadObjects = 0;
            Compact(allObjects);
        }
    }

    /// <summary>Drops destroyed entries, keeping order; no delegate, no allocation.</summary>
    static void Compact<T>(List<T> list) where T : EngineObject
    {
        int kept = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var item = list[i];
            if (!item.destroyed) list[kept++] = item;
        }
        list.RemoveRange(kept, list.Count - kept);
    }
}
