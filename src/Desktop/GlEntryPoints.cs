/*
 * Looks up OpenGL functions by name at run time and keeps them as unmanaged function pointers that
 * can be called without a wrapper. FromLibrary hands Load the GLX lookup of the system's GL
 * library, and Load fills one instance or gives back null when any name has no address, so a
 * caller never receives a half-filled table. Load takes the lookup as a parameter, so it can also
 * run on another source of addresses. An address does not prove that the context supports the
 * function, so HasBufferStorage asks the context itself, which must be current by then, and
 * StoresBuffers judges the answer from plain strings without touching GL.
 */
using System.Runtime.InteropServices;

namespace StarSystem.Desktop;

/// <summary>The few GL functions the vertex stream calls itself, taken from the GL library as Raylib's loader takes
/// them: the same entry points, so with Mesa's GL thread the calls queue behind Raylib's own in order.</summary>
public sealed unsafe partial class GlEntryPoints
{
    public const uint ArrayBuffer = 0x8892, ElementArrayBuffer = 0x8893, Triangles = 0x0004, Float = 0x1406,
        UnsignedByte = 0x1401, UnsignedInt = 0x1405, Texture2D = 0x0DE1, Texture0 = 0x84C0, StaticDraw = 0x88E4,
        Version = 0x1F02, Extensions = 0x1F03, NumExtensions = 0x821D;
    /// <summary>
    /// Bits to be combined with |. GL takes the same bits as storage flags in BufferStorage and as
    /// access flags in MapBufferRange, and a persistent or coherent mapping is only allowed if the
    /// storage was created with those bits too.
    /// </summary>
    public const uint MapWrite = 0x0002, MapPersistent = 0x0040, MapCoherent = 0x0080;
    /// <summary>
    /// The first is the condition given to FenceSync and the second a flag for ClientWaitSync. The
    /// last two are the results of ClientWaitSync that mean the fence has been reached; its other
    /// results are a timeout or a failure.
    /// </summary>
    public const uint SyncGpuCommandsComplete = 0x9117, SyncFlushCommands = 0x0001, AlreadySignaled = 0x911A,
        ConditionSatisfied = 0x911C;

    /// <summary>
    /// These pointers stay null until Load sets them. Each type has to match the GL function's C
    /// signature exactly, because the casts in Load are unchecked and a wrong one would corrupt the
    /// call instead of failing to compile.
    /// </summary>
    public delegate* unmanaged<int, uint*, void> GenBuffers;
    public delegate* unmanaged<int, uint*, void> DeleteBuffers;
    public delegate* unmanaged<uint, uint, void> BindBuffer;
    public delegate* unmanaged<uint, nint, void*, uint, void> BufferData;
    /// <summary>
    /// Non-null even where the context lacks the function, so call it only after HasBufferStorage
    /// has returned true.
    /// </summary>
    public delegate* unmanaged<uint, nint, void*, uint, void> BufferStorage;
    public delegate* unmanaged<uint, nint, nint, uint, void*> MapBufferRange;
    public delegate* unmanaged<uint, byte> UnmapBuffer;
    public delegate* unmanaged<int, uint*, void> GenVertexArrays;
    public delegate* unmanaged<int, uint*, void> DeleteVertexArrays;
    public delegate* unmanaged<uint, void> BindVertexArray;
    public delegate* unmanaged<uint, int, uint, byte, int, nint, void> VertexAttribPointer;
    public delegate* unmanaged<uint, void> EnableVertexAttribArray;
    public delegate* unmanaged<uint, void> UseProgram;
    public delegate* unmanaged<int, int, byte, float*, void> UniformMatrix4fv;
    public delegate* unmanaged<int, float, float, float, float, void> Uniform4f;
    public delegate* unmanaged<int, int, void> Uniform1i;
    public delegate* unmanaged<uint, void> ActiveTexture;
    public delegate* unmanaged<uint, uint, void> BindTexture;
    /// <summary>
    /// The nint is a byte offset into the bound element buffer, not an index count, and the last
    /// int is added to every index read from it.
    /// </summary>
    public delegate* unmanaged<uint, int, uint, nint, int, void> DrawElementsBaseVertex;
    public delegate* unmanaged<uint, int, int, void> DrawArrays;
    public delegate* unmanaged<void> Finish;
    public delegate* unmanaged<uint, uint, nint> FenceSync;
    /// <summary>
    /// The ulong is the timeout in nanoseconds; 0 only asks for the state without waiting.
    /// </summary>
    public delegate* unmanaged<nint, uint, ulong, uint> ClientWaitSync;
    public delegate* unmanaged<nint, void> DeleteSync;
    public delegate* unmanaged<uint, byte*> GetString;
    public delegate* unmanaged<uint, uint, byte*> GetStringi;
    public delegate* unmanaged<uint, int*, void> GetIntegerv;

