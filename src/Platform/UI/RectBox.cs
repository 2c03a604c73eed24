using System.Numerics;

namespace StarSystem.Platform;

/// <summary>
/// A UI rectangle laid out inside its parent's rect box. Anchors (0-1 of the parent's size) pin its edges or a
/// point, <see cref="SizeDelta"/> adds to the anchored span, <see cref="Pivot"/> is the point that sits at the
/// anchored position and that scale and rotation turn about. Scale and rotation come from the object. The box
/// drives the object's local x and y; moving the object directly moves the anchored position with it, so both
/// views stay true. Units: canvas units inside a canvas (screen pixels divided by the canvas scale factor),
/// world units on a world canvas or a world object.
/// </summary>
public sealed class RectBox : Component
{
    Vector2 anchorMin = new(0.5f), anchorMax = new(0.5f), pivot = new(0.5f);
    Vector2 anchored, sizeDelta = new(100f, 100f);

    // Layout cache: the computed size, and what was last written to the object, to notice outside moves.
    Vector2 size;
    Vector2 lastWritten, lastAnchorRef;
    bool hasWritten;
    SceneObject? cachedParentHost;
    RectBox? parentBox;
    bool parentChanged;
    // The box-set version at which the parent was found to have no box: a late game's ship labels hang from ships
    // with dozens of components, walked twice a frame per label for a box they never have.
    long noParentBoxVersion = -1;
    // The poses' stamp and the layout version at the last whole Sync: while both stand, nothing the box reads has
    // changed (a box under a screen canvas also reads the window's size, which neither tells, so it keeps none).
    long syncedPoses = -1, syncedLayout = -1;
    bool screenDriven;
    // The object's local pose as a matrix, as of the pose's stamp (every change of the pose moves it on).
    Matrix3x2 ownAffine;
    long ownAffineStamp = -1;
    // The canvases on this object and on its parent, as of a canvas-set version: a late game lays out hundreds of
    // ship bars each frame, and finding their ship's canvas (none) meant a walk over all the ship's components.
    Canvas? ownCanvas, parentCanvas;
    SceneObject? parentCanvasHost;
    long ownCanvasVersion = -1, parentCanvasVersion = -1;

    /// <summary>Lower-left anchor as a fraction of the parent rect.</summary>
    public Vector2 AnchorMin { get => anchorMin; set { Check(value, nameof(AnchorMin)); var was = Shape(); anchorMin = value; Reshaped(was); } }

    /// <summary>Upper-right anchor as a fraction of the parent rect.</summary>
    public Vector2 AnchorMax { get => anchorMax; set { Check(value, nameof(AnchorMax)); var was = Shape(); anchorMax = value; Reshaped(was); } }

    /// <summary>The box's own reference point as a fraction of its size (0.5, 0.5 is the centre).</summary>
    public Vector2 Pivot { get => pivot; set { Check(value, nameof(Pivot)); var was = Shape(); pivot = value; Reshaped(was); } }

    /// <summary>The pivot's offset from the anchor reference point, in parent units.</summary>
    public Vector2 AnchoredPosition
    {
        get { Sync(); return anchored; }
        set { Check(value, nameof(AnchoredPosition)); Sync(); anchored = value; syncedPoses = -1; Sync(); }
    }

    /// <summary>Size beyond the span between the anchors (the whole size when both anchors are one point).</summary>
    public Vector2 SizeDelta { get => sizeDelta; set { Check(value, nameof(SizeDelta)); var was = Shape(); sizeDelta = value; Reshaped(was); } }

    /// <summary>When set, hits on descendants outside this box are ignored (scroll viewports); the Desktop clips drawing too.</summary>
    public bool ClipsChildren { get; set; }

