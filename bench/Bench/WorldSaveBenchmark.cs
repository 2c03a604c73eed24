using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using StarSystem.Game;
using StarSystem.Platform;

namespace StarSystem.Bench;

/// <summary>Saving and loading a late game (three hard computer empires, about 500 ships) in the SQLite store, beside
/// the store's own cost for the same keys: a bare write-and-flush of every key the save writes, and a bare read of
/// them. The save should stay within 1.5 times the bare flush, the load within 3 times the bare read. The load is
/// the resumed scene's first frame: the loader and the first frames of everything it restores.</summary>
[MemoryDiagnoser, InProcess, InvocationCount(1)]
public class WorldSaveBenchmark
{
    WorldSaveRig rig = null!;

    [GlobalSetup]
    public void Setup()
    {
        rig = new WorldSaveRig();
        Console.WriteLine($"// {rig.Keys} keys, {rig.Game.Ships} ships");
    }

    [GlobalCleanup]
    public void Cleanup() => rig.Dispose();

    [Benchmark(Baseline = true)]
    public void BareFlush() => rig.BareFlush();

    [Benchmark]
    public void Save() => rig.Save();

    [Benchmark]
    public int BareRead() => rig.BareRead();

    [Benchmark]
    public int BareMemoryRead() => rig.BareMemoryRead();

    [IterationSetup(Target = nameof(Load))]
    public void ResumeScene() => rig.ResumeScene();

    [Benchmark]
    public void Load() => rig.Load();
}

/// <summary>The late game on a store file, and the keys its world save writes.</summary>
public sealed class WorldSaveRig : IDisposable
{
    public readonly LateGame Game;
    readonly string folder;
    readonly SqliteKeyValueStore store;
    readonly List<(string key, char type)> keys = [];
    int round;

