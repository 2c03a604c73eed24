namespace StarSystem.Platform;

/// <summary>Scenes as named builders with a build index. A load asked for during a frame happens at step 9.</summary>
public sealed class SceneRegistry(Engine engine)
{
    readonly Dictionary<string, (int index, Action build)> byName = [];
    readonly Dictionary<int, string> byIndex = [];
    string? pending;

    public string ActiveName { get; private set; } = "";
    public int ActiveIndex { get; private set; } = -1;

    /// <summary>Counts completed loads; lets hosts and tests see that a load happened.</summary>
    public int LoadCount { get; private set; }

    public void Register(string name, int buildIndex, Action build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        if (byIndex.TryGetValue(buildIndex, out var other) && other != name)
            throw new ArgumentException($"Build index {buildIndex} already belongs to scene \"{other}\".");
        if (byName.TryGetValue(name, out var old)) byIndex.Remove(old.index);
        byName[name] = (buildIndex, build);
        byIndex[buildIndex] = name;
    }

    public bool Has(string name) => byName.ContainsKey(name);

    public string NameOf(int buildIndex) =>
        byIndex.TryGetValue(buildIndex, out var name) ? name : throw new ArgumentException($"No scene has build index {buildIndex}.");

    /// <summary>Asks for a load at the end of this frame.</summary>
    public void Load(string name)
    {
        if (!byName.ContainsKey(name)) throw new ArgumentException($"No scene named \"{name}\" is registered.");
        pending = name;
    }

    public void Load(int buildIndex) => Load(NameOf(buildIndex));

    public bool LoadIsPending => pending is not null;

    /// <summary>Tears the current scene down and builds <paramref name="name"/> now (hosts and tests, between frames).</summary>
    public void LoadNow(string name)
    {
        if (!byName.TryGetValue(name, out var entry)) throw new ArgumentException($"No scene named \"{name}\" is registered.");
        pending = null;
        engine.TearDownScene();
        ActiveName = name;
        ActiveIndex = entry.index;
        var batch = engine.BeginBatch();
        try { entry.build(); }
        finally { engine.EndBatch(batch); }
        LoadCount++;
    }

    internal void LoadPending()
    {
        if (pending is { } name) LoadNow(name);
    }
}
