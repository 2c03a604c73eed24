namespace StarSystem.Platform;

/// <summary>An on/off control; a click flips it. In a <see cref="UIToggleGroup"/>, turning one on turns the others off.</summary>
public sealed class UIToggle : Component, IPointerClickHandler
{
    bool isOn;
    UIToggleGroup? group;

    public bool Interactable { get; set; } = true;

    /// <summary>A press began on this toggle and has not been released yet.</summary>
    public bool IsHeld => Interactable && IsActiveAndEnabled && host.engine.Ui.IsPressTarget(host);

    /// <summary>Called with the new state whenever it changes.</summary>
    public UiEvent<bool> ValueChanged { get; } = new();

    /// <summary>Setting a new value notifies the listeners and the group.</summary>
    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) return;
            isOn = value;
            if (value && group is not null && !group.destroyed) group.TurnOthersOff(this);
            ValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value) => isOn = value;

    public UIToggleGroup? Group
    {
        get => group is null || group.destroyed ? null : group;
        set
        {
            if (ReferenceEquals(group, value)) return;
            if (group is not null && !group.destroyed) group.Leave(this);
            group = value;
            if (value is not null && !value.destroyed) value.Join(this);
        }
    }

    /// <summary>A click from code: flips the toggle when interactable and active; returns whether it did.</summary>
    public bool Press()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        var g = Group;
        if (isOn && g is not null && !g.AllowSwitchOff) return true;
        IsOn = !isOn;
        return true;
    }

    void IPointerClickHandler.OnPointerClick(PointerEvent e) => Press();

    internal override void EngineDetached() => Group = null;
}