    [LibraryImport("libGL.so.1", EntryPoint = "glXGetProcAddressARB", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint GetProcAddress(string name);

    /// <summary>The entry points from the GL library, or null (with the reason) where it or one of them is missing.</summary>
    public static GlEntryPoints? FromLibrary(out string? missing)
    {
        // The runtime binds the native library at the first lookup, so a missing library or a
        // missing glXGetProcAddressARB throws from inside Load and is caught here.
        try { return Load(GetProcAddress, out missing); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            missing = e.Message;
            return null;
        }
    }

    /// <summary>The entry points <paramref name="lookup"/> gives for their GL names, or null with the first it does
    /// not give in <paramref name="missing"/>.</summary>
    public static GlEntryPoints? Load(Func<string, nint> lookup, out string? missing)
    {
        var gl = new GlEntryPoints();
        missing = null;
        // The out parameter is passed on by ref because a local function cannot capture it.
        nint Get(string name, ref string? missing)
        {
            nint p = lookup(name);
            // Only the first missing name is kept; the lookups after it still run, but can no
            // longer change the result.
            if (p == 0) missing ??= name;
            return p;
        }
        gl.GenBuffers = (delegate* unmanaged<int, uint*, void>)Get("glGenBuffers", ref missing);
        gl.DeleteBuffers = (delegate* unmanaged<int, uint*, void>)Get("glDeleteBuffers", ref missing);
        gl.BindBuffer = (delegate* unmanaged<uint, uint, void>)Get("glBindBuffer", ref missing);
        gl.BufferData = (delegate* unmanaged<uint, nint, void*, uint, void>)Get("glBufferData", ref missing);
        gl.BufferStorage = (delegate* unmanaged<uint, nint, void*, uint, void>)Get("glBufferStorage", ref missing);
        gl.MapBufferRange = (delegate* unmanaged<uint, nint, nint, uint, void*>)Get("glMapBufferRange", ref missing);
        gl.UnmapBuffer = (delegate* unmanaged<uint, byte>)Get("glUnmapBuffer", ref missing);
        gl.GenVertexArrays = (delegate* unmanaged<int, uint*, void>)Get("glGenVertexArrays", ref missing);
        gl.DeleteVertexArrays = (delegate* unmanaged<int, uint*, void>)Get("glDeleteVertexArrays", ref missing);
        gl.BindVertexArray = (delegate* unmanaged<uint, void>)Get("glBindVertexArray", ref missing);
        gl.VertexAttribPointer = (delegate* unmanaged<uint, int, uint, byte, int, nint, void>)Get("glVertexAttribPointer", ref missing);
        gl.EnableVertexAttribArray = (delegate* unmanaged<uint, void>)Get("glEnableVertexAttribArray", ref missing);
        gl.UseProgram = (delegate* unmanaged<uint, void>)Get("glUseProgram", ref missing);
        gl.UniformMatrix4fv = (delegate* unmanaged<int, int, byte, float*, void>)Get("glUniformMatrix4fv", ref missing);
        gl.Uniform4f = (delegate* unmanaged<int, float, float, float, float, void>)Get("glUniform4f", ref missing);
        gl.Uniform1i = (delegate* unmanaged<int, int, void>)Get("glUniform1i", ref missing);
        gl.ActiveTexture = (delegate* unmanaged<uint, void>)Get("glActiveTexture", ref missing);
        gl.BindTexture = (delegate* unmanaged<uint, uint, void>)Get("glBindTexture", ref missing);
        gl.DrawElementsBaseVertex = (delegate* unmanaged<uint, int, uint, nint, int, void>)Get("glDrawElementsBaseVertex", ref missing);
        gl.DrawArrays = (delegate* unmanaged<uint, int, int, void>)Get("glDrawArrays", ref missing);
        gl.Finish = (delegate* unmanaged<void>)Get("glFinish", ref missing);
        gl.FenceSync = (delegate* unmanaged<uint, uint, nint>)Get("glFenceSync", ref missing);
        gl.ClientWaitSync = (delegate* unmanaged<nint, uint, ulong, uint>)Get("glClientWaitSync", ref missing);
        gl.DeleteSync = (delegate* unmanaged<nint, void>)Get("glDeleteSync", ref missing);
        gl.GetString = (delegate* unmanaged<uint, byte*>)Get("glGetString", ref missing);
        gl.GetStringi = (delegate* unmanaged<uint, uint, byte*>)Get("glGetStringi", ref missing);
        gl.GetIntegerv = (delegate* unmanaged<uint, int*, void>)Get("glGetIntegerv", ref missing);
        return missing == null ? gl : null;
    }

    /// <summary>True when the context can keep a buffer mapped while it draws from it: version 4.4 or the
    /// extension. The library gives an entry point for any name, so only the context can say.</summary>
    public bool HasBufferStorage()
    {
        // The version alone often settles it, so it is tried first with no extensions, which saves
        // listing them all.
        string? version = Marshal.PtrToStringUTF8((nint)GetString(Version));
        if (StoresBuffers(version, [])) return true;
        // Stays 0 if the context rejects the query, as one older than GL 3.0 does; the list is
        // then empty and the second answer is false like the first.
        int n = 0;
        GetIntegerv(NumExtensions, &n);
        var names = new List<string>(n);
        for (uint i = 0; i < n; i++)
            if (Marshal.PtrToStringUTF8((nint)GetStringi(Extensions, i)) is { } name) names.Add(name);
        return StoresBuffers(version, names);
    }

    /// <summary>Whether a context of <paramref name="version"/> (as GL_VERSION reads) with
    /// <paramref name="extensions"/> has persistently mapped buffers.</summary>
    public static bool StoresBuffers(string? version, IReadOnlyList<string> extensions)
    {
        // Checked before the version, so a context that names the extension passes even with an
        // older, unreadable or null version.
        for (int i = 0; i < extensions.Count; i++)
            if (extensions[i] == "GL_ARB_buffer_storage") return true;
        // "4.5 (Core Profile) Mesa 22.3.6"; an ES context says "OpenGL ES 3.2 ...", which has no such core version.
        if (version == null || version.StartsWith("OpenGL ES", StringComparison.Ordinal)) return false;
        // For "4.5 (Core Profile)" the dot is at 1, giving major 4 and minor 5, so true; "3.3"
        // gives false. Text with no dot, nothing before it or nothing after it is refused, which
        // also keeps the index below in range.
        int dot = version.IndexOf('.');
        if (dot <= 0 || dot + 1 >= version.Length || !int.TryParse(version.AsSpan(0, dot), out int major)) return false;
        // Reads the single digit after the dot and ignores whatever follows, such as a release
        // number or the driver's name. From major 5 on the minor does not matter.
        int minor = version[dot + 1] - '0';
        return major > 4 || (major == 4 && minor >= 4);
    }
}
