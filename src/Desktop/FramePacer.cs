using System.Diagnostics;

namespace StarSystem.Desktop;

/// <summary>
/// Holds the loop to the engine's target frame rate. Raylib's own limiter sleeps without looking at input, so
/// we wait here instead and keep polling: a click that starts and ends inside one frame still reaches the
/// engine as two events in order.
/// </summary>
public sealed class FramePacer
{
    /// <summary>How often input is polled while waiting, in seconds. A 10 ms tap spans several polls.</summary>
    public const double PollInterval = 0.001;

    long deadline;

    /// <summary>Waits until the next frame is due at <paramref name="targetFps"/> (0 or less: no wait),
    /// polling <paramref name="pump"/> meanwhile.</summary>
    public void Wait(int targetFps, InputPump pump)
    {
        long now = Stopwatch.GetTimestamp();
        if (targetFps <= 0)
        {
            deadline = now;
            return;
        }
        long period = Stopwatch.Frequency / targetFps;
        deadline = NextDeadline(deadline == 0 ? now : deadline, now, period);
        if (deadline <= now) return;
        long pollTicks = (long)(PollInterval * Stopwatch.Frequency);
        while (true)
        {
            pump.Poll();
            now = Stopwatch.GetTimestamp();
            long left = deadline - now;
            if (left <= 0) break;
            if (left > pollTicks + pollTicks / 2) Thread.Sleep(1);
            else if (left > pollTicks / 4) Thread.Yield();
        }
    }

    /// <summary>When the frame after one due at <paramref name="deadline"/> is due, at <paramref name="now"/>, one
    /// frame being <paramref name="period"/> long. A frame that ran a little long is made up by the next starting
    /// at once, so the rate holds while the frames average under the period; one that fell a whole frame behind
    /// (a stall, a load) starts the count afresh, never a burst of frames to catch up.</summary>
    public static long NextDeadline(long deadline, long now, long period)
    {
        long next = deadline + period;
        return next < now - period ? now : next;
    }
}
