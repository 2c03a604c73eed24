using System.Runtime.InteropServices;
using StarSystem.Platform;

namespace StarSystem.Desktop;

/// <summary>
/// Mesa can take the GL calls off the calling thread and run the driver's side of them (with the software renderer,
/// the per-triangle work of every draw) on a thread of its own. A crowded late game's frame loop spent more than half
/// of its drawing time in that work while the simulation waited; with it handed over, the two run side by side.
/// Mesa reads the switch from the process environment when the window's context is made, so it is set natively
/// before then. A value the player set is kept; other drivers never read it.
/// </summary>
public static partial class DriverThread
{
    public const string Variable = "mesa_glthread";

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int SetEnv(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "getenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr GetEnv(string name);

    /// <summary>Asks Mesa for its GL thread unless the environment already says; false where that cannot be set.</summary>
    public static bool Ask()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            if (SetEnv(Variable, "true", 0) == 0) return true;
            DevLog.Warning($"The GL thread stays as the driver has it (error {Marshal.GetLastPInvokeError()}).");
            return false;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>The switch as the C library's environment holds it, or null.</summary>
    public static string? Current()
    {
        if (!OperatingSystem.IsLinux()) return null;
        return Marshal.PtrToStringUTF8(GetEnv(Variable));
    }
}
