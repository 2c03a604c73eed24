using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace StarSystem.Platform;

/// <summary>
/// A node of the scene graph: name, tag, active flag, ordered children, components and a
/// transform (local position, z-rotation in degrees, local scale). Child order is data:
/// <see cref="SetParent"/> appends as last child and <see cref="SetSiblingIndex"/> is remove-then-insert.
/// </summary>
public sealed class SceneObject : EngineObject
{
    internal readonly Engine engine;
    // PERF: most objects are leaves; they share one empty list until their first child (a late game holds tens of
    // thousands of objects, and a resumed one builds them all in one frame). Only AdoptChild adds to it.
    internal List<SceneObject> children = NoChildren;
    static readonly List<SceneObject> NoChildren = new(0);
    internal readonly List<Component> components = [];
    internal SceneObject? parent;
    internal bool survivesLoads;
    internal bool destroyPending;
    // In a teardown's set: notifications under way, destroyed when they end.
    internal bool dying;

    bool activeSelf = true;
    bool activeInHierarchy = true;

    Vector3 localPosition;
    float localRotation;
    Vector3 localScale = Vector3.One;

    // World pose cache, versioned: a local change bumps localStamp and nothing below it; a read recomputes only
    // when the local pose changed or the parent's world pose was recomputed since (worldStamp moves on each time).
    bool localDirty = true;
    long localStamp;
    long worldStamp;
    long parentWorldStampSeen;
    // The world matrix as its eight entries that can be other than 0 or 1: every pose is a turn about z with a
    // scale, so the matrix is a plane transform plus a z scale and a z move (half the size of a full matrix).
    float w11, w12, w21, w22, w33, w41, w42, w43;
    float worldRotation;
    Vector3 lossyScale;
    long verifiedAt = -1;
    float trigRotation, trigSin, trigCos = 1f;
    long chainMemoAt = -1;
    long chainMemo;
    SceneObject? chainMemoRoot;
    // The inverse world matrix, made only for objects that are parents of world-placed children or are asked.
    InverseWorld? inverseCache;

    sealed class InverseWorld
    {
        public Matrix4x4 Matrix;
        public long Stamp = -1;
        public bool Valid;
    }

    public string Name;
    public string Tag = Tags.Untagged;

    /// <summary>Creates a root object in the running engine's current scene.</summary>
    public SceneObject(string name = "Object", SceneObject? parent = null)
    {
        engine = Engine.Current ?? throw new InvalidOperationException("No engine is running: create an Engine (or TestHost) first.");
        Name = name;
        if (parent is null || parent.destroyed)
        {
            engine.RegisterObject(this);
            if (parent is not null) SetParent(parent, false);
            return;
        }
        // PERF: straight under its parent, never listed among the roots (templates make tens of thousands of parts).
        engine.RegisterObject(this, asRoot: false);
        this.parent = parent;
        parent.AdoptChild(this);
        MarkDirty();
        engine.RefreshActive(this, parent.activeInHierarchy);
    }

    // ---- Hierarchy ---------------------------------------------------------------

    public SceneObject? Parent => parent;

    public int ChildCount => children.Count;

    /// <summary>Components attached, destroyed ones not yet detached included.</summary>
    public int ComponentCount => components.Count;

    /// <summary>Makes room for this many children and components in all, so a builder that knows its tree's shape
    /// (a template made again and again) grows no list on the way.</summary>
    public void Reserve(int childCount, int componentCount)
    {
        if (childCount > children.Capacity)
        {
            if (ReferenceEquals(children, NoChildren)) children = new List<SceneObject>(childCount);
            else children.Capacity = childCount;
        }
        if (componentCount > components.Capacity) components.Capacity = componentCount;
    }

    /// <summary>Makes room for at least this many children, growing as the list would (to twice its room at least),
    /// so an object that children come back to (a star system its ships return to) grows its list when asked, not then.</summary>
    public void ReserveChildren(int childCount)
    {
        if (childCount <= children.Capacity) return;
        if (ReferenceEquals(children, NoChildren)) children = new List<SceneObject>(childCount);
        else children.EnsureCapacity(childCount);
    }

