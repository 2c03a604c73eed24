using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics.X86;

namespace StarSystem.Platform;

/// <summary>Asks the processor for memory a walk will read a few turns later. A hint only: an object the collector
/// has moved since costs a wasted fetch, and where the processor has no such instruction nothing happens.</summary>
// PERF: a late game's walks visit tens of thousands of objects a frame, each in memory of its own; fetched a few
// turns ahead, the first read of each no longer waits on memory.
public static class CacheHint
{
    /// <summary>Fetches the first two cache lines of <paramref name="o"/>, or three with <paramref name="third"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Fetch(object? o, bool third = false)
    {
        if (o is null || !Sse.IsSupported) return;
        nint at = Unsafe.As<object, nint>(ref o);
        Sse.Prefetch0((void*)at);
        Sse.Prefetch0((void*)(at + 64));
        if (third) Sse.Prefetch0((void*)(at + 128));
    }

    /// <summary>Fetches every cache line under the first <paramref name="bytes"/> bytes of <paramref name="o"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Fetch(object? o, int bytes)
    {
        if (o is null || !Sse.IsSupported) return;
        nint at = Unsafe.As<object, nint>(ref o);
        nint last = at + bytes - 1;
        for (nint line = at; line < last; line += 64) Sse.Prefetch0((void*)line);
        Sse.Prefetch0((void*)last);
    }

    /// <summary>How much of a scene object a walk reads: all of it. Its flags and world pose lie past its first two
    /// lines, and objects start anywhere on 8 bytes, so it may span five.</summary>
    public const int SceneObjectBytes = 224;

    /// <summary>How much of a component the engine's walks fetch: the larger per-frame ones (a label, a ship's
    /// sight) run to some 200 bytes.</summary>
    public const int ComponentBytes = 208;

    /// <summary>Fetches the first cache line of <paramref name="list"/>'s items.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void FetchFirstItem<T>(List<T> list)
    {
        if (!Sse.IsSupported || list.Count == 0) return;
        Sse.Prefetch0(Unsafe.AsPointer(ref MemoryMarshal.GetReference(CollectionsMarshal.AsSpan(list))));
    }

    /// <summary>Where <paramref name="o"/> lies, with how many cache lines of it (1 to 4) to ask for, for
    /// <see cref="FetchNoted"/> to fetch a frame later (objects start on 8 bytes, so the count fits in the low bits).</summary>
    public static nint Note(object o, int lines) => Unsafe.As<object, nint>(ref o) | (lines - 1);

    /// <summary>Where the first of <paramref name="list"/>'s items lies, one line of it; none for an empty list.</summary>
    public static unsafe nint NoteFirstItem<T>(List<T> list) =>
        list.Count == 0 ? 0 : (nint)Unsafe.AsPointer(ref MemoryMarshal.GetReference(CollectionsMarshal.AsSpan(list)));

    /// <summary>Fetches what <see cref="Note"/> or <see cref="NoteFirstItem"/> noted.</summary>
    public static unsafe void FetchNoted(nint note)
    {
        if (note == 0 || !Sse.IsSupported) return;
        var at = (byte*)(note & ~(nint)3);
        Sse.Prefetch0(at);
        for (int i = (int)(note & 3); i > 0; i--) Sse.Prefetch0(at += 64);
    }
}
