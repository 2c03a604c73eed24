using System.Numerics;

namespace StarSystem.Platform;

/// <summary>
/// The root of a piece of UI. A screen-space canvas (Overlay or Camera) should be a root object: it places its
/// object at the screen centre scaled by <see cref="ScaleFactor"/>, so a UI object's world position is its screen
/// position in pixels (origin bottom-left, y up) and one canvas unit is <see cref="ScaleFactor"/> pixels.
/// A world canvas is a surface in the world sized by its <see cref="RectBox"/>. A canvas under another canvas is
/// just part of it: it lays out, draws and sorts with its root. Disabling the canvas hides it and stops its hits.
/// </summary>
public sealed class Canvas : Component
{
    CanvasRenderMode renderMode;
    string sortingLayerName = SortingLayers.Default;
    int sortingLayerIndex;
    int sortingOrder;
    CanvasScaler? scaler;
    UiSystem? ui;
    internal long sequence;
    // Among the UI's roots as last worked out.
    internal bool listedAsRoot;
    // Among the active roots as last worked out; a world root laid out since its boxes last changed is not dirty.
    internal bool inActiveRoots;
    internal bool layoutDirty = true;

    public CanvasRenderMode RenderMode
    {
        get => renderMode;
        set
        {
            renderMode = value;
            layoutDirty = true;
            if (ui is not null) ui.LayoutInputChanged();
            OrderChanged();
        }
    }

    public bool IsScreenSpace => renderMode != CanvasRenderMode.World;

    /// <summary>The canvas's sorting layer; must be registered in <see cref="SortingLayers"/>.</summary>
    public string SortingLayerName
    {
        get => sortingLayerName;
        set
        {
            if (!SortingLayers.TryGetIndex(value, out int index))
            {
                Engine.Require().Refuse($"Unknown sorting layer \"{value}\" for canvas \"{Name}\"; keeping \"{sortingLayerName}\".");
                return;
            }
            sortingLayerName = value;
            sortingLayerIndex = index;
            OrderChanged();
        }
    }

    public int SortingLayerIndex => sortingLayerIndex;

    /// <summary>Order within the sorting layer: higher draws later, on top, and is hit first.</summary>
    public int SortingOrder
    {
        get => sortingOrder;
        set { sortingOrder = value; OrderChanged(); }
    }

    /// <summary>Camera mode: how far in front of the camera the Desktop draws the canvas.</summary>
    public float PlaneDistance { get; set; } = 100f;

    /// <summary>World mode: maps this canvas to the screen; null falls back to <see cref="UiSystem.WorldProjection"/>.</summary>
    [NotCloned]
    public IScreenProjection? Projection { get; set; }

    float scaleFactor = 1f;

    /// <summary>Screen pixels per canvas unit (1 for world canvases); nested canvases report their root's.</summary>
    public float ScaleFactor
    {
        get
        {
            var root = RootCanvas;
            root.SyncRoot();
            return root.scaleFactor;
        }
    }

    /// <summary>The canvas size in canvas units: the screen divided by the scale factor for screen space,
    /// the rect box's size for world canvases.</summary>
    public Vector2 Size
    {
        get
        {
            if (!IsScreenSpace || !IsRoot) { var box = GetComponent<RectBox>(); return box is null ? Vector2.Zero : box.Size; }
            SyncRoot();
            return size;
        }
    }

    Vector2 size;

    internal Vector2 SizeRaw => size;

    /// <summary>True when no ancestor holds a canvas.</summary>
    public bool IsRoot
    {
        get
        {
            for (var o = host.parent; o is not null; o = o.parent)
                if (On(o) is not null) return false;
            return true;
        }
    }

    /// <summary>The topmost canvas this one belongs to (itself when root).</summary>
    public Canvas RootCanvas
    {
        get
        {
            Canvas top = this;
            for (var o = host.parent; o is not null; o = o.parent)
            {
                var c = On(o);
                if (c is not null) top = c;
            }
            return top;
        }
    }