    /// <summary>The computed size; setting it keeps the anchors and changes <see cref="SizeDelta"/>.</summary>
    [NotCloned]
    public Vector2 Size
    {
        get { Sync(); return size; }
        set
        {
            Check(value, nameof(Size));
            var was = Shape();
            sizeDelta = value - ParentSize() * (anchorMax - anchorMin);
            Reshaped(was);
        }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    [NotCloned]
    public Vector2 OffsetMin
    {
        get { Sync(); return anchored - sizeDelta * pivot; }
        set
        {
            Check(value, nameof(OffsetMin));
            var was = Shape();
            var max = anchored + sizeDelta * (Vector2.One - pivot);
            sizeDelta = max - value;
            anchored = value + sizeDelta * pivot;
            Reshaped(was);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    [NotCloned]
    public Vector2 OffsetMax
    {
        get { Sync(); return anchored + sizeDelta * (Vector2.One - pivot); }
        set
        {
            Check(value, nameof(OffsetMax));
            var was = Shape();
            var min = anchored - sizeDelta * pivot;
            sizeDelta = value - min;
            anchored = min + sizeDelta * pivot;
            Reshaped(was);
        }
    }

    /// <summary>The box in its own units, relative to its pivot.</summary>
    public UiRect Rect
    {
        get { Sync(); return RawRect; }
    }

    internal UiRect RawRect => new(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);

    internal Vector2 SizeRaw => size;

    /// <summary>The root canvas this box belongs to, or null on a world object.</summary>
    public Canvas? Canvas
    {
        get
        {
            Canvas? top = null;
            for (var o = host; o is not null; o = o.parent)
            {
                var c = o.GetComponent<Canvas>();
                if (c is not null) top = c;
            }
            return top;
        }
    }

    /// <summary>Axis-aligned bounds in root-canvas units, origin at the canvas's lower-left corner
    /// (world units when there is no canvas).</summary>
    public UiRect CanvasRect
    {
        get
        {
            Sync();
            var chain = Walk();
            Span<Vector2> corners = stackalloc Vector2[4];
            Corners(RawRect, chain.BelowRoot, corners);
            if (chain.Root is not null)
            {
                var rootBox = chain.Root.GetComponent<RectBox>();
                Vector2 rootSize = rootBox is null ? chain.Root.Size : rootBox.size;
                Vector2 rootPivot = rootBox is null ? new Vector2(0.5f) : rootBox.pivot;
                for (int i = 0; i < 4; i++) corners[i] += rootPivot * rootSize;
            }
            return UiRect.Bounds(corners);
        }
    }

    /// <summary>Axis-aligned bounds on the screen, in pixels; empty when a world box has no projection.</summary>
    public UiRect ScreenRect
    {
        get
        {
            Span<Vector2> corners = stackalloc Vector2[4];
            return GetScreenCorners(corners) ? UiRect.Bounds(corners) : default;
        }
    }

    /// <summary>Writes the screen corners: lower-left, upper-left, upper-right, lower-right. False when unmappable.</summary>
    public bool GetScreenCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException($"Need room for 4 corners, got {corners.Length}.", nameof(corners));
        Sync();
        var chain = Walk();
        Corners(RawRect, chain.ToSpace, corners);
        if (chain.InScreenSpace) return true;
        var projection = chain.Projection;
        if (projection is null) return false;
        float z = host.Position.Z;
        for (int i = 0; i < 4; i++) corners[i] = projection.WorldToScreen(new Vector3(corners[i], z));
        return true;
    }

    /// <summary>A screen pixel in this box's own units, relative to its pivot. False when unmappable.</summary>
    public bool ScreenPointToLocal(Vector2 screen, out Vector2 local)
    {
        Sync();
        var chain = Walk();
        Vector2 space = screen;
        if (!chain.InScreenSpace)
        {
            var projection = chain.Projection;
            if (projection is null || !projection.ScreenToPlane(screen, host.Position.Z, out var world)) { local = default; return false; }
            space = new Vector2(world.X, world.Y);
        }
        if (!Matrix3x2.Invert(chain.ToSpace, out var inverse)) { local = default; return false; }
        local = Vector2.Transform(space, inverse);
        return true;
    }

    /// <summary>A point in this box's own units to screen pixels. False when unmappable.</summary>
    public bool LocalToScreen(Vector2 local, out Vector2 screen)
    {
        Sync();
        var chain = Walk();
        var space = Vector2.Transform(local, chain.ToSpace);
        if (chain.InScreenSpace) { screen = space; return true; }
        var projection = chain.Projection;
        if (projection is null) { screen = default; return false; }
        screen = projection.WorldToScreen(new Vector3(space, host.Position.Z));
        return true;
    }

    public bool ContainsScreenPoint(Vector2 screen) => ScreenPointToLocal(screen, out var local) && RawRect.Contains(local);

    /// <summary>The object's first live box, or null: <see cref="SceneObject.GetComponent{T}"/> without the generic
    /// type test, for the layout walks that ask every object each frame.</summary>
    internal static RectBox? On(SceneObject o)
    {
        var comps = o.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is RectBox b && !b.destroyed) return b;
        return null;
    }

    /// <summary>Makes a child object with a rect box under <paramref name="parent"/>.</summary>
    public static RectBox Create(string name, SceneObject? parent)
    {
        var o = new SceneObject(name, parent);
        return o.AddComponent<RectBox>();
    }

    // ---- Layout ------------------------------------------------------------------------------

    internal override void EngineAttached()
    {
        host.engine.Ui.BoxSetChanged();
        host.engine.Ui.LayoutChanged(host);
    }

    internal override void EngineDetached()
    {
        host.engine.Ui.BoxSetChanged();
        host.engine.Ui.LayoutChanged(host);
    }

    // Up to date before an edit; what the boxes below read of it (size and pivot).
    (Vector2 Size, Vector2 Pivot) Shape()
    {
        Sync();
        return (size, pivot);
    }

    // After an edit: this box is brought up to date at once; the ones below only in the next layout pass, and only
    // when what they read of it changed.
    void Reshaped((Vector2 Size, Vector2 Pivot) was)
    {
        syncedPoses = -1;
        Sync();
        if (size != was.Size || pivot != was.Pivot)
        {
            host.engine.Ui.LayoutInputChanged();
            host.engine.Ui.LayoutChanged(host);
        }
    }

    /// <summary>True when this box and its ancestors were brought up to date since anything they read changed.</summary>
    internal bool UpToDate => syncedPoses == host.engine.TransformStamp && syncedLayout == host.engine.Ui.LayoutVersion;

    /// <summary>Brings this box and its ancestors up to date, parents first.</summary>
    /// <remarks>PERF: a late game's ship bars are read several times a frame (culling, drawing); once up to date
    /// they are not laid out again until a pose or the layout changes somewhere.</remarks>
    internal void Sync()
    {
        if (UpToDate) return;
        ResolveParent();
        if (parentBox is not null) parentBox.Sync();
        SyncSelf();
        if (screenDriven) return;
        syncedPoses = host.engine.TransformStamp;
        syncedLayout = host.engine.Ui.LayoutVersion;
    }

    /// <summary>Recomputes this box from its parent's current state (the parent must be up to date).</summary>
    internal void SyncSelf()
    {
        ResolveParent();
        if (parentBox is null)
        {
            var own = OwnCanvas();
            if (own is not null && own.IsScreenSpace && own.IsRoot)
            {
                // The canvas places this object; the box only mirrors the canvas size.
                own.SyncRoot();
                screenDriven = true;
                size = own.SizeRaw;
                anchored = Vector2.Zero;
                var p = host.LocalPosition;
                lastWritten = lastAnchorRef = new Vector2(p.X, p.Y);
                hasWritten = true;
                return;
            }
        }

        Vector2 parentSize = ParentSizeRaw(out Vector2 parentPivot, out screenDriven);
        Vector2 span = anchorMax - anchorMin;
        size = sizeDelta + parentSize * span;
        Vector2 anchorRef = parentSize * (anchorMin + span * pivot - parentPivot);

        var current = host.LocalPosition;
        var currentXY = new Vector2(current.X, current.Y);
        // A new box, or one moved to another parent, keeps its object's local position.
        if (!hasWritten || parentChanged) anchored = currentXY - anchorRef;
        else if (currentXY != lastWritten) anchored = currentXY - lastAnchorRef; // someone moved the object
        Vector2 want = anchorRef + anchored;
        if (want != currentXY) host.LocalPosition = new Vector3(want, current.Z);
        lastWritten = want;
        lastAnchorRef = anchorRef;
        hasWritten = true;
        parentChanged = false;
    }

    void ResolveParent()
    {
        var p = host.parent;
        bool sameHost = ReferenceEquals(p, cachedParentHost);
        if (sameHost && (parentBox is not null ? !parentBox.destroyed : noParentBoxVersion == host.engine.Ui.BoxSetVersion)) return;
        if (!sameHost) parentChanged = true;
        cachedParentHost = p;
        parentBox = p is null ? null : On(p);
        noParentBoxVersion = parentBox is null ? host.engine.Ui.BoxSetVersion : -1;
    }

    Canvas? OwnCanvas()
    {
        long version = host.engine.Ui.CanvasSetVersion;
        if (version != ownCanvasVersion)
        {
            ownCanvas = Canvas.On(host);
            ownCanvasVersion = version;
        }
        return ownCanvas;
    }

    Canvas? ParentCanvas()
    {
        var p = host.parent;
        if (p is null) return null;
        long version = host.engine.Ui.CanvasSetVersion;
        if (version != parentCanvasVersion || !ReferenceEquals(p, parentCanvasHost))
        {
            parentCanvas = Canvas.On(p);
            parentCanvasVersion = version;
            parentCanvasHost = p;
        }
        return parentCanvas;
    }

    Vector2 ParentSize()
    {
        ResolveParent();
        if (parentBox is not null) parentBox.Sync();
        return ParentSizeRaw(out _, out _);
    }

    // What the box lays itself out in; screen: the window's size decides it.
    Vector2 ParentSizeRaw(out Vector2 parentPivot, out bool screen)
    {
        if (parentBox is not null)
        {
            parentPivot = parentBox.pivot;
            screen = parentBox.screenDriven;
            return parentBox.size;
        }
        var canvas = ParentCanvas();
        if (canvas is not null && canvas.IsScreenSpace && canvas.IsRoot)
        {
            parentPivot = new Vector2(0.5f);
            screen = true;
            return canvas.Size;
        }
        parentPivot = Vector2.Zero;
        screen = false;
        return Vector2.Zero;
    }

    // ---- Mapping --------------------------------------------------------------------------------

    struct Chain
    {
        public Matrix3x2 ToSpace;    // this box's units to layout space (screen pixels or world)
        public Matrix3x2 BelowRoot;  // this box's units to the root canvas's units
        public Canvas? Root;
        public bool InScreenSpace;
        public IScreenProjection? Projection;
    }

    Chain Walk()
    {
        var m = Matrix3x2.Identity;
        Matrix3x2 belowRoot = default, throughRoot = default;
        Canvas? top = null;
        for (var o = host; o is not null; o = o.parent)
        {
            var c = Canvas.On(o);
            if (c is not null) { top = c; belowRoot = m; }
            m *= LocalAffine(o);
            if (c is not null) throughRoot = m;
        }
        var chain = new Chain { Root = top, ToSpace = m, BelowRoot = top is null ? m : belowRoot };
        if (top is not null && top.IsScreenSpace)
        {
            chain.InScreenSpace = true;
            chain.ToSpace = throughRoot;
        }
        else chain.Projection = top is not null ? top.EffectiveProjection : host.engine.Ui.WorldProjection;
        return chain;
    }

    static void Corners(UiRect r, in Matrix3x2 m, Span<Vector2> corners)
    {
        corners[0] = Vector2.Transform(new Vector2(r.XMin, r.YMin), m);
        corners[1] = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.YMin), m);
    }

    /// <summary>The object's local pose as a 2D matrix (objects only turn about z).</summary>
    internal static Matrix3x2 LocalAffine(SceneObject o)
    {
        var s = o.LocalScale;
        var p = o.LocalPosition;
        return Matrix3x2.CreateScale(s.X, s.Y) * Matrix3x2.CreateRotation(o.LocalRotation * (MathF.PI / 180f)) *
               Matrix3x2.CreateTranslation(p.X, p.Y);
    }

    /// <summary><see cref="LocalAffine"/> of this box's object, worked out again only when its pose changed.</summary>
    internal Matrix3x2 OwnAffine()
    {
        long stamp = host.LocalStamp;
        if (stamp != ownAffineStamp)
        {
            ownAffine = LocalAffine(host);
            ownAffineStamp = stamp;
        }
        return ownAffine;
    }

    /// <summary>The object's world pose as a 2D matrix.</summary>
    internal static Matrix3x2 WorldAffine(SceneObject o)
    {
        var m = Matrix3x2.Identity;
        for (var x = o; x is not null; x = x.parent) m *= LocalAffine(x);
        return m;
    }

    void Check(Vector2 v, string what)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y))
            throw new ArgumentException($"{what} of \"{(host is null ? "?" : host.Name)}\" must be finite, got {v}.");
    }
}
