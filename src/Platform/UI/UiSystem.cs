using System.Numerics;

namespace StarSystem.Platform;

/// <summary>
/// Canvases, layout and pointer routing. At frame step 4 it lays out every canvas, then routes mouse button 0
/// (a touch counts as that button): the hit is the topmost graphic that catches touches (canvases by sort
/// order, then later in the hierarchy on top); presses, clicks, drags, drops and the wheel go to the nearest
/// handler from the hit object upwards. A click is a press and a release over the same click handler.
/// Screen points are pixels, origin bottom-left, y up.
/// </summary>
public sealed class UiSystem(Engine engine)
{
    enum Route { Down, Up, Click, BeginDrag, Drag, EndDrag, Drop, Scroll }

    readonly List<Canvas> canvases = [];
    readonly List<Canvas> roots = [];
    bool rootsStale = true;
    bool rootsUnsorted = true;
    // The roots on active objects, in order: a late game's ships carry thousands of root canvases, mostly inactive.
    readonly List<Canvas> activeRoots = [];
    bool activeRootsStale = true;
    readonly PointerEvent pointer = new();
    long nextCanvasSequence;

    bool held, dragging, eligibleForClick, pressOverTarget, pressStartedOnUi;
    SceneObject? pressObject, clickObject, dragObject;
    Vector2 pressPosition, lastPosition;
    UIInputField? focused;
    UIDropdown? openDropdown;

    int overFrame = -1;
    Vector2 overPosition;
    bool overValue;

    internal Engine Engine => engine;

    /// <summary>Maps world canvases (and rect boxes on world objects) to the screen when they have no
    /// projection of their own. Unless one is set, the main camera serves.</summary>
    public IScreenProjection? WorldProjection
    {
        get { if (worldProjection is not null) return worldProjection; var main = engine.Rendering.Main; return main is null ? null : main; }
        set => worldProjection = value;
    }

    IScreenProjection? worldProjection;

