using System.Runtime.InteropServices;
using StarSystem.Platform;

namespace StarSystem.Desktop;

/// <summary>
/// The software renderer (llvmpipe) bins every frame's triangles into blocks it allocates as it draws and frees once
/// the frame is rasterised. The C library gave that memory back to the system at each free and the next frame took
/// it again, a page fault per page on the frame loop's thread: 4-6 ms a frame in a crowded late game. The heap
/// is told to keep what it frees. Elsewhere (not glibc) nothing changes.
/// </summary>
public static partial class NativeHeap
{
    // mallopt parameters of glibc's malloc.h.
    const int TrimThreshold = -1, TopPad = -2;

    /// <summary>Freed memory at the top of the heap kept before any goes back: far more than a frame's bins.</summary>
    public const int KeptBytes = 512 << 20;

    /// <summary>How much more the heap grows by than asked, so a frame's first bins do not each grow it.</summary>
    public const int GrowBytes = 16 << 20;

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);

    /// <summary>Keeps freed memory in the heap; false where the C library has no such setting.</summary>
    public static bool KeepFreedMemory()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            bool ok = MallOpt(TrimThreshold, KeptBytes) == 1 & MallOpt(TopPad, GrowBytes) == 1;
            if (!ok) DevLog.Warning("The C library's heap keeps its own trimming.");
            return ok;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }
}
