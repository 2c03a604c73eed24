namespace StarSystem.Platform;

/// <summary>
/// Listeners for a UI event. A listener is known by its target and method, so <c>RemoveListener(OnClick)</c>
/// removes what <c>AddListener(OnClick)</c> added, while two different lambdas stay two listeners.
/// Listeners added or removed during a call take effect from the next call; one that throws is logged
/// and the rest still run.
/// </summary>
public sealed class UiEvent
{
    Action[] listeners = [];

    public int ListenerCount => listeners.Length;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var grown = new Action[listeners.Length + 1];
        listeners.CopyTo(grown, 0);
        grown[^1] = listener;
        listeners = grown;
    }

    /// <summary>Removes every registration equal to <paramref name="listener"/>; false when there was none.</summary>
    public bool RemoveListener(Action listener)
    {
        int keep = 0;
        foreach (var l in listeners) if (!l.Equals(listener)) keep++;
        if (keep == listeners.Length) return false;
        var kept = new Action[keep];
        int k = 0;
        foreach (var l in listeners) if (!l.Equals(listener)) kept[k++] = l;
        listeners = kept;
        return true;
    }

    public void RemoveAllListeners() => listeners = [];

    /// <summary>Calls every listener in the order added.</summary>
    public void Invoke()
    {
        var snapshot = listeners;
        for (int i = 0; i < snapshot.Length; i++)
        {
            try { snapshot[i](); }
            catch (Exception e) { DevLog.Error($"UI listener {snapshot[i].Method.Name} failed: {e}"); }
        }
    }
}