    public SceneObject GetChild(int index) => children[index];

    /// <summary>The live children in order. Do not modify.</summary>
    public IReadOnlyList<SceneObject> Children => children;

    /// <summary>The top of this object's hierarchy.</summary>
    public SceneObject Root
    {
        get
        {
            SceneObject o = this;
            while (o.parent is not null) o = o.parent;
            return o;
        }
    }

    /// <summary>Moves this object under <paramref name="newParent"/> (null for the scene root) as its last child.
    /// With <paramref name="keepWorldPose"/> the world position, rotation and scale stay as they were.</summary>
    public void SetParent(SceneObject? newParent, bool keepWorldPose = true)
    {
        if (destroyed) { engine.Refuse($"Cannot re-parent \"{Name}\": it has been destroyed."); return; }
        if (newParent is not null)
        {
            if (newParent.destroyed) { engine.Refuse($"Cannot parent \"{Name}\" under \"{newParent.Name}\": it has been destroyed."); return; }
            for (var p = newParent; p is not null; p = p.parent)
                if (ReferenceEquals(p, this))
                {
                    engine.Refuse($"Cannot parent \"{Name}\" under \"{newParent.Name}\": that is itself or its own descendant.");
                    return;
                }
        }

        Vector3 pos = default, scale = default;
        float rot = 0;
        if (keepWorldPose) { pos = Position; rot = Rotation; scale = LossyScale; }

        if (parent is not null) parent.children.RemoveReference(this);
        else engine.roots.RemoveReference(this);

        parent = newParent;
        if (newParent is not null) newParent.AdoptChild(this);
        else engine.roots.Add(this);
        engine.Ui.SubtreeMoved(this);

        if (keepWorldPose)
        {
            if (newParent is null) { localPosition = pos; localRotation = rot; localScale = scale; }
            else
            {
                Vector3 ps = newParent.LossyScale;
                localScale = new Vector3(SafeDivide(scale.X, ps.X), SafeDivide(scale.Y, ps.Y), SafeDivide(scale.Z, ps.Z));
                localRotation = rot - newParent.Rotation;
                if (newParent.TryInverseWorld(out var inv)) localPosition = Vector3.Transform(pos, inv);
            }
        }
        MarkDirty();
        engine.RefreshActive(this, newParent is null || newParent.activeInHierarchy);
    }

    void AdoptChild(SceneObject child)
    {
        if (ReferenceEquals(children, NoChildren)) children = [];
        children.Add(child);
    }

    static float SafeDivide(float a, float b) => b == 0 ? a : a / b;

    public int GetSiblingIndex() => parent is null ? engine.roots.IndexOf(this) : parent.children.IndexOf(this);

    /// <summary>Removes this object from its parent's children and inserts it at <paramref name="index"/>.</summary>
    public void SetSiblingIndex(int index)
    {
        if (destroyed) return;
        var list = parent is null ? engine.roots : parent.children;
        list.RemoveReference(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>The first direct child with this name, or null.</summary>
    public SceneObject? FindChild(string name)
    {
        foreach (var c in children)
            if (c.Name == name && !c.destroyed) return c;
        return null;
    }

    public bool IsChildOf(SceneObject other)
    {
        for (var p = this; p is not null; p = p.parent)
            if (ReferenceEquals(p, other)) return true;
        return false;
    }

    // ---- Active flag ----------------------------------------------------------------

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeInHierarchy && !destroyed;

    /// <summary>Destroy was asked for (it happens at the end of the frame) or is under way: the object is still
    /// alive and readable, but gone by the next frame.</summary>
    public bool IsDestroyPending => destroyPending || dying;

    public void SetActive(bool value)
    {
        if (activeSelf == value || destroyed) return;
        activeSelf = value;
        engine.RefreshActive(this, parent is null || parent.activeInHierarchy);
        // Switched on inside a laid-out canvas: its boxes join the next layout pass.
        if (activeInHierarchy) engine.Ui.LayoutChangedAbove(this);
    }

    /// <summary>Recomputes the cached hierarchy flag; returns true when it changed.</summary>
    internal bool UpdateActiveInHierarchy(bool parentActive)
    {
        bool now = activeSelf && parentActive;
        if (now == activeInHierarchy) return false;
        activeInHierarchy = now;
        return true;
    }

    internal bool ActiveFlagRaw => activeInHierarchy;

    // ---- Components -----------------------------------------------------------------

    public T AddComponent<T>() where T : Component, new() => (T)engine.AttachComponent(this, new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type)) throw new ArgumentException($"{type.Name} is not a component.");
        return engine.AttachComponent(this, (Component)Activator.CreateInstance(type)!);
    }

