using System.Diagnostics;
using BenchmarkDotNet.Running;

namespace StarSystem.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "late-game") { LateGameProbe(args); return; }
        // "save-load [runs]": the world save and load beside the store's bare flush and read, medians.
        if (args.Length > 0 && args[0] == "save-load") { WorldSaveRig.Probe(args.Length > 1 ? int.Parse(args[1]) : 9); return; }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }

    /// <summary>A quick look at the late-game frame without the harness: median and 99th percentile per size,
    /// bytes allocated over the measured frames. "late-game [frames] [extra ships...]".</summary>
    static void LateGameProbe(string[] args)
    {
        int frames = args.Length > 1 ? int.Parse(args[1]) : 600;
        int[] sizes = args.Length > 2 ? args[2..].Select(int.Parse).ToArray() : [100, 500, 1_000, 2_000];
        foreach (int extra in sizes)
        {
            using var game = LateGame.Build(extra);
            var times = new double[frames];
            long before = GC.GetAllocatedBytesForCurrentThread();
            int gcs = GC.CollectionCount(0);
            for (int i = 0; i < frames; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                game.Host.Engine.RunFrame(1f / 60f);
                times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            }
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            gcs = GC.CollectionCount(0) - gcs;
            var hub = new double[200];
            for (int i = 0; i < hub.Length; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                game.Hub.PullAll();
                hub[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            }
            Array.Sort(times);
            Array.Sort(hub);
            double median = times[frames / 2], p99 = times[frames * 99 / 100], hubMedian = hub[hub.Length / 2];
            Console.WriteLine($"{game.Ships,5} ships {game.Bodies,3} bodies: {median,7:F3} ms/frame (p99 {p99,7:F3}), " +
                              $"{median * 1000 / game.Ships,6:F2} µs/ship, hub {hubMedian,6:F3} ms ({median / hubMedian,5:F1}x), " +
                              $"{allocated / frames,8} B/frame, {gcs} GCs, {game.Host.Engine.Physics.LastStepContactCount} contacts, {game.Host.Engine.Rendering.Renderers.Count} renderers");
        }
    }
}
