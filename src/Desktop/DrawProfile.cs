using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace StarSystem.Desktop;

/// <summary>
/// Where a frame's drawing goes, for frame-rate work: with <see cref="Variable"/> set, each section waits for the
/// GPU at its end (so the software renderer's raster time lands in the section that caused it) and a
/// <c>--frames</c> run prints the mean of each. Off, every call is a flag test. The waits slow the frame down:
/// read the sections against each other, not the frame rate. Set to "cpu" it does not wait: each section is then
/// the time the frame loop spends on it, raster work landing wherever the driver happens to do it, followed by the
/// processor time the frame loop's thread had in it (the difference is waiting).
/// </summary>
public static partial class DrawProfile
{
    public const string Variable = "STARSYSTEM_PROFILE";

    public static readonly bool On = Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } v && v != "0";

    static readonly bool waits = Environment.GetEnvironmentVariable(Variable) != "cpu";

    static readonly List<string> names = [];
    static readonly List<double> totals = [];
    static readonly List<int> counts = [];
    static readonly List<double> cpuTotals = [];
    static long mark;
    static double cpuMark;
    static int frames;

    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    private static partial void GlFinish();

    /// <summary>Starts timing from here (the start of a frame's drawing).</summary>
    public static void Start()
    {
        if (!On) return;
        Finish();
        mark = Stopwatch.GetTimestamp();
        if (!waits) cpuMark = ThreadClock.Seconds();
        frames++;
    }

    /// <summary>Ends the section called <paramref name="name"/> and starts the next.</summary>
    public static void Lap(string name)
    {
        if (!On) return;
        Finish();
        long now = Stopwatch.GetTimestamp();
        int i = names.IndexOf(name);
        if (i < 0) { names.Add(name); totals.Add(0); counts.Add(0); cpuTotals.Add(0); i = names.Count - 1; }
        totals[i] += (double)(now - mark) / Stopwatch.Frequency;
        counts[i]++;
        mark = now;
        if (waits) return;
        double cpu = ThreadClock.Seconds();
        cpuTotals[i] += cpu - cpuMark;
        cpuMark = cpu;
    }

    static void Finish()
    {
        if (!waits) return;
        VertexStream.DrawPending();
        GlFinish();
    }

    /// <summary>One line: each section's mean time per frame, and in how many frames' share it ran when not in all.</summary>
    public static string Report()
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder("draw profile, ms per frame:");
        int n = Math.Max(1, frames);
        for (int i = 0; i < names.Count; i++)
        {
            sb.Append(inv, $" {names[i]} {totals[i] / n * 1000:F2}");
            // Without the waits, the processor time too: the rest of the section was spent waiting.
            if (!waits) sb.Append(inv, $"/{cpuTotals[i] / n * 1000:F2}");
            if (counts[i] < n) sb.Append(inv, $" ({counts[i] * 100 / n}%)");
        }
        return sb.ToString();
    }
}
