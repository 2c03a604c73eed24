using StarSystem.Platform;

namespace StarSystem.Desktop;

/// <summary>Sorting layer names to their places, remembered per name; an unknown name draws on the default layer
/// and is logged once.</summary>
public sealed class SortingLayerCache
{
    readonly Dictionary<string, int> known = new(StringComparer.Ordinal);
    readonly HashSet<string> warned = new(StringComparer.Ordinal);
    int layerCount = -1;
    string? lastName;
    int lastIndex;

    /// <summary>Once a frame, before the names are looked up: layers are only ever added, and a new one may make a
    /// name known that was not before.</summary>
    public void Refresh()
    {
        int count = SortingLayers.Count;
        if (count == layerCount) return;
        known.Clear();
        lastName = null;
        layerCount = count;
    }

    public int IndexOf(string name)
    {
        // PERF: renderers mostly share their layer's one string, and come in runs of one kind.
        if (ReferenceEquals(name, lastName)) return lastIndex;
        if (!known.TryGetValue(name, out int index)) index = Find(name);
        lastName = name;
        lastIndex = index;
        return index;
    }

    int Find(string name)
    {
        int index;
        if (!SortingLayers.TryGetIndex(name, out index))
        {
            if (warned.Add(name)) DevLog.Warning($"Sorting layer \"{name}\" is not registered; drawing on \"{SortingLayers.Default}\".");
            index = 0;
        }
        known[name] = index;
        return index;
    }
}
