namespace StarSystem.Platform;

/// <summary>Keeps at most one of its toggles on (exactly one unless <see cref="AllowSwitchOff"/>).</summary>
public sealed class UIToggleGroup : Component
{
    readonly List<UIToggle> toggles = [];

    /// <summary>When false, clicking the toggle that is on leaves it on.</summary>
    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<UIToggle> Toggles => toggles;

    /// <summary>The first toggle that is on, or null.</summary>
    public UIToggle? ActiveToggle
    {
        get
        {
            foreach (var t in toggles)
                if (t.IsOn && !t.destroyed) return t;
            return null;
        }
    }

    public bool AnyTogglesOn => ActiveToggle is not null;

    public void SetAllTogglesOff()
    {
        for (int i = 0; i < toggles.Count; i++) toggles[i].IsOn = false;
    }

    internal void Join(UIToggle t)
    {
        if (!toggles.Contains(t)) toggles.Add(t);
        if (t.IsOn) TurnOthersOff(t);
    }

    internal void Leave(UIToggle t) => toggles.Remove(t);

    internal void TurnOthersOff(UIToggle keep)
    {
        for (int i = 0; i < toggles.Count; i++)
        {
            var t = toggles[i];
            if (!ReferenceEquals(t, keep) && t.IsOn) t.IsOn = false;
        }
    }

    internal override void EngineDetached()
    {
        foreach (var t in toggles.ToArray()) t.Group = null;
    }
}
