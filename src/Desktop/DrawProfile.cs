using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace StarSystem.Desktop;

/// <summary>
/// Where a frame's drawing goes, for frame-rate work: with <see cref="Variable"/> set, each section waits for the
/// GPU at its end (so the software renderer's raster time lands in the section that caused it) and a
/// <c>--frames</c> run prints the mean of each. Off, every call is a flag test.
/// </summary>
public static partial class DrawProfile
{
    public const string Variable = "STARSYSTEM_PROFILE";

    public static readonly bool On = Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } v && v != "0";

    static readonly List<string> names = [];
    static readonly List<double> totals = [];
    static readonly List<long> counts = [];
    static readonly Dictionary<string, long> tallies = new(StringComparer.Ordinal);
    static long mark;
    static int frames;

    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    private static partial void GlFinish();

    /// <summary>Starts timing from here (the start of a frame's drawing).</summary>
    public static void Start()
    {
        if (!On) return;
        Finish();
        mark = Stopwatch.GetTimestamp();
        frames++;
    }

    /// <summary>Ends the section called <paramref name="name"/> and starts the next.</summary>
    public static void Lap(string name)
    {
        if (!On) return;
        Finish();
        long now = Stopwatch.GetTimestamp();
        int i = names.IndexOf(name);
        if (i < 0) { names.Add(name); totals.Add(0); counts.Add(0); i = names.Count - 1; }
        totals[i] += (double)(now - mark) / Stopwatch.Frequency;
        counts[i]++;
        mark = now;
    }

    /// <summary>Counts <paramref name="n"/> of something this frame (draws, texture changes).</summary>
    public static void Count(string name, long n = 1)
    {
        if (!On) return;
        tallies[name] = tallies.GetValueOrDefault(name) + n;
    }

    static readonly Dictionary<string, long> cpu = new(StringComparer.Ordinal);

    /// <summary>Adds CPU time since <paramref name="since"/> (a stopwatch stamp) to <paramref name="name"/>, no GPU wait.</summary>
    public static void Cpu(string name, long since)
    {
        if (!On) return;
        cpu[name] = cpu.GetValueOrDefault(name) + (Stopwatch.GetTimestamp() - since);
    }

    static void Finish()
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        GlFinish();
    }

    public static string Report()
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder("draw profile, ms per frame:");
        int n = Math.Max(1, frames);
        for (int i = 0; i < names.Count; i++) sb.Append(inv, $" {names[i]} {totals[i] / n * 1000:F2}");
        sb.Append("; cpu:");
        foreach (var (k, v) in cpu) sb.Append(inv, $" {k} {(double)v / Stopwatch.Frequency / n * 1000:F2}");
        sb.Append("; per frame:");
        foreach (var (k, v) in tallies) sb.Append(inv, $" {k} {(double)v / n:F0}");
        return sb.ToString();
    }
}
