using StarSystem.Platform;

namespace StarSystem.Desktop;

/// <summary>Sorting layer names to their places, remembered per name; an unknown name draws on the default layer
/// and is logged once.</summary>
public sealed class SortingLayerCache
{
    readonly Dictionary<string, int> known = new(StringComparer.Ordinal);
    readonly HashSet<string> warned = new(StringComparer.Ordinal);
    int layerCount = -1;

    public int IndexOf(string name)
    {
        // Layers are only ever added; a new one may make a name known that was not before.
        int count = SortingLayers.Count;
        if (count != layerCount) { known.Clear(); layerCount = count; }
        if (known.TryGetValue(name, out int index)) return index;
        if (!SortingLayers.TryGetIndex(name, out index))
        {
            if (warned.Add(name)) DevLog.Warning($"Sorting layer \"{name}\" is not registered; drawing on \"{SortingLayers.Default}\".");
            index = 0;
        }
        known[name] = index;
        return index;
    }
}