    /// <summary>The first live component of type <typeparamref name="T"/> (subclasses included), or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        var list = components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var result = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.destroyed) result.Add(t);
        return [.. result];
    }

    /// <summary>This object's component or the first one found depth-first among its descendants.
    /// Inactive objects are skipped unless <paramref name="includeInactive"/>.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in children)
        {
            if (child.destroyed) continue;
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        CollectInChildren(result, includeInactive);
        return [.. result];
    }

    /// <summary>As <see cref="GetComponentsInChildren{T}(bool)"/>, appended to <paramref name="results"/> (no array made).</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        CollectInChildren(results, includeInactive);
    }

    void CollectInChildren<T>(List<T> result, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        var comps = components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T t && !comps[i].destroyed) result.Add(t);
        var kids = children;
        for (int i = 0; i < kids.Count; i++)
            if (!kids[i].destroyed) kids[i].CollectInChildren(result, includeInactive);
    }

    /// <summary>This object's component or the nearest ancestor's, or null.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o.parent)
        {
            var found = o.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    internal IReadOnlyList<Component> ComponentsRaw => components;

    // ---- Transform --------------------------------------------------------------------

    /// <summary>Position relative to the parent. A value that is not finite is refused.</summary>
    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            if (!IsFinite(value, "position")) return;
            // PERF: writing the pose it has is common (bars, labels, followers every frame); it changes nothing.
            if (value == localPosition) return;
            localPosition = value;
            MarkDirty();
        }
    }

    /// <summary>Local rotation about z, in degrees. A value that is not finite is refused.</summary>
    public float LocalRotation
    {
        get => localRotation;
        set
        {
            if (!float.IsFinite(value))
            {
                engine.Refuse($"The rotation of \"{Name}\" must be finite, got {value.ToString(CultureInfo.InvariantCulture)}.");
                return;
            }
            if (value == localRotation) return;
            localRotation = value;
            MarkDirty();
        }
    }

    /// <summary>Scale relative to the parent. A value that is not finite is refused.</summary>
    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (!IsFinite(value, "scale")) return;
            if (value == localScale) return;
            localScale = value;
            MarkDirty();
        }
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get { Refresh(); return new Vector3(w41, w42, w43); }
        set
        {
            if (!IsFinite(value, "position")) return;
            var local = localPosition;
            if (parent is null) local = value;
            else if (parent.TryInverseWorld(out var inv)) local = Vector3.Transform(value, inv);
            if (local == localPosition) return;
            localPosition = local;
            MarkDirty();
        }
    }

    /// <summary>World rotation about z, in degrees.</summary>
    public float Rotation
    {
        get { Refresh(); return worldRotation; }
        set => LocalRotation = parent is null ? value : value - parent.Rotation;
    }

    /// <summary>World scale as the product of the local scales up the hierarchy.</summary>
    public Vector3 LossyScale
    {
        get { Refresh(); return lossyScale; }
    }

    public Matrix4x4 WorldMatrix
    {
        get { Refresh(); return World; }
    }

    /// <summary>The world direction of the local +x axis.</summary>
    public Vector3 Right
    {
        get { float r = Rotation * MathF.PI / 180f; return new Vector3(MathF.Cos(r), MathF.Sin(r), 0); }
    }

    /// <summary>The world direction of the local +y axis.</summary>
    public Vector3 Up
    {
        get { float r = Rotation * MathF.PI / 180f; return new Vector3(-MathF.Sin(r), MathF.Cos(r), 0); }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 worldPoint) =>
        TryInverseWorld(out var inv) ? Vector3.Transform(worldPoint, inv) : worldPoint - Position;

    /// <summary>The inverse of the world matrix, kept until the world pose changes (children placed in world
    /// coordinates all share their parent's).</summary>
    bool TryInverseWorld(out Matrix4x4 inverse)
    {
        Refresh();
        var cache = inverseCache ??= new InverseWorld();
        if (cache.Stamp != worldStamp)
        {
            cache.Valid = InvertWorld(World, out cache.Matrix);
            cache.Stamp = worldStamp;
        }
        inverse = cache.Matrix;
        return cache.Valid;
    }

    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>Inverts a world matrix. A flat object (z scale 0, as bodies are scaled) still inverts in its plane:
    /// its z axis is taken as unscaled, so children keep their world x and y.</summary>
    static bool InvertWorld(Matrix4x4 m, out Matrix4x4 inverse)
    {
        if (Matrix4x4.Invert(m, out inverse)) return true;
        if (m.M31 != 0 || m.M32 != 0 || m.M33 != 0) return false;
        m.M33 = 1f;
        return Matrix4x4.Invert(m, out inverse);
    }

    bool IsFinite(Vector3 v, string what)
    {
        if (float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z)) return true;
        engine.Refuse($"The {what} of \"{Name}\" must be finite, got {v.ToString("G", CultureInfo.InvariantCulture)}.");
        return false;
    }

    void MarkDirty()
    {
        localDirty = true;
        localStamp = engine.NextTransformStamp();
    }

    /// <summary>When this object's local pose last changed or it was re-parented (an engine-wide counter).</summary>
    internal long LocalStamp => localStamp;

    /// <summary>The latest <see cref="LocalStamp"/> on the way from this object to its root, both included,
    /// leaving out the root when it is <paramref name="skipRoot"/>; <paramref name="root"/> is the top.</summary>
    internal long ChainStamp(SceneObject? skipRoot, out SceneObject root)
    {
        long latest = ChainBelowRoot(out root);
        if (!ReferenceEquals(root, skipRoot) && root.localStamp > latest) latest = root.localStamp;
        return latest;
    }

    /// <summary>The latest <see cref="LocalStamp"/> from this object up to, not including, its root: what a move of
    /// the root alone does not change. Kept until any local pose changes, so objects sharing ancestors walk them once.</summary>
    internal long ChainBelowRoot(out SceneObject root)
    {
        long now = engine.TransformStamp;
        if (chainMemoAt == now)
        {
            root = chainMemoRoot!;
            return chainMemo;
        }
        long latest;
        if (parent is null)
        {
            latest = 0;
            root = this;
        }
        else
        {
            latest = parent.ChainBelowRoot(out root);
            if (localStamp > latest) latest = localStamp;
        }
        chainMemoAt = now;
        chainMemo = latest;
        chainMemoRoot = root;
        return latest;
    }

    void Refresh()
    {
        // Nothing local changed anywhere since this pose was last checked: it still holds.
        long now = engine.TransformStamp;
        if (verifiedAt == now) return;
        var p = parent;
        if (p is null)
        {
            if (localDirty)
            {
                LocalAxes(out w11, out w12, out w21, out w22);
                w33 = localScale.Z;
                (w41, w42, w43) = (localPosition.X, localPosition.Y, localPosition.Z);
                worldRotation = localRotation;
                lossyScale = localScale;
                localDirty = false;
                worldStamp = engine.NextWorldStamp();
            }
        }
        else
        {
            p.Refresh();
            FollowParent(p);
        }
        verifiedAt = now;
    }

    /// <summary>The world pose from a parent whose own is up to date.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void FollowParent(SceneObject p)
    {
        if (!localDirty && parentWorldStampSeen == p.worldStamp) return;
        ComposeWith(p);
        worldRotation = p.worldRotation + localRotation;
        lossyScale = p.lossyScale * localScale;
        parentWorldStampSeen = p.worldStamp;
        localDirty = false;
        worldStamp = engine.NextWorldStamp();
    }

    /// <summary>Where the physics moved a body's object: world x and y (its world z kept) and, when
    /// <paramref name="turn"/>, its world rotation; then the world pose the hierarchy made of it. The same arithmetic
    /// as setting <see cref="Position"/> and <see cref="Rotation"/> and reading them back, with the way up checked
    /// once: nothing above this object changes meanwhile.</summary>
    internal void PlaceFromPhysics(float x, float y, bool turn, float rotation, out Vector2 placed, out float placedRotation)
    {
        Refresh();
        var p = parent;
        if (p is null || !float.IsFinite(x) || !float.IsFinite(y) || !float.IsFinite(w43) || !p.TryInverseWorld(out var inverse))
        {
            Position = new Vector3(x, y, w43);
            if (turn) Rotation = rotation;
        }
        else
        {
            var local = Vector3.Transform(new Vector3(x, y, w43), inverse);
            if (local != localPosition)
            {
                localPosition = local;
                MarkDirty();
            }
            if (turn) LocalRotation = rotation - p.worldRotation;
            // Only this object moved: its parent's pose still holds.
            long now = engine.TransformStamp;
            if (verifiedAt != now)
            {
                FollowParent(p);
                verifiedAt = now;
            }
        }
        Refresh();
        placed = new Vector2(w41, w42);
        placedRotation = worldRotation;
    }

    Matrix4x4 World => new(w11, w12, 0, 0, w21, w22, 0, 0, 0, 0, w33, 0, w41, w42, w43, 1);

    /// <summary>The plane part of the local matrix: scale, then turn about z, with the turn's sine and cosine kept
    /// until it changes.</summary>
    void LocalAxes(out float m11, out float m12, out float m21, out float m22)
    {
        if (localRotation != trigRotation)
        {
            float a = localRotation * MathF.PI / 180f;
            (trigSin, trigCos) = MathF.SinCos(a);
            trigRotation = localRotation;
        }
        float c = trigCos, s = trigSin;
        var k = localScale;
        (m11, m12, m21, m22) = (c * k.X, s * k.X, -s * k.Y, c * k.Y);
    }

    /// <summary>The local matrix times the parent's world matrix, entry by entry, in the order and with the fused
    /// steps of <see cref="Matrix4x4"/>'s own product, so poses come out to the bit as that product gives them.</summary>
    void ComposeWith(SceneObject p)
    {
        LocalAxes(out float a, out float b, out float c, out float d);
        var t = localPosition;
        w11 = float.MultiplyAddEstimate(p.w21, b, p.w11 * a);
        w12 = float.MultiplyAddEstimate(p.w22, b, p.w12 * a);
        w21 = float.MultiplyAddEstimate(p.w21, d, p.w11 * c);
        w22 = float.MultiplyAddEstimate(p.w22, d, p.w12 * c);
        w33 = p.w33 * localScale.Z;
        w41 = float.MultiplyAddEstimate(p.w21, t.Y, p.w11 * t.X) + p.w41;
        w42 = float.MultiplyAddEstimate(p.w22, t.Y, p.w12 * t.X) + p.w42;
        w43 = p.w33 * t.Z + p.w43;
    }

    // ---- Lookup across the scene ---------------------------------------------------------

    /// <summary>The first active object with this name in the loaded scene or among the survivors, or null.</summary>
    public static SceneObject? Find(string name) => Engine.Require().FindByName(name);

    /// <summary>The first active object with this tag, or null.</summary>
    public static SceneObject? FindWithTag(string tag) => Engine.Require().FindByTag(tag);

    /// <summary>Every active object with this tag, in creation order.</summary>
    public static SceneObject[] FindAllWithTag(string tag) => Engine.Require().FindAllByTag(tag);

    public bool CompareTag(string tag) => Tag == tag;

    public override string ToString() => Name;
}
