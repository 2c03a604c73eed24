using System.Runtime.CompilerServices;

namespace StarSystem.Platform;

/// <summary>
/// One of the engine's per-frame call lists (frame, after frame, physics step), in attach order. A component found
/// switched off or on an inactive object is parked: the walk then skips it from a flag of its own, without reading
/// the component, until it is switched on or its object activated again. A late game holds thousands of ship parts
/// on inactive objects, and each read of one was a cache miss. Parking leaves every entry in its place, so a
/// component switched on during a walk is still called in that walk when its turn is still to come.
/// </summary>
internal sealed class DispatchList(byte bit)
{
    Component[] items = new Component[64];
    // Parallel to items: attach sequences (ascending, to find a component again) and the parked flags.
    long[] sequences = new long[64];
    bool[] parked = new bool[64];
    int count;

    /// <summary>Entries, destroyed ones not yet swept included.</summary>
    public int Count => count;

    public Component this[int index] => items[index];

    public bool IsParked(int index) => parked[index];

    /// <summary>How many entries ahead of the one called the walks fetch.</summary>
    public const int Ahead = 8;

    /// <summary>Asks the processor for the entry at <paramref name="index"/> (none past the end, none for a parked
    /// one), its state and its own fields, and for the object of the entry <see cref="HostBehind"/> before it, whose
    /// own line has arrived by then.</summary>
    // PERF: a late game walks some 20,000 components a frame, each in memory of its own, so each first read missed
    // the caches and the walk waited on it (a fifth of the frame at 2,000 ships). Fetched a few calls ahead, the line
    // is there when its turn comes; nearly every notification reads its object first. A hint only: an entry the
    // collector has moved since costs a wasted fetch.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Prefetch(int index)
    {
        if ((uint)index < (uint)count && !parked[index]) CacheHint.Fetch(items[index], CacheHint.ComponentBytes);
        int h = index - HostBehind;
        if ((uint)h < (uint)count && !parked[h]) CacheHint.Fetch(items[h].host, CacheHint.SceneObjectBytes);
    }

    /// <summary>The entry at <paramref name="index"/> when it is to be asked to fetch what its turn reads
    /// (<see cref="Component.OnFetchAhead"/>): not parked, and its type has something to fetch; else null.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Component? ToFetchAhead(int index) =>
        (uint)index < (uint)count && !parked[index] && (items[index].hooks & ComponentHooks.FetchAhead) != 0 ? items[index] : null;

    /// <summary>How many entries before its turn a component fetches what it reads: its own lines have arrived by
    /// then, and what it asks for has time to.</summary>
    public const int FetchesAhead = 2;

    const int HostBehind = 4;

    public void Add(Component c)
    {
        if (count == items.Length)
        {
            int room = count * 2;
            Array.Resize(ref items, room);
            Array.Resize(ref sequences, room);
            Array.Resize(ref parked, room);
        }
        items[count] = c;
        sequences[count] = c.attachSequence;
        parked[count] = false;
        count++;
    }

    /// <summary>Parks the entry at <paramref name="index"/>, which holds <paramref name="c"/>.</summary>
    public void Park(int index, Component c)
    {
        parked[index] = true;
        c.parkedIn |= bit;
    }

    /// <summary>The component may run again: its entry is walked from the next time its turn comes.</summary>
    public void Unpark(Component c)
    {
        c.parkedIn &= (byte)~bit;
        int i = Array.BinarySearch(sequences, 0, count, c.attachSequence);
        if (i >= 0) parked[i] = false;
    }

    /// <summary>Drops destroyed entries, keeping order.</summary>
    public void Compact()
    {
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            var c = items[i];
            if (c.destroyed) continue;
            items[kept] = c;
            sequences[kept] = sequences[i];
            parked[kept] = parked[i];
            kept++;
        }
        Array.Clear(items, kept, count - kept);
        count = kept;
    }
}
