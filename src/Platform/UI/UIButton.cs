namespace StarSystem.Platform;

/// <summary>
/// A clickable control. A click is a press and a release over the button (the topmost catching graphic on it
/// or its children); listeners run at frame step 4. Needs a graphic that catches touches to be hit.
/// </summary>
public sealed class UIButton : Component, IPointerClickHandler
{
    /// <summary>When false the button still blocks the pointer but ignores clicks and <see cref="Press"/>.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Called on every click and <see cref="Press"/>.</summary>
    public UiEvent Clicked { get; } = new();

    /// <summary>True while the pointer that went down on this button is still down (even if it slid off).</summary>
    public bool IsHeld => Interactable && IsActiveAndEnabled && host.engine.Ui.IsPressTarget(host);

    /// <summary>True while held and the pointer is over the button: releasing now would click.</summary>
    public bool IsPressed => IsHeld && host.engine.Ui.PressIsOverTarget;

    /// <summary>Clicks from code: runs the listeners when interactable and active; returns whether it did.</summary>
    public bool Press()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        Clicked.Invoke();
        return true;
    }

    void IPointerClickHandler.OnPointerClick(PointerEvent e) => Press();
}
