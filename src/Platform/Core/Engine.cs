using System.Numerics;

namespace StarSystem.Platform;

/// <summary>
/// The running engine: the scene graph, the dispatch lists and the frame loop. One engine is
/// current at a time (<see cref="Current"/>); the Desktop makes one for the window, tests make one each.
/// </summary>
public sealed partial class Engine
{
    /// <summary>Fixed physics step, in seconds of game time.</summary>
    public const float PhysicsStepSeconds = 0.02f;

    /// <summary>A fresh value of the counter that versions local poses: later changes get larger stamps.</summary>
    internal long NextTransformStamp() => ++transformStamp;

    /// <summary>The latest local-pose stamp handed out.</summary>
    internal long TransformStamp => transformStamp;

    /// <summary>A fresh version for a recomputed world pose (its own counter: reading poses changes no local stamp).</summary>
    internal long NextWorldStamp() => ++worldStamp;

    public static Engine? Current { get; private set; }

    internal static Engine Require() => Current ?? throw new InvalidOperationException("No engine is running.");

    internal readonly List<SceneObject> roots = [];
    readonly List<SceneObject> allObjects = [];
    readonly DispatchList frameList = new(FrameBit);
    readonly DispatchList afterFrameList = new(AfterFrameBit);
    readonly DispatchList physicsList = new(PhysicsBit);
    const byte FrameBit = 1, AfterFrameBit = 2, PhysicsBit = 4;
    readonly List<Component> appList = [];
    readonly List<Component> firstFramePending = [];
    List<Component>? createBatch;
    readonly Stack<List<Component>> spareBatches = new();
    long transformStamp;
    long worldStamp;
    // Set whenever a waiting component might now start (attached, created, enabled, activated).
    internal bool firstFramesDue;
    bool runningFirstFrames;
    readonly List<Component> requeued = [];
    long nextAttachSequence;
    double physicsAccumulator;

    public TimeState Time { get; }
    public CoroutineScheduler Coroutines { get; }
    public SceneRegistry Scenes { get; }
    public TemplateRegistry Templates { get; }
    public PhysicsWorld Physics { get; }
    public InputState Input { get; } = new();
    public UiSystem Ui { get; }
    public AudioSystem Audio { get; } = new();
    public GameServicesHub Services { get; } = new();

    /// <summary>Screen size in pixels; the host keeps it current.</summary>
    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;

    /// <summary>True in tests: refused values throw. False in play: they are logged and ignored.</summary>
    public bool Strict { get; set; }

    /// <summary>Refuses a bad value: an exception when <see cref="Strict"/>, otherwise a developer log line.</summary>
    public void Refuse(string message)
    {
        if (Strict) throw new ArgumentException(message);
        DevLog.Error(message);
    }

    /// <summary>The key-value store the game reads and writes; the host sets the real one.</summary>
    public IKeyValueStore Store { get; set; } = new MemoryKeyValueStore();

    public Engine()
    {
        Time = new TimeState(this);
        Coroutines = new CoroutineScheduler(this);
        Scenes = new SceneRegistry(this);
        Templates = new TemplateRegistry();
        Physics = new PhysicsWorld(this);
        Ui = new UiSystem(this);
        Current = this;
    }

    /// <summary>Makes this engine the current one (tests that juggle two).</summary>
    public void MakeCurrent() => Current = this;

    /// <summary>Ends this engine: quit notifications are the host's business; this only clears <see cref="Current"/>.</summary>
    public void Shutdown()
    {
        if (ReferenceEquals(Current, this)) Current = null;
    }

    /// <summary>Live objects (and those whose destroy is pending until the end of the frame).</summary>
    public int ObjectCount => allObjects.Count - deadObjects;

    public IReadOnlyList<SceneObject> Roots => roots;

    // ---- The frame -------------------------------------------------------------------------

