using System.Runtime.InteropServices;

namespace StarSystem.Platform;

internal static class Lists
{
    /// <summary>Removes the first entry that is <paramref name="item"/> itself. List.Remove calls Equals on every
    /// entry it passes, a read of each object: in a late game's long lists (a parent's hundreds of ships, every
    /// canvas) those are cache misses one after another.</summary>
    public static bool RemoveReference<T>(this List<T> list, T item) where T : class
    {
        var span = CollectionsMarshal.AsSpan(list);
        for (int i = 0; i < span.Length; i++)
            if (ReferenceEquals(span[i], item))
            {
                list.RemoveAt(i);
                return true;
            }
        return false;
    }
}
