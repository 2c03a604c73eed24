namespace StarSystem.Platform;

/// <summary>
/// A one-line text field. A click focuses it; while focused it takes the characters typed this frame at step 4
/// (backspace deletes, enter ends the edit). A press anywhere else ends the edit too.
/// </summary>
public sealed class UIInputField : Component, IPointerClickHandler
{
    string text = "";
    int characterLimit;

    public bool Interactable { get; set; } = true;

    /// <summary>Called with the new text whenever it changes.</summary>
    public UiEvent<string> ValueChanged { get; } = new();

    /// <summary>Called with the text when an edit ends (enter, a press elsewhere, or <see cref="Unfocus"/>).</summary>
    public UiEvent<string> EndEdit { get; } = new();

    /// <summary>Shown while the text is empty.</summary>
    public string Placeholder { get; set; } = "";

    /// <summary>Receives <see cref="Text"/> whenever it changes, when set.</summary>
    public UIText? TextView { get; set; }

    /// <summary>Enabled only while the text is empty, when set.</summary>
    public UIText? PlaceholderView { get; set; }

    /// <summary>The most characters the field holds; 0 for no limit. Longer text is cut.</summary>
    public int CharacterLimit
    {
        get => characterLimit;
        set
        {
            if (value < 0) { Engine.Require().Refuse($"Character limit of \"{Name}\" cannot be negative, got {value}."); return; }
            characterLimit = value;
            if (value > 0 && text.Length > value) Text = text[..value];
        }
    }

    public string Text
    {
        get => text;
        set
        {
            string v = Limit(value ?? "");
            if (v == text) return;
            text = v;
            RefreshViews();
            ValueChanged.Invoke(v);
        }
    }

    public void SetTextWithoutNotify(string value)
    {
        text = Limit(value ?? "");
        RefreshViews();
    }

    public bool IsFocused { get; private set; }

    public bool ShowingPlaceholder => text.Length == 0;

    /// <summary>What the field shows: the text, or the placeholder while empty.</summary>
    public string DisplayText => text.Length > 0 ? text : Placeholder;

    public void Focus()
    {
        if (IsFocused || !Interactable || !IsActiveAndEnabled) return;
        IsFocused = true;
        host.engine.Ui.SetFocus(this);
    }

    /// <summary>Ends the edit: the field loses focus and <see cref="EndEdit"/> runs.</summary>
    public void Unfocus()
    {
        if (!IsFocused) return;
        IsFocused = false;
        host.engine.Ui.ClearFocus(this);
        EndEdit.Invoke(text);
    }

    /// <summary>Applies typed characters: printable ones append, backspace deletes, enter ends the edit.</summary>
    internal void Receive(ReadOnlySpan<char> typed)
    {
        string before = text;
        string current = text;
        for (int i = 0; i < typed.Length && IsFocused; i++)
        {
            char c = typed[i];
            if (c == InputState.Backspace) { if (current.Length > 0) current = current[..^1]; }
            else if (c is InputState.Enter or '\r')
            {
                Commit(current, before);
                Unfocus();
                return;
            }
            else if (!char.IsControl(c) && (characterLimit == 0 || current.Length < characterLimit)) current += c;
        }
        Commit(current, before);
    }

    void Commit(string current, string before)
    {
        if (current == before) return;
        text = current;
        RefreshViews();
        ValueChanged.Invoke(current);
    }

    string Limit(string v) => characterLimit > 0 && v.Length > characterLimit ? v[..characterLimit] : v;

    void RefreshViews()
    {
        if (TextView != null) { TextView.RichText = false; TextView.Content = text; }
        if (PlaceholderView != null) PlaceholderView.Enabled = text.Length == 0;
    }

    void IPointerClickHandler.OnPointerClick(PointerEvent e) => Focus();

    protected internal override void OnDisable() => Unfocus();
}
