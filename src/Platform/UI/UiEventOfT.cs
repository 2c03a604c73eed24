namespace StarSystem.Platform;

/// <summary>Listeners for a UI event with a value (a toggle's state, a dropdown's index, a field's text).
/// Same rules as <see cref="UiEvent"/>.</summary>
public sealed class UiEvent<T>
{
    Action<T>[] listeners = [];

    public int ListenerCount => listeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var grown = new Action<T>[listeners.Length + 1];
        listeners.CopyTo(grown, 0);
        grown[^1] = listener;
        listeners = grown;
    }

    /// <summary>Removes every registration equal to <paramref name="listener"/>; false when there was none.</summary>
    public bool RemoveListener(Action<T> listener)
    {
        int keep = 0;
        foreach (var l in listeners) if (!l.Equals(listener)) keep++;
        if (keep == listeners.Length) return false;
        var kept = new Action<T>[keep];
        int k = 0;
        foreach (var l in listeners) if (!l.Equals(listener)) kept[k++] = l;
        listeners = kept;
        return true;
    }

    public void RemoveAllListeners() => listeners = [];

    public void Invoke(T value)
    {
        var snapshot = listeners;
        for (int i = 0; i < snapshot.Length; i++)
        {
            try { snapshot[i](value); }
            catch (Exception e) { DevLog.Error($"UI listener {snapshot[i].Method.Name} failed: {e}"); }
        }
    }
}
