using System.Runtime.InteropServices;

namespace StarSystem.Desktop;

/// <summary>The processor time the calling thread has had, for telling a slow frame from one whose thread lost its
/// core to other threads. 0 where the clock cannot be read (not Linux).</summary>
public static partial class ThreadClock
{
    const int ThreadCpuClock = 3; // CLOCK_THREAD_CPUTIME_ID

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    static bool unavailable = !OperatingSystem.IsLinux();

    /// <summary>Seconds of processor time this thread has used.</summary>
    public static double Seconds()
    {
        if (unavailable) return 0;
        try
        {
            if (ClockGetTime(ThreadCpuClock, out var t) == 0) return t.Seconds + t.Nanoseconds * 1e-9;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        unavailable = true;
        return 0;
    }
}
