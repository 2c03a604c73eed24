using System.Collections;

namespace StarSystem.Platform;

/// <summary>
/// A piece of behaviour attached to a <see cref="SceneObject"/>. The engine calls the
/// notifications below; a notification that throws stops only this component for the frame.
/// </summary>
public abstract class Component : EngineObject
{
    bool enabled = true;
    internal Lifecycle state;
    internal SceneObject host = null!;
    internal ComponentHooks hooks;
    // Attach order, which first frames follow; whether it is in the engine's list of first frames to run.
    internal long attachSequence;
    internal bool firstFrameQueued;
    // The host's active-in-hierarchy flag, kept here so the frame loops read the component alone (one cache miss
    // less per component in a late game's tens of thousands).
    internal bool hostActive;
    // The dispatch lists that skip it until it is switched on or its object activated (one bit per list).
    internal byte parkedIn;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject Host => host;

    public Lifecycle State => state;

    public string Name { get => host.Name; set => host.Name = value; }

    public string Tag { get => host.Tag; set => host.Tag = value; }

    /// <summary>Gates every per-frame notification (first frame, frame, after frame, physics step, contacts).</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (host is null) return; // not attached yet
            if (value && parkedIn != 0) host.engine.Unpark(this);
            if (value) host.engine.QueueFirstFrame(this);
            else if (state is Lifecycle.Awake or Lifecycle.Running && host.ActiveInHierarchy)
                host.engine.CallOnDisable(this);
            EngineActiveChanged();
        }
    }

    // ---- Engine-side hooks for the engine's own components (bodies, colliders, canvases) ----

    /// <summary>Right after the component is attached, before OnCreate.</summary>
    internal virtual void EngineAttached() { }

    /// <summary>When the component is destroyed, after its destroy notifications.</summary>
    internal virtual void EngineDetached() { }

    /// <summary>When its enabled flag or its object's active-in-hierarchy flag changed.</summary>
    internal virtual void EngineActiveChanged() { }

    /// <summary>Enabled, not destroyed and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && state is Lifecycle.Awake or Lifecycle.Running && host.ActiveInHierarchy;

    public T? GetComponent<T>() where T : class => host.GetComponent<T>();

    public T AddComponent<T>() where T : Component, new() => host.AddComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        host.GetComponentInChildren<T>(includeInactive);

    // ---- Notifications -------------------------------------------------------------

    /// <summary>Once, at once when the component is added or its object built; for a template or a
    /// scene, after the whole tree exists. Anything may be created or changed here.</summary>
    protected internal virtual void OnCreate() { }

    /// <summary>Frame steps 2, 3, 5 and 7: before any other per-frame notification, once the object is
    /// active and the component enabled. Creation order; components created here get theirs in the same pass.</summary>
    protected internal virtual void OnFirstFrame() { }

    /// <summary>Frame step 5, every frame, for active and enabled components in creation order.</summary>
    protected internal virtual void OnFrame() { }

    /// <summary>Frame step 7, after every frame's work, coroutines and delayed calls.</summary>
    protected internal virtual void OnAfterFrame() { }

    /// <summary>A few turns before this component's in each per-frame walk it is in: it may ask the processor for
    /// the objects that turn reads (<see cref="CacheHint"/>), each in memory of its own. A hint only: nothing may
    /// change here.</summary>
    protected internal virtual void OnFetchAhead() { }

    /// <summary>Frame step 3, every fixed physics step (0.02 s of game time), before the world steps.
    /// Forces added here act in this step.</summary>
    protected internal virtual void OnPhysicsStep() { }

    /// <summary>After a physics step, once, when one of this object's colliders starts touching another.
    /// The world is unlocked: masses, radii, destroys and new bodies are safe here.</summary>
    protected internal virtual void OnContactBegin(Contact contact) { }

    /// <summary>After every physics step while the contact lasts.</summary>
    protected internal virtual void OnContactStay(Contact contact) { }

    /// <summary>When the component is disabled, its object deactivated, or before it is destroyed.</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>Frame step 8, <see cref="EngineObject.DestroyImmediate"/> or scene teardown, after every OnDisable of
    /// the dying set. The whole graph is still intact and readable; anything attached here to the dying objects dies
    /// with them, while new root objects live on (except during a scene teardown).</summary>
    protected internal virtual void OnDestroyed() { }

    protected internal virtual void OnAppPause(bool paused) { }

    protected internal virtual void OnAppFocus(bool focused) { }

    protected internal virtual void OnAppQuit() { }

    // ---- Coroutines and delayed calls --------------------------------------------------

    /// <summary>Runs the iterator at once up to its first yield, then once per frame at step 6.
    /// <c>yield return null</c> waits a frame; <see cref="Wait"/> waits game or real time; yielding
    /// another iterator runs it to its end first.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => host.engine.Coroutines.Start(this, routine);

    /// <summary>As <see cref="StartCoroutine(IEnumerator)"/>, running it on <paramref name="reuse"/> when that one of
    /// this component's has ended and left the scheduler, instead of a new handle: a routine started again and again
    /// (a payment every few seconds) makes no garbage. Pass only a handle nothing else holds or waits for.</summary>
    public Coroutine StartCoroutine(IEnumerator routine, Coroutine? reuse) => host.engine.Coroutines.Start(this, routine, reuse);

    public void StopCoroutine(Coroutine? routine) => routine?.Stop();

    public void StopAllCoroutines() => host.engine.Coroutines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of game time, unless cancelled
    /// or the component is destroyed first.</summary>
    public DelayedCall Invoke(Action action, float seconds) => host.engine.Coroutines.Invoke(this, action, seconds);

    public void CancelInvokes() => host.engine.Coroutines.CancelInvokes(this);

    public override string ToString() => $"{GetType().Name} on {(host is null ? "?" : host.Name)}";
}
