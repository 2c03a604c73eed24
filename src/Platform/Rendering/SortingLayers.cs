namespace StarSystem.Platform;

/// <summary>
/// The named sorting layers, bottom to top. "Default" is always first (index 0); the game registers the
/// rest once at start-up in drawing order. Lower layers draw first and sit underneath.
/// </summary>
public static class SortingLayers
{
    public const string Default = "Default";

    static readonly Lock gate = new();
    static readonly List<string> names = [Default];
    static readonly Dictionary<string, int> indices = new(StringComparer.Ordinal) { [Default] = 0 };

    /// <summary>Adds a layer on top of the others and returns its index; a name already known keeps its place.</summary>
    public static int Register(string name)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException($"A sorting layer needs a name, got \"{name}\".", nameof(name));
        lock (gate)
        {
            if (indices.TryGetValue(name, out int existing)) return existing;
            names.Add(name);
            indices[name] = names.Count - 1;
            return names.Count - 1;
        }
    }

    /// <summary>The layer's place from the bottom; an unknown name throws, naming it.</summary>
    public static int IndexOf(string name)
    {
        if (TryGetIndex(name, out int index)) return index;
        throw new ArgumentException($"Unknown sorting layer \"{name}\"; register it with SortingLayers.Register first.", nameof(name));
    }

    public static bool TryGetIndex(string name, out int index)
    {
        lock (gate)
        {
            if (name is not null && indices.TryGetValue(name, out index)) return true;
        }
        index = -1;
        return false;
    }

    public static bool Contains(string name) => TryGetIndex(name, out _);

    public static int Count
    {
        get { lock (gate) return names.Count; }
    }

    public static string NameOf(int index)
    {
        lock (gate)
        {
            if ((uint)index >= (uint)names.Count)
                throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {names.Count} sorting layers.");
            return names[index];
        }
    }
}
