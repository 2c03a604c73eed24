using System.Numerics;

namespace StarSystem.Platform;

/// <summary>
/// A choice from a list. A click opens it; the options then lie below the box, one <see cref="ItemHeight"/>
/// each, and the next press either picks the option under it or just closes the list (that press reaches
/// nothing else). The Desktop draws the open list from <see cref="GetOptionRect"/>.
/// </summary>
public sealed class UIDropdown : Component, IPointerClickHandler
{
    int value;

    public bool Interactable { get; set; } = true;

    public List<string> Options { get; set; } = [];

    /// <summary>Called with the new index whenever <see cref="Value"/> changes.</summary>
    public UiEvent<int> ValueChanged { get; } = new();

    /// <summary>Shows the chosen option, when set.</summary>
    public UIText? CaptionText { get; set; }

    /// <summary>Height of one option row in canvas units; 0 uses the box's height.</summary>
    public float ItemHeight { get; set; }

    /// <summary>The chosen index, kept within the options; a change notifies the listeners.</summary>
    public int Value
    {
        get => value;
        set
        {
            int v = Clamp(value);
            if (v == this.value) { RefreshShownValue(); return; }
            this.value = v;
            RefreshShownValue();
            ValueChanged.Invoke(v);
        }
    }

    public void SetValueWithoutNotify(int v)
    {
        value = Clamp(v);
        RefreshShownValue();
    }

    public string SelectedText => value >= 0 && value < Options.Count ? Options[value] : "";

    public bool IsExpanded { get; private set; }

    public void Show()
    {
        if (!Interactable || !IsActiveAndEnabled || Options.Count == 0) return;
        IsExpanded = true;
        host.engine.Ui.SetOpenDropdown(this);
    }

    public void Hide()
    {
        IsExpanded = false;
        host.engine.Ui.ClearOpenDropdown(this);
    }

    /// <summary>Writes the chosen option into <see cref="CaptionText"/>.</summary>
    public void RefreshShownValue()
    {
        if (CaptionText != null) CaptionText.Content = SelectedText;
    }

    /// <summary>Option <paramref name="index"/>'s row in the box's own units (relative to its pivot).</summary>
    public UiRect GetOptionRect(int index)
    {
        var box = GetComponent<RectBox>();
        if (box == null) return default;
        var r = box.Rect;
        float h = ItemHeight > 0 ? ItemHeight : r.Height;
        return new UiRect(r.XMin, r.YMin - (index + 1) * h, r.Width, h);
    }

    /// <summary>The option under a screen point while open, or -1.</summary>
    public int OptionAt(Vector2 screen)
    {
        var box = GetComponent<RectBox>();
        if (!IsExpanded || box == null || !box.ScreenPointToLocal(screen, out var local)) return -1;
        for (int i = 0; i < Options.Count; i++)
            if (GetOptionRect(i).Contains(local)) return i;
        return -1;
    }

    int Clamp(int v) => Options.Count == 0 ? 0 : Math.Clamp(v, 0, Options.Count - 1);

    void IPointerClickHandler.OnPointerClick(PointerEvent e)
    {
        if (!Interactable) return;
        if (IsExpanded) Hide();
        else Show();
    }

    protected internal override void OnDisable()
    {
        if (IsExpanded) Hide();
    }
}
