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

    public static Engine? Current { get; private set; }

    internal static Engine Require() => Current ?? throw new InvalidOperationException("No engine is running.");

    internal readonly List<SceneObject> roots = [];
    readonly List<SceneObject> allObjects = [];
    readonly List<Component> frameList = [];
    readonly List<Component> afterFrameList = [];
    readonly List<Component> physicsList = [];
    readonly List<Component> appList = [];
    readonly List<Component> firstFramePending = [];
    readonly List<EngineObject> destroyQueue = [];
    List<Component>? createBatch;
    long nextCreationIndex;
    bool listsNeedCompaction;
    double physicsAccumulator;

    public TimeState Time { get; } = new();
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

    public int ObjectCount => allObjects.Count;

    public IReadOnlyList<SceneObject> Roots => roots;

    // ---- The frame -------------------------------------------------------------------------

    /// <summary>Runs one frame of <paramref name="realDeltaSeconds"/> of real time.</summary>
    public void RunFrame(float realDeltaSeconds)
    {
        Current = this;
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
        CompactLists();

        // 9. A scene load asked for during the frame.
        Scenes.LoadPending();

        Time.EndFrame();
    }

    void RunPhysicsStep()
    {
        Time.inPhysicsStep = true;
        try
        {
            RunFirstFrames();
            var list = physicsList;
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c.state != Lifecycle.Running || !c.Enabled || !c.host.ActiveFlagRaw) continue;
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
            var c = list[i];
            if (c.state != Lifecycle.Running || !c.Enabled || !c.host.ActiveFlagRaw) continue;
            try { c.OnFrame(); }
            catch (Exception e) { ReportFault(c, nameof(Component.OnFrame), e); }
        }
    }

    void DispatchAfterFrame()
    {
        var list = afterFrameList;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.state != Lifecycle.Running || !c.Enabled || !c.host.ActiveFlagRaw) continue;
            try { c.OnAfterFrame(); }
            catch (Exception e) { ReportFault(c, nameof(Component.OnAfterFrame), e); }
        }
    }

    /// <summary>Gives every waiting component whose object is active and which is enabled its first frame,
    /// in creation order, repeating until none is left that could start.</summary>
    internal void RunFirstFrames()
    {
        var list = firstFramePending;
        bool startedAny = true;
        while (startedAny && list.Count > 0)
        {
            startedAny = false;
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c.state == Lifecycle.Destroyed) { list[i] = null!; continue; }
                if (c.state != Lifecycle.Awake || !c.Enabled || !c.host.ActiveFlagRaw) continue;
                list[i] = null!;
                c.state = Lifecycle.Running;
                startedAny = true;
                try { c.OnFirstFrame(); }
                catch (Exception e) { ReportFault(c, nameof(Component.OnFirstFrame), e); }
            }
            list.RemoveAll(static c => c is null);
        }
    }

    internal void ReportFault(Component c, string notification, Exception e) =>
        DevLog.Error($"{c.GetType().Name} on \"{c.host?.Name}\" failed in {notification}: {e}");

    internal void SafeCall(Component c, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) { ReportFault(c, "a notification", e); }
    }

    // ---- Objects and components ----------------------------------------------------------------

    internal void RegisterObject(SceneObject o)
    {
        o.creationIndex = nextCreationIndex++;
        allObjects.Add(o);
        roots.Add(o);
    }

    internal Component AttachComponent(SceneObject host, Component c)
    {
        if (host.destroyed) throw new InvalidOperationException($"Cannot add {c.GetType().Name} to destroyed object \"{host.Name}\".");
        c.host = host;
        c.state = Lifecycle.Created;
        c.hooks = ComponentHookTable.For(c.GetType());
        host.components.Add(c);
        if ((c.hooks & ComponentHooks.Frame) != 0) frameList.Add(c);
        if ((c.hooks & ComponentHooks.AfterFrame) != 0) afterFrameList.Add(c);
        if ((c.hooks & ComponentHooks.PhysicsStep) != 0) physicsList.Add(c);
        if ((c.hooks & ComponentHooks.App) != 0) appList.Add(c);
        firstFramePending.Add(c);
        c.EngineAttached();
        if (createBatch is not null) createBatch.Add(c);
        else Create(c);
        return c;
    }

    void Create(Component c)
    {
        if (c.state != Lifecycle.Created) return;
        c.state = Lifecycle.Awake;
        try { c.OnCreate(); }
        catch (Exception e) { ReportFault(c, nameof(Component.OnCreate), e); }
    }

    /// <summary>Runs <paramref name="build"/> with every <see cref="Component.OnCreate"/> held back until it returns,
    /// then delivers them in creation order (templates and scenes see their whole tree).</summary>
    internal T BuildBatch<T>(Func<T> build)
    {
        var outer = createBatch;
        var batch = new List<Component>();
        createBatch = batch;
        T result;
        try { result = build(); }
        finally { createBatch = outer; }
        foreach (var c in batch)
            if (!c.destroyed) Create(c);
        return result;
    }

    /// <summary>Propagates an active-flag change through the subtree: disable notifications for what went inactive,
    /// stopped coroutines, and engine components told of the change.</summary>
    internal void RefreshActive(SceneObject o, bool parentActive)
    {
        bool was = o.ActiveFlagRaw;
        if (!o.UpdateActiveInHierarchy(parentActive)) return;
        bool now = o.ActiveFlagRaw;
        foreach (var c in o.components)
        {
            if (c.destroyed) continue;
            if (!now && was && c.Enabled && c.state is Lifecycle.Awake or Lifecycle.Running)
            {
                try { c.OnDisable(); }
                catch (Exception e) { ReportFault(c, nameof(Component.OnDisable), e); }
                Coroutines.StopAll(c);
            }
            c.EngineActiveChanged();
        }
        foreach (var child in o.children) RefreshActive(child, now);
    }

    // ---- Destruction ---------------------------------------------------------------------------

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
        var objects = new List<SceneObject>();
        var comps = new List<Component>();
        Collect(target, objects, comps);
        Teardown(objects, comps);
    }

    readonly List<(EngineObject target, double due)> timedDestroys = [];

    /// <summary>Queues a destroy for the end of the first frame at least <paramref name="seconds"/> of game time away.</summary>
    public void DestroyAfter(EngineObject? target, float seconds)
    {
        if (target is null || target.destroyed) return;
        if (seconds <= 0) { Destroy(target); return; }
        timedDestroys.Add((target, Time.SinceStartPrecise + seconds));
    }

    void RunDestroyQueue()
    {
        if (timedDestroys.Count > 0)
        {
            double now = Time.SinceStartPrecise;
            for (int i = timedDestroys.Count - 1; i >= 0; i--)
            {
                var (target, due) = timedDestroys[i];
                if (target.destroyed) timedDestroys.RemoveAt(i);
                else if (now >= due - 1e-9) { timedDestroys.RemoveAt(i); Destroy(target); }
            }
        }
        // Destroy notifications may queue more; take them in order until none is left.
        for (int i = 0; i < destroyQueue.Count; i++) DestroyImmediate(destroyQueue[i]);
        destroyQueue.Clear();
    }

    static void Collect(EngineObject target, List<SceneObject> objects, List<Component> comps)
    {
        if (target is Component c) { if (!c.destroyed) comps.Add(c); return; }
        var o = (SceneObject)target;
        if (o.destroyed) return;
        objects.Add(o);
        comps.AddRange(o.components);
        foreach (var child in o.children) Collect(child, objects, comps);
    }

    /// <summary>All notifications first, while the graph is whole; then everything is marked and detached.</summary>
    void Teardown(List<SceneObject> objects, List<Component> comps)
    {
        foreach (var c in comps)
        {
            if (c.destroyed || c.state == Lifecycle.Created) continue;
            if (c.Enabled && c.host.ActiveFlagRaw)
            {
                try { c.OnDisable(); }
                catch (Exception e) { ReportFault(c, nameof(Component.OnDisable), e); }
            }
        }
        foreach (var c in comps)
        {
            if (c.destroyed || c.state == Lifecycle.Created) continue;
            try { c.OnDestroyed(); }
            catch (Exception e) { ReportFault(c, nameof(Component.OnDestroyed), e); }
        }
        foreach (var c in comps)
        {
            if (c.destroyed) continue;
            try { c.EngineDetached(); }
            catch (Exception e) { ReportFault(c, "detach", e); }
            c.destroyed = true;
            c.state = Lifecycle.Destroyed;
            Coroutines.StopAll(c);
            Coroutines.CancelInvokes(c);
        }
        foreach (var o in objects) o.destroyed = true;
        // A component destroyed on its own leaves its live host; whole objects keep their lists.
        foreach (var c in comps)
            if (!c.host.destroyed) c.host.components.Remove(c);
        // Detach only the tops; their subtrees go with them.
        foreach (var o in objects)
        {
            if (o.parent is null) roots.Remove(o);
            else if (!o.parent.destroyed) o.parent.children.Remove(o);
        }
        listsNeedCompaction = true;
    }

    void CompactLists()
    {
        if (!listsNeedCompaction) return;
        listsNeedCompaction = false;
        frameList.RemoveAll(static c => c.destroyed);
        afterFrameList.RemoveAll(static c => c.destroyed);
        physicsList.RemoveAll(static c => c.destroyed);
        appList.RemoveAll(static c => c.destroyed);
        allObjects.RemoveAll(static o => o.destroyed);
    }

    /// <summary>Scene teardown: every object not kept across loads, notified as one set.</summary>
    internal void TearDownScene()
    {
        var objects = new List<SceneObject>();
        var comps = new List<Component>();
        foreach (var r in roots.ToArray())
            if (!r.survivesLoads) Collect(r, objects, comps);
        Teardown(objects, comps);
        // Anything queued for the end of the frame that belonged to the old scene is gone already.
        destroyQueue.RemoveAll(static t => t.destroyed);
        CompactLists();
        physicsAccumulator = 0;
    }

    /// <summary>Keeps a root object (and its subtree) alive across scene loads.</summary>
    public void KeepAcrossLoads(SceneObject o)
    {
        if (o.parent is not null) o.SetParent(null);
        o.survivesLoads = true;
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
        var result = new List<SceneObject>();
        foreach (var o in allObjects)
            if (!o.destroyed && o.ActiveFlagRaw && o.Tag == tag) result.Add(o);
        return [.. result];
    }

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
    public SceneObject Instantiate(string template, SceneObject? parent, Vector3 position) =>
        BuildBatch(() =>
        {
            var root = Templates.Build(template);
            if (parent is not null) root.SetParent(parent, false);
            root.Position = position;
            return root;
        });

    /// <summary>Clones a live object: children and every component's public state; each clone component gets its own OnCreate and first frame.</summary>
    public SceneObject Instantiate(SceneObject original, SceneObject? parent, Vector3 position) =>
        BuildBatch(() =>
        {
            var root = ObjectCloner.Clone(original);
            if (parent is not null) root.SetParent(parent, false);
            root.Position = position;
            return root;
        });

    // ---- Application notifications ---------------------------------------------------------------------

    public void NotifyPause(bool paused) => DispatchApp(c => c.OnAppPause(paused), nameof(Component.OnAppPause));

    public void NotifyFocus(bool focused) => DispatchApp(c => c.OnAppFocus(focused), nameof(Component.OnAppFocus));

    public void NotifyQuit() => DispatchApp(static c => c.OnAppQuit(), nameof(Component.OnAppQuit));

    void DispatchApp(Action<Component> call, string name)
    {
        Current = this;
        var list = appList;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.destroyed || c.state == Lifecycle.Created || !c.host.ActiveFlagRaw) continue;
            try { call(c); }
            catch (Exception e) { ReportFault(c, name, e); }
        }
    }
}
