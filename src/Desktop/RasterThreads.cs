using System.Runtime.InteropServices;
using StarSystem.Platform;

namespace StarSystem.Desktop;

/// <summary>
/// The software renderer (llvmpipe) rasterises the last frame on one thread per core while the next frame's
/// simulation runs, so the simulation's thread kept losing its core to them: a late game's engine step took a third
/// longer on the clock than on the processor. Their priority is lowered so the frame loop's thread goes first; they
/// still have every core it leaves idle. Other drivers have no such threads and nothing changes.
/// </summary>
public static partial class RasterThreads
{
    const string NamePrefix = "llvmpipe-";

    /// <summary>The nice value given to the raster threads (the frame loop's thread keeps 0).</summary>
    public const int Nice = 10;

    const int PrioProcess = 0; // PRIO_PROCESS: with a thread id, that one thread

    [LibraryImport("libc", EntryPoint = "setpriority", SetLastError = true)]
    private static partial int SetPriority(int which, uint who, int priority);

    /// <summary>Lowers the priority of the raster threads running now; returns how many were lowered.</summary>
    public static int Lower()
    {
        if (!OperatingSystem.IsLinux()) return 0;
        string[] tasks;
        try { tasks = Directory.GetDirectories("/proc/self/task"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return 0; }
        int lowered = 0;
        foreach (string task in tasks)
        {
            if (!int.TryParse(Path.GetFileName(task), out int tid)) continue;
            string name;
            try { name = File.ReadAllText(Path.Combine(task, "comm")).Trim(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { continue; }
            if (!name.StartsWith(NamePrefix, StringComparison.Ordinal)) continue;
            try
            {
                if (SetPriority(PrioProcess, (uint)tid, Nice) == 0) lowered++;
                else DevLog.Warning($"Raster thread {name} keeps its priority (error {Marshal.GetLastPInvokeError()}).");
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return lowered; }
        }
        return lowered;
    }
}
