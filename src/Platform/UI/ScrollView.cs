using System.Numerics;

namespace StarSystem.Platform;

/// <summary>
/// Scrolls a <see cref="Content"/> box (a direct child of the <see cref="Viewport"/>) by dragging or with the
/// wheel. The viewport clips hits on its children. <see cref="ScrollingEnabled"/> may be switched off at any
/// time, mid-drag included (an item being dragged out of the list); switching it back on does not jump.
/// </summary>
public sealed class ScrollView : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    RectBox? viewport;
    Vector2 dragStartOffset, dragStartLocal;
    bool dragging;

    /// <summary>The scrolled box; its anchored position is the content offset.</summary>
    public RectBox? Content { get; set; }

    /// <summary>The visible window; null uses this object's own box.</summary>
    public RectBox? Viewport
    {
        get => viewport != null ? viewport : GetComponent<RectBox>();
        set
        {
            viewport = value;
            if (value != null) value.ClipsChildren = true;
        }
    }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    /// <summary>False freezes the content (drags and wheel are ignored) without ending a drag in progress.</summary>
    public bool ScrollingEnabled { get; set; } = true;

    /// <summary>Keeps the content covering the viewport (a short content sits at the top-left).</summary>
    public bool ClampContent { get; set; } = true;

    /// <summary>Canvas units moved per wheel step.</summary>
    public float WheelStep { get; set; } = 30f;

    public bool IsDragging => dragging;

    /// <summary>The content's anchored position; setting it scrolls (clamped when <see cref="ClampContent"/>).</summary>
    [NotCloned]
    public Vector2 ContentOffset
    {
        get => Content != null ? Content.AnchoredPosition : Vector2.Zero;
        set => MoveTo(value);
    }

    bool CanScroll => ScrollingEnabled && IsActiveAndEnabled && Content != null;

    protected internal override void OnCreate()
    {
        var own = Viewport;
        if (own != null) own.ClipsChildren = true;
    }

    void IBeginDragHandler.OnBeginDrag(PointerEvent e)
    {
        dragging = true;
        // From where the finger went down, so the content stays under it after the drag threshold.
        Rebase(e.PressPosition);
    }

    void IDragHandler.OnDrag(PointerEvent e)
    {
        if (!dragging) return;
        if (!CanScroll) { Rebase(e.Position); return; }
        var view = Viewport;
        if (view == null || !view.ScreenPointToLocal(e.Position, out var local)) return;
        MoveTo(dragStartOffset + Mask(local - dragStartLocal));
    }

    void IEndDragHandler.OnEndDrag(PointerEvent e) => dragging = false;

    void IScrollHandler.OnScroll(PointerEvent e)
    {
        if (!CanScroll) return;
        var offset = ContentOffset;
        // Wheel away from the user shows what is above (or to the left): the content moves down (or right).
        if (Vertical) offset.Y -= e.ScrollSteps * WheelStep;
        else if (Horizontal) offset.X += e.ScrollSteps * WheelStep;
        MoveTo(offset);
    }

    void Rebase(Vector2 screen)
    {
        dragStartOffset = ContentOffset;
        var view = Viewport;
        if (view != null && view.ScreenPointToLocal(screen, out var local)) dragStartLocal = local;
    }

    Vector2 Mask(Vector2 delta) => new(Horizontal ? delta.X : 0f, Vertical ? delta.Y : 0f);

    void MoveTo(Vector2 offset)
    {
        var content = Content;
        if (content == null) return;
        var before = content.AnchoredPosition;
        if (!Horizontal) offset.X = before.X;
        if (!Vertical) offset.Y = before.Y;
        content.AnchoredPosition = offset;
        if (ClampContent) content.AnchoredPosition = offset + ClampCorrection(content);
    }

    /// <summary>How far the content must move so it covers the viewport on the scrolling axes.</summary>
    Vector2 ClampCorrection(RectBox content)
    {
        var view = Viewport;
        if (view == null || content.Host.Parent != view.Host) return Vector2.Zero;
        var vr = view.Rect;
        var cr = content.Rect;
        var p = content.Host.LocalPosition;
        var s = content.Host.LocalScale;
        var min = new Vector2(p.X + cr.XMin * s.X, p.Y + cr.YMin * s.Y);
        var max = new Vector2(p.X + cr.XMax * s.X, p.Y + cr.YMax * s.Y);
        Vector2 fix = Vector2.Zero;
        if (Horizontal)
        {
            if (max.X - min.X <= vr.Width) fix.X = vr.XMin - min.X;
            else if (min.X > vr.XMin) fix.X = vr.XMin - min.X;
            else if (max.X < vr.XMax) fix.X = vr.XMax - max.X;
        }
        if (Vertical)
        {
            if (max.Y - min.Y <= vr.Height) fix.Y = vr.YMax - max.Y;
            else if (max.Y < vr.YMax) fix.Y = vr.YMax - max.Y;
            else if (min.Y > vr.YMin) fix.Y = vr.YMin - min.Y;
        }
        return fix;
    }
}
