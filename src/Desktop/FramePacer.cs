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
        if (deadline == 0) deadline = now;
        deadline += period;
        // A frame that ran long starts the next at once; we never rush to catch up.
        if (deadline < now) { deadline = now; return; }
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
}
