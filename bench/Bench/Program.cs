using System.Diagnostics;
using BenchmarkDotNet.Running;
using StarSystem.Game;

namespace StarSystem.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "late-game") { LateGameProbe(args); return; }
        // "late-game-hash [frames] [extra ships]": a digest of the late game after that many frames, to compare builds.
        if (args.Length > 0 && args[0] == "late-game-hash") { LateGameHash(args); return; }
        // "save-load [runs]": the world save and load beside the store's bare flush and read, medians.
        if (args.Length > 0 && args[0] == "save-load") { WorldSaveRig.Probe(args.Length > 1 ? int.Parse(args[1]) : 9); return; }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }

    /// <summary>A quick look at the late-game frame without the harness: median and 99th percentile per size,
    /// bytes allocated over the measured frames, and how many frames allocated at all and how much of it fell in
    /// frames that made no new object (a ship built, a shot fired) and lost none, and in those that lost one. "late-game [frames] [extra ships...]".</summary>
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
            int allocating = 0, steady = 0, losing = 0;
            long steadyBytes = 0, losingBytes = 0;
            for (int i = 0; i < frames; i++)
            {
                int objects = game.Host.Engine.ObjectCount;
                long bytes = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                game.Host.Engine.RunFrame(1f / 60f);
                times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
                if (bytes > 0) allocating++;
                int now = game.Host.Engine.ObjectCount;
                if (now > objects) continue;
                // An object lost (a ship destroyed, its debris kept) is counted apart from the frames that change nothing.
                if (now < objects) { losing++; losingBytes += bytes; continue; }
                steady++;
                steadyBytes += bytes;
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
                              $"{allocated / frames,8} B/frame ({allocating} frames allocate; {steadyBytes / Math.Max(steady, 1)} B/frame in the {steady} that make and lose no object, {losingBytes / Math.Max(losing, 1)} in the {losing} that lose some), {gcs} GCs, {game.Host.Engine.Physics.LastStepContactCount} contacts, {game.Host.Engine.Rendering.Renderers.Count} renderers");
        }
    }

    /// <summary>A digest of the late game after some frames that stays the same from process to process: the hub's
    /// order, and every registered object's name, place, velocity, hit points, energy and temperature.</summary>
    static void LateGameHash(string[] args)
    {
        int frames = args.Length > 1 ? int.Parse(args[1]) : 600;
        int extra = args.Length > 2 ? int.Parse(args[2]) : 500;
        using var game = LateGame.Build(extra);
        game.Host.Step(frames);
        ulong hash = 14695981039346656037;
        void Add(float v) => hash = (hash ^ BitConverter.SingleToUInt32Bits(v)) * 1099511628211;
        foreach (var list in new[] { game.Hub.r, game.Hub.s.AsSpan().ToArray() })
            foreach (var body in list)
            {
                foreach (char ch in body.Host.Name) Add(ch);
                var at = body.Host.Position;
                Add(at.X); Add(at.Y); Add(at.Z);
                Add(body.Velocity.X); Add(body.Velocity.Y);
                var shield = body.Host.GetComponent<Shield>();
                if (shield != null) Add(shield.HP);
                var energy = body.Host.GetComponent<Energy>();
                if (energy != null) Add(energy.energyStored);
                var temp = body.Host.GetComponent<Temp>();
                if (temp != null) Add(temp.temp);
            }
        Add(game.Host.Engine.ObjectCount);
        Console.WriteLine($"{game.Ships} ships, {game.Host.Engine.ObjectCount} objects after {frames} frames: {hash:X16}");
    }
}