    public WorldSaveRig(int extraShips = 500)
    {
        Game = LateGame.Build(extraShips);
        folder = Path.Combine(Path.GetTempPath(), "starsystem-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        store = new SqliteKeyValueStore(Path.Combine(folder, DataFolder.StoreFileName));
        var recorder = new RecordingStore(store, keys);
        Game.Host.Engine.Store = recorder;
        World().SaveWorld();
        Game.Host.Engine.Store = store;
    }

    public int Keys => keys.Count;

    static Save World() => SceneObject.Find(ObjectNames.StarSystem)!.GetComponent<Save>()!;

    public void BareFlush()
    {
        round++;
        foreach (var (key, type) in keys)
        {
            switch (type)
            {
                case 'i': store.SetInt(key, round); break;
                case 'f': store.SetFloat(key, round); break;
                default: store.SetString(key, "x"); break;
            }
        }
        store.Flush();
    }

    public void Save() => World().SaveWorld();

    /// <summary>The store reading the saved keys from its file: a fresh store opened on it loads every row.</summary>
    public int BareRead()
    {
        using var reader = new SqliteKeyValueStore(store.FilePath);
        return reader.GetInt(keys[0].key);
    }

    /// <summary>The same keys read from the store's memory, as the loader reads them.</summary>
    public int BareMemoryRead()
    {
        int sum = 0;
        foreach (var (key, type) in keys)
        {
            switch (type)
            {
                case 'i': sum += store.GetInt(key); break;
                case 'f': sum += (int)store.GetFloat(key); break;
                default: sum += store.GetString(key).Length; break;
            }
        }
        return sum;
    }

    /// <summary>A resumed game scene, built but before its first frame, reached as a player's Continue reaches it:
    /// the game is left for the menu (its close saves the world), the menu's record asks to resume, and the scene
    /// loads at the end of a menu frame. The torn-down late game is swept and collected here, not charged to the
    /// load: a real Continue comes from the small menu scene.</summary>
    public void ResumeScene()
    {
        var engine = Game.Host.Engine;
        World().SaveWorld();
        engine.Scenes.LoadNow(SceneNames.MainMenu);
        engine.RunFrame(0f);
        SendInfo.FindHandOver()!.Resume();
        engine.Scenes.Load(SceneNames.StarSystem);
        engine.RunFrame(0f);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    public void Load() => Game.Host.Engine.RunFrame(0f);

    /// <summary>All of them in one run, for a quick look without the harness: medians of <paramref name="runs"/>, each
    /// pair taken in turns so both meet the same state of the file; the loads after as many untimed ones.</summary>
    public static void Probe(int runs)
    {
        using var rig = new WorldSaveRig();
        var (flush, save) = Medians(runs, rig.BareFlush, rig.Save);
        var (_, memory) = Medians(runs, () => rig.BareRead(), () => rig.BareMemoryRead());
        // The bare read has just run as many times untimed; the load gets the same, or its medians would be taken
        // while the runtime is still compiling the loader's hot code (the first is kept, to show that cost).
        double first = 0;
        for (int i = 0; i < runs; i++)
        {
            rig.ResumeScene();
            long w0 = Stopwatch.GetTimestamp();
            rig.Load();
            if (i == 0) first = Stopwatch.GetElapsedTime(w0).TotalMilliseconds;
        }
        // The bare read and the load in turns, so both meet the same state of the machine, each after a collection
        // (no collection of the world loaded last falls into the read).
        var reads = new double[runs];
        var loads = new double[runs];
        long bytes = 0, gcs = 0;
        var pause = TimeSpan.Zero;
        for (int i = 0; i < runs; i++)
        {
            GC.Collect();
            long t0 = Stopwatch.GetTimestamp();
            rig.BareRead();
            reads[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            rig.ResumeScene();
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            int g0 = GC.CollectionCount(0);
            var p0 = GC.GetTotalPauseDuration();
            t0 = Stopwatch.GetTimestamp();
            rig.Load();
            loads[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            bytes += GC.GetAllocatedBytesForCurrentThread() - b0;
            gcs += GC.CollectionCount(0) - g0;
            pause += GC.GetTotalPauseDuration() - p0;
        }
        double read = Median(reads), load = Median(loads);
        Console.WriteLine($"{rig.Keys} keys, {rig.Game.Ships} ships: save {save:F1} ms, bare flush {flush:F1} ms ({save / flush:F2}x); " +
                          $"load {load:F1} ms, bare read from the file {read:F1} ms ({load / read:F1}x), from memory {memory:F2} ms; " +
                          $"the run's first load {first:F1} ms");
        Console.WriteLine($"load: {bytes / runs / 1e6:F1} MB allocated, {(double)gcs / runs:F1} collections, " +
                          $"{pause.TotalMilliseconds / runs:F1} ms paused (means)");
    }

    static (double, double) Medians(int runs, Action first, Action second)
    {
        var a = new double[runs];
        var b = new double[runs];
        for (int i = 0; i < runs; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            first();
            a[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            t0 = Stopwatch.GetTimestamp();
            second();
            b[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        return (Median(a), Median(b));
    }

    static double Median(double[] values)
    {
        Array.Sort(values);
        return values[values.Length / 2];
    }

    public void Dispose()
    {
        Game.Dispose();
        store.Dispose();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>Passes everything through and notes each key written with its type.</summary>
    sealed class RecordingStore(IKeyValueStore inner, List<(string, char)> written) : IKeyValueStore
    {
        public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
        public float GetFloat(string key, float defaultValue = 0f) => inner.GetFloat(key, defaultValue);
        public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);
        public void SetInt(string key, int value) { written.Add((key, 'i')); inner.SetInt(key, value); }
        public void SetFloat(string key, float value) { written.Add((key, 'f')); inner.SetFloat(key, value); }
        public void SetString(string key, string value) { written.Add((key, 's')); inner.SetString(key, value); }
        public bool HasKey(string key) => inner.HasKey(key);
        public void Flush() => inner.Flush();
        public void BeginBatch() => inner.BeginBatch();
        public void EndBatch() => inner.EndBatch();
    }
}
