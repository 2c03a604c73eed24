using System.Runtime.InteropServices;

namespace StarSystem.Desktop;

/// <summary>
/// Runs native code with the process's standard error pointed at /dev/null. The sound library's search for a device
/// writes pages of noise there on a machine without one; we say it in one line of our own instead.
/// </summary>
public static partial class NativeQuiet
{
    const int StandardError = 2;
    const int WriteOnly = 1;

    /// <summary>Runs <paramref name="action"/> quietly on Linux, as it is elsewhere.</summary>
    public static bool Run(Action action)
    {
        if (!OperatingSystem.IsLinux())
        {
            action();
            return true;
        }
        Console.Error.Flush();
        int saved = Dup(StandardError);
        int devNull = Open("/dev/null", WriteOnly);
        if (saved < 0 || devNull < 0)
        {
            if (saved >= 0) Close(saved);
            if (devNull >= 0) Close(devNull);
            action();
            return true;
        }
        Dup2(devNull, StandardError);
        try { action(); }
        finally
        {
            Dup2(saved, StandardError);
            Close(saved);
            Close(devNull);
        }
        return true;
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int from, int to);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