    /// <summary>Runs one frame of <paramref name="realDeltaSeconds"/> of real time.</summary>
    public void RunFrame(float realDeltaSeconds)
    {
        Current = this;
        InFrame = true;
        Time.BeginFrame(realDeltaSeconds);

        // 1. Input is sampled.
        Input.BeginFrame();

        // 2. Pending first frames.
        RunFirstFrames();

        // 3. Fixed physics steps over the accumulated scaled time.
        physicsAccumulator += Time.DeltaTime;
        while (physicsAccumulator >= PhysicsStepSeconds - 1e-7)
        {
            physicsAccumulator -= PhysicsStepSeconds;
            RunPhysicsStep();
        }

        // 4. UI events.
        Ui.DispatchEvents();

        // 5. First frames, then every frame.
        Services.RunPending();
        RunFirstFrames();
        DispatchFrame();

        // 6. Coroutines and delayed calls.
        Coroutines.Resume();

        // 7. First frames, then after-frame.
        RunFirstFrames();
        DispatchAfterFrame();

        // 8. Pending destroys.
        RunDestroyQueue();

        // 9. A scene load asked for during the frame.
        Scenes.LoadPending();

        // 10. The host draws once this returns: settle trails, sprite visibility and effect parameters for it.
        Rendering.EndFrame();
        Time.EndFrame();
        InFrame = false;
    }

    /// <summary>True while <see cref="RunFrame"/> runs; false while the host draws between frames.</summary>
    internal bool InFrame { get; private set; }

    void RunPhysicsStep()
    {
        Time.inPhysicsStep = true;
        try
        {
            RunFirstFrames();
            var list = physicsList;
            for (int i = 0; i < list.Count; i++)
            {
                FetchAhead(list, i);
                if (list.IsParked(i)) continue;
                var c = list[i];
                if (!Runs(list, i, c)) continue;
                try { c.OnPhysicsStep(); }
                catch (Exception e) { ReportFault(c, nameof(Component.OnPhysicsStep), e); }
            }
            Physics.Step(PhysicsStepSeconds);
            Physics.DeliverContacts();
        }
        finally { Time.inPhysicsStep = false; }
    }

    void DispatchFrame()
    {
        var list = frameList;
        for (int i = 0; i < list.Count; i++)
        {
            FetchAhead(list, i);
            if (list.IsParked(i)) continue;
            var c = list[i];
            if (!Runs(list, i, c)) continue;
            try { c.OnFrame(); }
            catch (Exception e) { ReportFault(c, nameof(Component.OnFrame), e); }
        }
    }

    void DispatchAfterFrame()
    {
        var list = afterFrameList;
        for (int i = 0; i < list.Count; i++)
        {
            FetchAhead(list, i);
            if (list.IsParked(i)) continue;
            var c = list[i];
            if (!Runs(list, i, c)) continue;
            try { c.OnAfterFrame(); }
            catch (Exception e) { ReportFault(c, nameof(Component.OnAfterFrame), e); }
        }
    }

    /// <summary>Before turn <paramref name="i"/> of a walk: the entries a few turns on are fetched, and the one a
    /// couple of turns on asks for what its turn reads.</summary>
    // PERF: a late game's per-ship components each read several other objects of their ship, each in memory of its
    // own; asked for a couple of turns ahead, they have arrived when the turn comes.
    void FetchAhead(DispatchList list, int i)
    {
        list.Prefetch(i + DispatchList.Ahead);
        var c = list.ToFetchAhead(i + DispatchList.FetchesAhead);
        if (c is null) return;
        try { c.OnFetchAhead(); }
        catch (Exception e) { ReportFault(c, nameof(Component.OnFetchAhead), e); }
    }

    /// <summary>Whether the walk calls <paramref name="c"/>; one switched off or on an inactive object is parked.</summary>
    static bool Runs(DispatchList list, int index, Component c)
    {
        bool on = c.Enabled && c.hostActive;
        if (!on) list.Park(index, c);
        return on && c.state == Lifecycle.Running;
    }

