namespace StarSystem.Platform;

// Pointer handlers a component can implement. The topmost graphic that catches touches is hit; each event goes
// to the nearest object, from the hit object up through its ancestors, that has an enabled component handling
// it, and to every such component on that object. All run at frame step 4. The event object is reused: read
// it inside the call, do not keep it.

/// <summary>The pointer went down over this object.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEvent e);
}

/// <summary>The pointer that went down over this object came up (wherever it is now).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEvent e);
}

/// <summary>The pointer went down and came up over this object, with no drag taking the press elsewhere.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEvent e);
}

/// <summary>A drag that started on this object moved past the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEvent e);
}

/// <summary>Every frame the pointer moves during a drag that started on this object. Its presence makes
/// the object a drag source.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEvent e);
}

/// <summary>A drag that started on this object ended (after any drop).</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEvent e);
}

/// <summary>A drag ended over this object; <see cref="PointerEvent.DraggedObject"/> is what was dragged.</summary>
public interface IDropHandler
{
    void OnDrop(PointerEvent e);
}

/// <summary>The wheel turned over this object.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEvent e);
}
