namespace StarSystem.Desktop;

/// <summary>Where the vertex stream puts its vertices and which draws wait to be issued. Within a frame the place
/// only moves on: the driver may not have read what lies behind it yet. It starts again from the beginning only
/// once the driver has read everything (<see cref="Restart"/>).</summary>
public sealed class StreamRing(int capacity)
{
    /// <summary>Vertices from <see cref="First"/> on, drawn with one texture as quads or as triangles.</summary>
    public readonly record struct Draw(uint Texture, bool Quads, int First, int Count);

    Draw[] pending = new Draw[64];
    int pendingCount;

    public int Capacity => capacity;

    /// <summary>Vertices written since the last restart.</summary>
    public int Used { get; private set; }

    public ReadOnlySpan<Draw> Pending => pending.AsSpan(0, pendingCount);

    /// <summary>The first of <paramref name="count"/> vertices added to the draws, or -1 when they do not fit before
    /// a restart. Vertices following a draw of the same texture and kind join it.</summary>
    public int Take(uint texture, bool quads, int count)
    {
        if (count > capacity - Used) return -1;
        int first = Used;
        Used += count;
        if (pendingCount > 0)
        {
            ref var last = ref pending[pendingCount - 1];
            if (last.Texture == texture && last.Quads == quads && last.First + last.Count == first)
            {
                last = last with { Count = last.Count + count };
                return first;
            }
        }
        if (pendingCount == pending.Length) Array.Resize(ref pending, 2 * pending.Length);
        pending[pendingCount++] = new Draw(texture, quads, first, count);
        return first;
    }

    /// <summary>The pending draws have gone to the driver.</summary>
    public void Issued() => pendingCount = 0;

    /// <summary>Back to the start of the buffer: only once the driver has read every vertex written, and with
    /// nothing pending.</summary>
    public void Restart()
    {
        if (pendingCount > 0) throw new InvalidOperationException("The stream restarts with draws not issued.");
        Used = 0;
    }

    /// <summary>Indices that draw each four vertices as two triangles, as Raylib's batch draws its quads.</summary>
    public static void QuadIndices(Span<uint> into)
    {
        for (int q = 0; 6 * q + 5 < into.Length; q++)
        {
            uint k = 4 * (uint)q;
            into[6 * q] = k;
            into[6 * q + 1] = k + 1;
            into[6 * q + 2] = k + 2;
            into[6 * q + 3] = k;
            into[6 * q + 4] = k + 2;
            into[6 * q + 5] = k + 3;
        }
    }
}