    /// <summary>How far, in pixels, the pointer must move while down before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Root canvases, bottom to top: world and camera canvases, then overlays; within each, by sorting
    /// layer, then order, then age. The Desktop draws them in this order, skipping inactive or disabled ones.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get { RefreshRoots(); return roots; }
    }

    /// <summary>True when the pointer is over a graphic that catches touches.</summary>
    public bool PointerOverUi
    {
        get
        {
            var pos = engine.Input.MousePosition;
            int frame = engine.Time.FrameCount;
            if (frame != overFrame || pos != overPosition)
            {
                overFrame = frame;
                overPosition = pos;
                overValue = Raycast(pos) != null;
            }
            return overValue;
        }
    }

    public bool IsOverUi(Vector2 screen) => Raycast(screen) != null;

    /// <summary>True when the current press (or, after release, the last one) began over the UI: game taps ignore it.</summary>
    public bool PressStartedOnUi => pressStartedOnUi;

    /// <summary>True while mouse button 0 (or a touch) is down.</summary>
    public bool PointerIsDown => held;

    public bool IsDragging => dragging;

    /// <summary>The object whose click handler holds the current press, or null.</summary>
    public SceneObject? PressedObject => held && eligibleForClick && clickObject != null ? clickObject : null;

    public SceneObject? DraggedObject => dragging && dragObject != null ? dragObject : null;

    public UIInputField? FocusedField => focused != null ? focused : null;

    // ---- Canvases -------------------------------------------------------------------------------

    /// <summary>Moves on whenever a canvas comes or goes, so boxes may keep which canvas sits on an object.</summary>
    internal long CanvasSetVersion { get; private set; }

    /// <summary>Moves on whenever a rect box comes or goes, so boxes may keep that their parent object has none.</summary>
    internal long BoxSetVersion { get; private set; }

    internal void BoxSetChanged()
    {
        BoxSetVersion++;
        LayoutVersion++;
    }

    /// <summary>Moves on whenever something a box's layout reads, other than poses, changes: a box or canvas comes
    /// or goes, a canvas changes mode, an edit changes a box's size or pivot. With the poses' stamp still where it
    /// was too, a box laid out since is as it would be laid out again.</summary>
    internal long LayoutVersion { get; private set; }

    internal void LayoutInputChanged() => LayoutVersion++;

    internal void Register(Canvas c)
    {
        CanvasSetVersion++;
        LayoutVersion++;
        c.sequence = nextCanvasSequence++;
        canvases.Add(c);
        // The lists rebuilt from the canvases grow now, with them, not in some later quiet frame.
        if (roots.Capacity < canvases.Capacity) roots.Capacity = canvases.Capacity;
        if (activeRoots.Capacity < canvases.Capacity) activeRoots.Capacity = canvases.Capacity;
        if (rootsStale) return;
        // PERF: only the new canvas and those below it can change rooting; the rest are not walked up again.
        c.listedAsRoot = c.IsRoot;
        if (c.listedAsRoot)
        {
            roots.Add(c);
            rootsUnsorted = true;
        }
        if (RootingChanged(c.Host)) rootsStale = true;
    }

    internal void CanvasOrderChanged() => rootsUnsorted = true;

    internal void CanvasActiveChanged() => activeRootsStale = true;

    /// <summary><paramref name="moved"/> changed parent: only canvases in its subtree can have become or stopped
    /// being roots, so the others are not walked up to their roots again.</summary>
    internal void SubtreeMoved(SceneObject moved)
    {
        if (!LayoutChangedAbove(moved)) MarkCanvasesBelow(moved);
        if (rootsStale) return;
        if (RootingChanged(moved)) rootsStale = true;
    }

    // ---- Which world canvases need laying out ------------------------------------------------------
    // PERF: a world canvas is laid out again only once something its boxes read has changed: a box edited, added
    // or removed, an object activated or moved under it. A late game's hundreds of ship bars stay as they are.
    // Moving a laid-out object by hand needs no pass: its box takes the move in when next read.

    /// <summary>A box on <paramref name="o"/> changed, came or went: its root is laid out again; with no canvas
    /// above it, every canvas below it may hang on its size.</summary>
    internal void LayoutChanged(SceneObject o)
    {
        if (!LayoutChangedAbove(o)) MarkCanvasesBelow(o);
    }

    /// <summary>Marks the topmost canvas at or above <paramref name="o"/>; false when there is none. An activated
    /// object needs no more: canvases it switched on join the active roots, which lays them out.</summary>
    internal bool LayoutChangedAbove(SceneObject o)
    {
        Canvas? top = null;
        for (var p = o; p is not null; p = p.parent)
        {
            var c = Canvas.On(p);
            if (c is not null) top = c;
        }
        if (top is null) return false;
        top.layoutDirty = true;
        return true;
    }

    static void MarkCanvasesBelow(SceneObject o)
    {
        var comps = o.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Canvas c) c.layoutDirty = true;
        var children = o.children;
        for (int i = 0; i < children.Count; i++) MarkCanvasesBelow(children[i]);
    }

    static bool RootingChanged(SceneObject o)
    {
        var comps = o.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Canvas c && !c.destroyed && c.listedAsRoot != c.IsRoot) return true;
        var children = o.children;
        for (int i = 0; i < children.Count; i++)
            if (RootingChanged(children[i])) return true;
        return false;
    }

    internal void Unregister(Canvas c)
    {
        CanvasSetVersion++;
        LayoutVersion++;
        canvases.RemoveReference(c);
        if (rootsStale || !c.listedAsRoot) return;
        // A root leaving without a canvas below it changes no other canvas's rooting.
        if (HasOtherCanvas(c.Host, c)) { rootsStale = true; return; }
        roots.RemoveReference(c);
        c.listedAsRoot = false;
        activeRootsStale = true;
    }

    static bool HasOtherCanvas(SceneObject o, Canvas except)
    {
        var comps = o.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Canvas c && !ReferenceEquals(c, except) && !c.destroyed) return true;
        var children = o.children;
        for (int i = 0; i < children.Count; i++)
            if (HasOtherCanvas(children[i], except)) return true;
        return false;
    }

    void RefreshRoots()
    {
        // Which canvases are roots changes only with the hierarchy or the set of canvases: a late game's thousands
        // of ship canvases are not walked up to their roots several times a frame.
        if (rootsStale)
        {
            rootsStale = false;
            roots.Clear();
            for (int i = 0; i < canvases.Count; i++)
            {
                var c = canvases[i];
                c.listedAsRoot = !c.destroyed && c.IsRoot;
                if (c.listedAsRoot) roots.Add(c);
            }
            rootsUnsorted = true;
        }
        if (!rootsUnsorted) return;
        rootsUnsorted = false;
        activeRootsStale = true;
        // Insertion sort: already in order most of the time, and no allocation.
        for (int i = 1; i < roots.Count; i++)
        {
            var c = roots[i];
            int j = i - 1;
            while (j >= 0 && Canvas.Compare(roots[j], c) > 0) { roots[j + 1] = roots[j]; j--; }
            roots[j + 1] = c;
        }
    }

    // ---- Layout --------------------------------------------------------------------------------

    /// <summary>Brings every canvas's rect boxes up to date (step 4 does it; the Desktop calls it before drawing).</summary>
    public void UpdateLayout()
    {
        RefreshRoots();
        if (activeRootsStale)
        {
            activeRootsStale = false;
            for (int i = 0; i < activeRoots.Count; i++) activeRoots[i].inActiveRoots = false;
            activeRoots.Clear();
            for (int i = 0; i < roots.Count; i++)
            {
                var c = roots[i];
                if (c.destroyed || !c.Host.ActiveFlagRaw) continue;
                // Changes while it was off or nested were not all marked on it.
                if (!c.inActiveRoots) c.layoutDirty = true;
                c.inActiveRoots = true;
                activeRoots.Add(c);
            }
        }
        for (int i = 0; i < activeRoots.Count; i++)
        {
            var c = activeRoots[i];
            // An inactive canvas is neither drawn nor hit; its boxes still bring themselves up to date when read.
            if (c.destroyed || !c.Host.ActiveFlagRaw) continue;
            // Screen canvases follow the window's size, which nothing marks: always laid out.
            if (!c.layoutDirty && !c.IsScreenSpace) continue;
            c.layoutDirty = false;
            c.SyncRoot();
            Layout(c.Host);
        }
    }

    static void Layout(SceneObject o)
    {
        var box = RectBox.On(o);
        if (box is not null) box.SyncSelf();
        var children = o.children;
        // Inactive parts are neither drawn nor hit, and their boxes bring themselves up to date when read.
        for (int i = 0; i < children.Count; i++)
            if (children[i].ActiveFlagRaw) Layout(children[i]);
    }

    // ---- Hits -----------------------------------------------------------------------------------

    /// <summary>The topmost enabled graphic that catches touches under a screen point, or null.</summary>
    public UIGraphic? Raycast(Vector2 screen)
    {
        RefreshRoots();
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            var c = roots[i];
            if (!c.IsActiveAndEnabled || !c.ScreenToSpace(screen, out var space)) continue;
            c.SyncRoot();
            var hit = HitWalk(c.Host, c.BaseMatrix, space);
            if (hit is not null) return hit;
        }
        return null;
    }

    /// <summary>Children before their parent and later siblings first: that is the drawing order reversed.</summary>
    static UIGraphic? HitWalk(SceneObject o, in Matrix3x2 parentToSpace, Vector2 space)
    {
        if (o.destroyed || !o.ActiveFlagRaw) return null;
        RectBox? box = null;
        UIGraphic? graphic = null;
        var comps = o.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyed) continue;
            if (c is RectBox b) { if (box is null) box = b; }
            else if (c is UIGraphic g && graphic is null && g.Enabled && g.CatchesTouches) graphic = g;
            else if (c is Canvas nested && !nested.Enabled) return null;
        }
        if (box is not null) box.SyncSelf();
        var m = RectBox.LocalAffine(o) * parentToSpace;
        bool inside = false;
        if (box is not null && Matrix3x2.Invert(m, out var inverse))
            inside = box.RawRect.Contains(Vector2.Transform(space, inverse));
        if (inside || box is null || !box.ClipsChildren)
        {
            var children = o.children;
            for (int i = children.Count - 1; i >= 0; i--)
            {
                var hit = HitWalk(children[i], m, space);
                if (hit is not null) return hit;
            }
        }
        return inside ? graphic : null;
    }

    // ---- Frame step 4 -----------------------------------------------------------------------------

    internal void DispatchEvents()
    {
        UpdateLayout();
        var input = engine.Input;
        var pos = input.MousePosition;
        if (input.GetMouseButtonDown(0)) Press(pos);
        if (held) Hold(pos);
        if (held && input.GetMouseButtonUp(0)) Release(pos);
        float wheel = input.ScrollWheel;
        if (wheel != 0) Scroll(pos, wheel);
        if (focused != null)
        {
            var typed = input.TypedText;
            if (typed.Length > 0) focused.Receive(typed);
        }
        else focused = null;
    }

    void Press(Vector2 pos)
    {
        held = true;
        dragging = false;
        pressPosition = lastPosition = pos;
        pressObject = clickObject = dragObject = null;
        eligibleForClick = false;
        pressOverTarget = false;

        // An open list takes the press whole: pick the option under it, or just close.
        var list = openDropdown;
        if (list != null && list.IsExpanded)
        {
            pressStartedOnUi = true;
            int option = list.OptionAt(pos);
            list.Hide();
            if (option >= 0) list.Value = option;
            return;
        }
        openDropdown = null;

        var hit = Raycast(pos);
        var hitObject = hit != null ? hit.Host : null;
        pressStartedOnUi = hitObject is not null;
        if (focused != null && (hitObject is null || !hitObject.IsChildOf(focused.Host))) focused.Unfocus();

        pressObject = FindHandler(hitObject, Route.Down);
        clickObject = FindHandler(hitObject, Route.Click);
        dragObject = FindHandler(hitObject, Route.Drag);
        eligibleForClick = clickObject is not null;
        pressOverTarget = eligibleForClick;
        Fill(pos, hitObject, Vector2.Zero);
        if (pressObject is not null) Deliver(pressObject, Route.Down);
    }

    void Hold(Vector2 pos)
    {
        bool moved = pos != lastPosition;
        if (!dragging && dragObject != null && Vector2.Distance(pos, pressPosition) >= DragThreshold)
        {
            dragging = true;
            Fill(pos, null, Vector2.Zero);
            Deliver(dragObject, Route.BeginDrag);
            // A drag that belongs to something else (the list around a button) takes the press away.
            if (!ReferenceEquals(clickObject, dragObject)) eligibleForClick = false;
            if (pressObject != null && !ReferenceEquals(pressObject, dragObject))
            {
                Deliver(pressObject, Route.Up);
                pressObject = null;
            }
        }
        if (dragging && moved && dragObject != null)
        {
            Fill(pos, null, pos - lastPosition);
            Deliver(dragObject, Route.Drag);
        }
        if (moved && eligibleForClick && clickObject != null)
        {
            var hit = Raycast(pos);
            pressOverTarget = ReferenceEquals(FindHandler(hit != null ? hit.Host : null, Route.Click), clickObject);
        }
        lastPosition = pos;
    }

    void Release(Vector2 pos)
    {
        var hit = Raycast(pos);
        var hitObject = hit != null ? hit.Host : null;
        Fill(pos, hitObject, Vector2.Zero);
        if (pressObject != null) Deliver(pressObject, Route.Up);
        if (eligibleForClick && clickObject != null && ReferenceEquals(FindHandler(hitObject, Route.Click), clickObject))
            Deliver(clickObject, Route.Click);
        if (dragging)
        {
            var drop = FindHandler(hitObject, Route.Drop);
            if (drop is not null) Deliver(drop, Route.Drop);
            if (dragObject != null) Deliver(dragObject, Route.EndDrag);
        }
        held = dragging = eligibleForClick = pressOverTarget = false;
        pressObject = clickObject = dragObject = null;
    }

    void Scroll(Vector2 pos, float steps)
    {
        var hit = Raycast(pos);
        var target = FindHandler(hit != null ? hit.Host : null, Route.Scroll);
        if (target is null) return;
        Fill(pos, hit!.Host, Vector2.Zero);
        pointer.ScrollSteps = steps;
        Deliver(target, Route.Scroll);
        pointer.ScrollSteps = 0;
    }

    void Fill(Vector2 pos, SceneObject? hitObject, Vector2 delta)
    {
        pointer.Position = pos;
        pointer.PressPosition = pressPosition;
        pointer.Delta = delta;
        pointer.HitObject = hitObject;
        pointer.PressedObject = clickObject;
        pointer.DraggedObject = dragging ? dragObject : null;
    }

    /// <summary>The nearest object from <paramref name="start"/> upwards with an enabled component for the route.</summary>
    static SceneObject? FindHandler(SceneObject? start, Route route)
    {
        for (var o = start; o is not null; o = o.parent)
        {
            var comps = o.components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c.IsActiveAndEnabled && Handles(c, route)) return o;
            }
        }
        return null;
    }

    static bool Handles(Component c, Route route) => route switch
    {
        Route.Down => c is IPointerDownHandler,
        Route.Up => c is IPointerUpHandler,
        Route.Click => c is IPointerClickHandler,
        Route.BeginDrag => c is IBeginDragHandler,
        Route.Drag => c is IDragHandler,
        Route.EndDrag => c is IEndDragHandler,
        Route.Drop => c is IDropHandler,
        _ => c is IScrollHandler,
    };

    /// <summary>Calls every enabled component on <paramref name="o"/> that handles the route; one that throws is logged.</summary>
    void Deliver(SceneObject o, Route route)
    {
        var comps = o.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                switch (route)
                {
                    case Route.Down: if (c is IPointerDownHandler down) down.OnPointerDown(pointer); break;
                    case Route.Up: if (c is IPointerUpHandler up) up.OnPointerUp(pointer); break;
                    case Route.Click: if (c is IPointerClickHandler click) click.OnPointerClick(pointer); break;
                    case Route.BeginDrag: if (c is IBeginDragHandler begin) begin.OnBeginDrag(pointer); break;
                    case Route.Drag: if (c is IDragHandler drag) drag.OnDrag(pointer); break;
                    case Route.EndDrag: if (c is IEndDragHandler end) end.OnEndDrag(pointer); break;
                    case Route.Drop: if (c is IDropHandler drop) drop.OnDrop(pointer); break;
                    default: if (c is IScrollHandler scroll) scroll.OnScroll(pointer); break;
                }
            }
            catch (Exception e) { engine.ReportFault(c, RouteName(route), e); }
        }
    }

    static string RouteName(Route route) => route switch
    {
        Route.Down => nameof(IPointerDownHandler.OnPointerDown),
        Route.Up => nameof(IPointerUpHandler.OnPointerUp),
        Route.Click => nameof(IPointerClickHandler.OnPointerClick),
        Route.BeginDrag => nameof(IBeginDragHandler.OnBeginDrag),
        Route.Drag => nameof(IDragHandler.OnDrag),
        Route.EndDrag => nameof(IEndDragHandler.OnEndDrag),
        Route.Drop => nameof(IDropHandler.OnDrop),
        _ => nameof(IScrollHandler.OnScroll),
    };

    // ---- Widget state --------------------------------------------------------------------------------

    internal bool IsPressTarget(SceneObject o) => held && eligibleForClick && ReferenceEquals(clickObject, o);

    internal bool PressIsOverTarget => pressOverTarget;

    internal void SetFocus(UIInputField field)
    {
        if (focused != null && !ReferenceEquals(focused, field)) focused.Unfocus();
        focused = field;
    }

    internal void ClearFocus(UIInputField field)
    {
        if (ReferenceEquals(focused, field)) focused = null;
    }

    internal void SetOpenDropdown(UIDropdown list)
    {
        if (openDropdown != null && !ReferenceEquals(openDropdown, list)) openDropdown.Hide();
        openDropdown = list;
    }

    internal void ClearOpenDropdown(UIDropdown list)
    {
        if (ReferenceEquals(openDropdown, list)) openDropdown = null;
    }
}
