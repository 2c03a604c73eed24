using System.Globalization;

namespace StarSystem.Desktop;

/// <summary>
/// Frame times of a run: the wall time between frame starts and the busy part of it (update and draw,
/// without the wait for the next frame). Printed at the end of a <c>--frames</c> run.
/// </summary>
public sealed class FrameStats
{
    int frames;
    double totalSeconds, worstSeconds, busyTotal, busyWorst, engineTotal, engineCpuTotal, drawTotal, presentTotal;
    // The first frames pay for start-up (texture uploads, first glyphs); they say nothing about the steady state.
    const int WarmUpFrames = 5;
    int warmFrames;
    double warmTotal, warmWorst;

    long allocated;
    int allocatedFrames;

    // Frame pacing: frames over one 60 Hz slot (with a little slack for the timer), and over two.
    const double Slot = 1.0 / 60 + 0.0005;
    int late, veryLate;
    double lateOver;
    int gcStart0 = -1, gcStart2;

    public int Frames => frames;

    /// <summary>Managed bytes the frame loop's thread allocated in one frame; counted after the warm-up.</summary>
    public void AddAllocated(long bytes)
    {
        if (frames <= WarmUpFrames) return;
        allocated += bytes;
        allocatedFrames++;
    }

    /// <summary>Mean frame time in seconds after the warm-up frames (all frames when the run is that short).</summary>
    public double MeanSeconds => warmFrames > 0 ? warmTotal / warmFrames : frames > 0 ? totalSeconds / frames : 0;

    public double WorstSeconds => warmFrames > 0 ? warmWorst : worstSeconds;

    /// <summary>Records one frame of <paramref name="frameSeconds"/>, of which <paramref name="busySeconds"/> was work:
    /// running the engine, drawing (up to handing the frame over), and presenting (showing the frame drawn before,
    /// where whatever the software renderer has not finished of it is waited for).
    /// <paramref name="engineCpuSeconds"/> is the processor time the engine's thread got while it ran: less than its
    /// wall time when other threads (the software renderer's, other programs) took its core.</summary>
    public void Add(double frameSeconds, double busySeconds, double engineSeconds = 0, double drawSeconds = 0, double presentSeconds = 0,
        double engineCpuSeconds = 0)
    {
        frames++;
        totalSeconds += frameSeconds;
        if (frameSeconds > worstSeconds) worstSeconds = frameSeconds;
        if (frames <= WarmUpFrames) return;
        if (gcStart0 < 0) (gcStart0, gcStart2) = (GC.CollectionCount(0), GC.CollectionCount(2));
        warmFrames++;
        warmTotal += frameSeconds;
        if (frameSeconds > Slot)
        {
            late++;
            lateOver += frameSeconds - Slot;
            if (frameSeconds > 2 * Slot) veryLate++;
        }
        if (frameSeconds > warmWorst) warmWorst = frameSeconds;
        busyTotal += busySeconds;
        if (busySeconds > busyWorst) busyWorst = busySeconds;
        engineTotal += engineSeconds;
        engineCpuTotal += engineCpuSeconds;
        drawTotal += drawSeconds;
        presentTotal += presentSeconds;
    }

    /// <summary>One line: frames, wall time, mean and worst frame time, frames per second, and the busy share.</summary>
    public string Report(double wallSeconds)
    {
        var inv = CultureInfo.InvariantCulture;
        double mean = MeanSeconds;
        double fps = mean > 0 ? 1.0 / mean : 0;
        double n = Math.Max(1, warmFrames);
        return string.Format(inv,
            "frames {0}, wall time {1:F2} s, mean frame {2:F2} ms ({3:F1} fps), worst frame {4:F2} ms; " +
            "busy mean {5:F2} ms (engine {6:F2} of which on a core {11:F2}, draw {7:F2}, present {8:F2}), worst {9:F2} ms; allocated {10:F0} B/frame; " +
            "late {12} (over two slots {13}, {14:F2} ms a frame over the slot), collections {15} ({16} full)",
            frames, wallSeconds, mean * 1000, fps, WorstSeconds * 1000, busyTotal / n * 1000,
            engineTotal / n * 1000, drawTotal / n * 1000, presentTotal / n * 1000, busyWorst * 1000,
            allocatedFrames > 0 ? (double)allocated / allocatedFrames : 0, engineCpuTotal / n * 1000,
            late, veryLate, lateOver / n * 1000,
            gcStart0 < 0 ? 0 : GC.CollectionCount(0) - gcStart0, gcStart0 < 0 ? 0 : GC.CollectionCount(2) - gcStart2);
    }
}