    /// <summary>The object's first live canvas, or null, without the generic type test (layout asks often).</summary>
    internal static Canvas? On(SceneObject o)
    {
        var comps = o.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Canvas c && !c.destroyed) return c;
        return null;
    }

    /// <summary>Makes a root object with a canvas and a rect box.</summary>
    public static Canvas Create(string name, CanvasRenderMode mode = CanvasRenderMode.Overlay)
    {
        var o = new SceneObject(name);
        o.AddComponent<RectBox>();
        var canvas = o.AddComponent<Canvas>();
        canvas.RenderMode = mode;
        return canvas;
    }

    // The roots are re-sorted only when something they sort by changed.
    void OrderChanged()
    {
        if (ui is not null) ui.CanvasOrderChanged();
    }

    internal override void EngineAttached()
    {
        ui = host.engine.Ui;
        ui.Register(this);
        ui.LayoutChanged(host);
    }

    internal override void EngineDetached()
    {
        if (ui is null) return;
        ui.Unregister(this);
        ui.LayoutChanged(host);
    }

    internal override void EngineActiveChanged() => ui?.CanvasActiveChanged();

    /// <summary>Screen space: recomputes the scale factor and size, and places the object at the screen centre.</summary>
    internal void SyncRoot()
    {
        if (!IsScreenSpace) { scaleFactor = 1f; return; }
        var engine = host.engine;
        int w = Math.Max(1, engine.ScreenWidth), h = Math.Max(1, engine.ScreenHeight);
        if (scaler is null || scaler.destroyed) scaler = GetComponent<CanvasScaler>();
        float sf = scaler is null ? 1f : scaler.ScaleFactorFor(w, h);
        if (!(sf > 0) || !float.IsFinite(sf)) sf = 1f;
        scaleFactor = sf;
        size = new Vector2(w / sf, h / sf);
        var lp = host.LocalPosition;
        if (lp.X != w * 0.5f || lp.Y != h * 0.5f) host.LocalPosition = new Vector3(w * 0.5f, h * 0.5f, lp.Z);
        var ls = host.LocalScale;
        if (ls.X != sf || ls.Y != sf || ls.Z != 1f) host.LocalScale = new Vector3(sf, sf, 1f);
        if (host.LocalRotation != 0) host.LocalRotation = 0;
    }

    internal IScreenProjection? EffectiveProjection => Projection ?? ui?.WorldProjection;

    /// <summary>Screen pixel to this canvas's layout space (screen pixels, or world xy on the canvas plane).</summary>
    internal bool ScreenToSpace(Vector2 screen, out Vector2 space)
    {
        if (IsScreenSpace) { space = screen; return true; }
        var projection = EffectiveProjection;
        if (projection is not null && projection.ScreenToPlane(screen, host.Position.Z, out var world))
        {
            space = new Vector2(world.X, world.Y);
            return true;
        }
        space = default;
        return false;
    }

    /// <summary>The matrix from the canvas object's parent into layout space.</summary>
    internal Matrix3x2 BaseMatrix => IsScreenSpace || host.parent is null ? Matrix3x2.Identity : RectBox.WorldAffine(host.parent);

    /// <summary>Sort key: world and camera canvases under overlays, then layer, order, and age.</summary>
    internal static int Compare(Canvas a, Canvas b)
    {
        int ga = a.renderMode == CanvasRenderMode.Overlay ? 1 : 0, gb = b.renderMode == CanvasRenderMode.Overlay ? 1 : 0;
        if (ga != gb) return ga.CompareTo(gb);
        if (a.sortingLayerIndex != b.sortingLayerIndex) return a.sortingLayerIndex.CompareTo(b.sortingLayerIndex);
        if (a.sortingOrder != b.sortingOrder) return a.sortingOrder.CompareTo(b.sortingOrder);
        return a.sequence.CompareTo(b.sequence);
    }
}
