namespace StarSystem.Game;

/// <summary>
/// Arrays swapped out of a registry that is replaced rather than changed in place, kept by length for when that
/// length comes back (bodies found, mined and destroyed move the lengths up and down by a few). One swapped out may
/// still be walked by whoever took it before the change, so it is handed out again only after the owner's next
/// <see cref="Release"/>, which the owner calls once no walk can hold it; only lengths near the owner's own are kept.
/// </summary>
internal sealed class ArrayShelf<T>
{
    const int Reach = 32;
    readonly Dictionary<int, T[]> spare = [];
    readonly List<T[]> retired = [];

    /// <summary>A cleared array of <paramref name="length"/>: a spare one, or a new one when there is none.</summary>
    public T[] Take(int length)
    {
        if (length == 0) return [];
        if (!spare.Remove(length, out var array)) return new T[length];
        Array.Clear(array);
        return array;
    }

    /// <summary>Keeps <paramref name="array"/> back until the next <see cref="Release"/>.</summary>
    public void Retire(T[] array)
    {
        if (array.Length > 0) retired.Add(array);
    }

    /// <summary>A cleared array of <paramref name="length"/> for <paramref name="old"/>, which is retired.</summary>
    public T[] Swap(T[] old, int length)
    {
        var fresh = Take(length);
        Retire(old);
        return fresh;
    }

    /// <summary>Lets the retired arrays be taken again, those near <paramref name="length"/> or
    /// <paramref name="otherLength"/> (the lengths the owner's registries have now); drops the far ones.</summary>
    public void Release(int length, int otherLength)
    {
        for (int i = 0; i < retired.Count; i++)
        {
            var a = retired[i];
            if (Near(a.Length, length, otherLength)) spare[a.Length] = a;
        }
        retired.Clear();
        if (spare.Count <= 4 * Reach + 2) return;
        foreach (var pair in spare)
            if (!Near(pair.Key, length, otherLength)) spare.Remove(pair.Key);
    }

    /// <inheritdoc cref="Release(int, int)"/>
    public void Release(int length) => Release(length, length);

    static bool Near(int length, int a, int b) => Math.Abs(length - a) <= Reach || Math.Abs(length - b) <= Reach;
}
