using System.Collections;

namespace StarSystem.Game;

/// <summary>
/// One of the hub's ship registries, read like an array: its first <see cref="Length"/> entries. A copy taken before
/// the registry changes keeps what it saw, as an array would: a ship that joins goes into the room behind every copy's
/// length, and one that leaves makes the hub copy the rest into another array.
/// </summary>
public readonly struct HubList<T> : IEnumerable<T>
{
    readonly T[]? items;

    /// <summary>The number of entries.</summary>
    public readonly int Length;

    internal HubList(T[] items, int length)
    {
        this.items = items;
        Length = length;
    }

    public T this[int i]
    {
        get
        {
            if ((uint)i >= (uint)Length) throw new IndexOutOfRangeException();
            return items![i];
        }
        set
        {
            if ((uint)i >= (uint)Length) throw new IndexOutOfRangeException();
            items![i] = value;
        }
    }

    public ReadOnlySpan<T> AsSpan() => items == null ? [] : items.AsSpan(0, Length);

    public Enumerator GetEnumerator() => new(this);

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator : IEnumerator<T>
    {
        readonly HubList<T> list;
        int i;

        internal Enumerator(HubList<T> list)
        {
            this.list = list;
            i = -1;
        }

        public readonly T Current => list.items![i];

        readonly object? IEnumerator.Current => Current;

        public bool MoveNext() => ++i < list.Length;

        public void Reset() => i = -1;

        public readonly void Dispose() { }
    }
}