    /// <summary>A parked component was switched on or its object activated: the walks read it again.</summary>
    internal void Unpark(Component c)
    {
        if ((c.parkedIn & FrameBit) != 0) frameList.Unpark(c);
        if ((c.parkedIn & AfterFrameBit) != 0) afterFrameList.Unpark(c);
        if ((c.parkedIn & PhysicsBit) != 0) physicsList.Unpark(c);
    }

    /// <summary>Gives every waiting component whose object is active and which is enabled its first frame,
    /// in creation order, repeating until none is left that could start.</summary>
    internal void RunFirstFrames()
    {
        var list = firstFramePending;
        while (firstFramesDue)
        {
            firstFramesDue = false;
            runningFirstFrames = true;
            // Compacts in place; components attached meanwhile are appended beyond the read index.
            int kept = 0;
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c.state != Lifecycle.Awake)
                {
                    if (c.state == Lifecycle.Created) list[kept++] = c;
                    else c.firstFrameQueued = false;
                    continue;
                }
                // PERF: one that cannot start leaves the list; enabling it or activating its object queues it again,
                // so thousands of parts waiting on inactive objects are not walked every time anything is created.
                if (!c.Enabled || !c.hostActive) { c.firstFrameQueued = false; continue; }
                c.firstFrameQueued = false;
                c.state = Lifecycle.Running;
                try { c.OnFirstFrame(); }
                catch (Exception e) { ReportFault(c, nameof(Component.OnFirstFrame), e); }
            }
            list.RemoveRange(kept, list.Count - kept);
            runningFirstFrames = false;
            if (requeued.Count > 0)
            {
                for (int i = 0; i < requeued.Count; i++) InsertInOrder(list, requeued[i]);
                requeued.Clear();
                firstFramesDue = true;
            }
        }
    }

    /// <summary>A waiting component may start now (enabled, or its object activated): back into the list, in attach order.</summary>
    internal void QueueFirstFrame(Component c)
    {
        firstFramesDue = true;
        if (c.firstFrameQueued || c.state != Lifecycle.Awake) return;
        c.firstFrameQueued = true;
        if (runningFirstFrames) requeued.Add(c);
        else InsertInOrder(firstFramePending, c);
    }

    static void InsertInOrder(List<Component> list, Component c)
    {
        int i = list.Count;
        while (i > 0 && list[i - 1].attachSequence > c.attachSequence) i--;
        list.Insert(i, c);
    }

    internal void ReportFault(Component c, string notification, Exception e) =>
        DevLog.Error($"{c.GetType().Name} on \"{(c.host is null ? "?" : c.host.Name)}\" failed in {notification}: {e}");

    internal void CallOnDisable(Component c)
    {
        try { c.OnDisable(); }
        catch (Exception e) { ReportFault(c, nameof(Component.OnDisable), e); }
    }

    // ---- Objects and components ----------------------------------------------------------------

    internal void RegisterObject(SceneObject o, bool asRoot = true)
    {
        allObjects.Add(o);
        if (asRoot) roots.Add(o);
    }

    internal Component AttachComponent(SceneObject host, Component c)
    {
        if (host.destroyed) throw new InvalidOperationException($"Cannot add {c.GetType().Name} to destroyed object \"{host.Name}\".");
        c.host = host;
        c.state = Lifecycle.Created;
        c.hooks = ComponentHookTable.For(c.GetType());
        host.components.Add(c);
        // Before the lists: they keep the sequence beside each entry.
        c.attachSequence = nextAttachSequence++;
        if ((c.hooks & ComponentHooks.Frame) != 0) frameList.Add(c);
        if ((c.hooks & ComponentHooks.AfterFrame) != 0) afterFrameList.Add(c);
        if ((c.hooks & ComponentHooks.PhysicsStep) != 0) physicsList.Add(c);
        if ((c.hooks & ComponentHooks.App) != 0) appList.Add(c);
        c.hostActive = host.ActiveFlagRaw;
        // PERF: one with nothing to do at its first frame or after starts when it is created (a resumed late game's
        // tens of thousands of sprites, boxes and colliders are not walked again, cold, by the first-frame pass).
        if ((c.hooks & StartHooks) != 0)
        {
            c.firstFrameQueued = true;
            firstFramePending.Add(c);
        }
        c.EngineAttached();
        if (createBatch is not null) createBatch.Add(c);
        else Create(c);
        return c;
    }

    void Create(Component c)
    {
        if (c.state != Lifecycle.Created) return;
        c.state = Lifecycle.Awake;
        // Queued at attach, it can start only now it is created.
        if (c.firstFrameQueued) firstFramesDue = true;
        try { c.OnCreate(); }
        catch (Exception e) { ReportFault(c, nameof(Component.OnCreate), e); }
        // Switched off or on an inactive object, it waits: enabling or activation queues its first frame.
        if ((c.hooks & StartHooks) == 0 && c.state == Lifecycle.Awake && c.Enabled && c.hostActive) c.state = Lifecycle.Running;
    }

    // Hooks whose components start at the first-frame pass, so the first frame comes before any of them.
    const ComponentHooks StartHooks = ComponentHooks.FirstFrame | ComponentHooks.Frame | ComponentHooks.AfterFrame |
                                      ComponentHooks.PhysicsStep | ComponentHooks.Contact;

    /// <summary>Holds back every <see cref="Component.OnCreate"/> until the matching <see cref="EndBatch"/>, so a
    /// template or scene sees its whole tree. Inside an open batch (a template built by a template or scene builder)
    /// it joins that one and returns null.</summary>
    internal List<Component>? BeginBatch()
    {
        if (createBatch is not null) return null;
        createBatch = spareBatches.Count > 0 ? spareBatches.Pop() : [];
        return createBatch;
    }

    /// <summary>Delivers the held-back OnCreates in creation order. Call it in a finally: a builder that throws
    /// must not leave components that never get created.</summary>
    internal void EndBatch(List<Component>? batch)
    {
        if (batch is null) return;
        createBatch = null;
        // OnCreate may start its own batch (a template made inside OnCreate is created at once).
        for (int i = 0; i < batch.Count; i++) Create(batch[i]);
        batch.Clear();
        spareBatches.Push(batch);
    }

    /// <summary>Propagates an active-flag change through the subtree: disable notifications for what went inactive,
    /// stopped coroutines, and engine components told of the change.</summary>
    internal void RefreshActive(SceneObject o, bool parentActive)
    {
        if (!o.UpdateActiveInHierarchy(parentActive)) return;
        bool now = o.ActiveFlagRaw;
        if (now) firstFramesDue = true;
        // By index: a notification may add components or move children.
        var comps = o.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            c.hostActive = now;
            if (now && c.parkedIn != 0) Unpark(c);
        }
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyed) continue;
            if (now && c.state == Lifecycle.Awake && c.Enabled) QueueFirstFrame(c);
            if (!now)
            {
                if (c.Enabled && c.state is Lifecycle.Awake or Lifecycle.Running) CallOnDisable(c);
                // A disabled component's coroutines run on, but not on an inactive object.
                Coroutines.StopAll(c);
            }
            c.EngineActiveChanged();
        }
        var children = o.children;
        for (int i = 0; i < children.Count; i++) RefreshActive(children[i], o.ActiveFlagRaw);
    }

    // ---- Lookup ----------------------------------------------------------------------------------

    internal SceneObject? FindByName(string name)
    {
        var list = allObjects;
        for (int i = 0; i < list.Count; i++)
        {
            var o = list[i];
            if (!o.destroyed && o.ActiveFlagRaw && o.Name == name) return o;
        }
        return null;
    }

    internal SceneObject? FindByTag(string tag)
    {
        var list = allObjects;
        for (int i = 0; i < list.Count; i++)
        {
            var o = list[i];
            if (!o.destroyed && o.ActiveFlagRaw && o.Tag == tag) return o;
        }
        return null;
    }

    internal SceneObject[] FindAllByTag(string tag)
    {
        // PERF: one walk over every object (a late game's tens of thousands, cold after a resumed world is built).
        var list = allObjects;
        var found = tagMatches;
        for (int i = 0; i < list.Count; i++)
            if (Tagged(list[i], tag)) found.Add(list[i]);
        if (found.Count == 0) return [];
        var result = found.ToArray();
        found.Clear();
        return result;
    }

    readonly List<SceneObject> tagMatches = [];

    static bool Tagged(SceneObject o, string tag) => !o.destroyed && o.ActiveFlagRaw && o.Tag == tag;

    /// <summary>Every live component of type <typeparamref name="T"/>, in creation order (inactive objects too).</summary>
    public T[] FindAllComponents<T>() where T : class
    {
        var result = new List<T>();
        foreach (var o in allObjects)
        {
            if (o.destroyed) continue;
            foreach (var c in o.components)
                if (c is T t && !c.destroyed) result.Add(t);
        }
        return [.. result];
    }

    // ---- Instantiation -------------------------------------------------------------------------------

    /// <summary>Builds a registered template under <paramref name="parent"/> at world <paramref name="position"/>.</summary>
    public SceneObject Instantiate(string template, SceneObject? parent, Vector3 position)
    {
        var batch = BeginBatch();
        try { return Place(Templates.Build(template), parent, position); }
        finally { EndBatch(batch); }
    }

    /// <summary>Clones a live object: children and every component's public state; each clone component gets its own OnCreate and first frame.</summary>
    public SceneObject Instantiate(SceneObject original, SceneObject? parent, Vector3 position)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.destroyed) throw new ArgumentException($"Cannot clone \"{original.Name}\": it has been destroyed.", nameof(original));
        var batch = BeginBatch();
        try { return Place(ObjectCloner.Clone(original), parent, position); }
        finally { EndBatch(batch); }
    }

    static SceneObject Place(SceneObject root, SceneObject? parent, Vector3 position)
    {
        if (parent is not null) root.SetParent(parent, false);
        root.Position = position;
        return root;
    }

    // ---- Application notifications ---------------------------------------------------------------------

    public void NotifyPause(bool paused) => DispatchApp(paused ? AppEvent.Paused : AppEvent.Resumed);

    public void NotifyFocus(bool focused) => DispatchApp(focused ? AppEvent.Focused : AppEvent.Unfocused);

    public void NotifyQuit() => DispatchApp(AppEvent.Quit);

    enum AppEvent { Paused, Resumed, Focused, Unfocused, Quit }

    // Not gated by enabled: a disabled component still hears that the app pauses or quits.
    // One store batch per occasion: everything its listeners write and flush commits as one unit.
    void DispatchApp(AppEvent e)
    {
        Current = this;
        var store = Store;
        store.BeginBatch();
        try { DispatchAppTo(e); }
        finally { store.EndBatch(); }
    }

    void DispatchAppTo(AppEvent e)
    {
        var list = appList;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.state is not (Lifecycle.Awake or Lifecycle.Running) || !c.host.ActiveFlagRaw) continue;
            try
            {
                switch (e)
                {
                    case AppEvent.Paused: c.OnAppPause(true); break;
                    case AppEvent.Resumed: c.OnAppPause(false); break;
                    case AppEvent.Focused: c.OnAppFocus(true); break;
                    case AppEvent.Unfocused: c.OnAppFocus(false); break;
                    default: c.OnAppQuit(); break;
                }
            }
            catch (Exception ex) { ReportFault(c, e.ToString(), ex); }
        }
    }
}
