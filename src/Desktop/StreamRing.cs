namespace StarSystem.Desktop;

/// <summary>Where the vertex stream puts its vertices and which draws wait to be issued. The buffer is cut into
/// regions of <paramref name="capacity"/> vertices, one a frame in turn. Within a frame the place only moves on: the
/// driver may not have read what lies behind it yet. <see cref="Restart"/> moves to the start of the next region,
/// which the stream uses only once the driver has read what was written there the last time round.</summary>
public sealed class StreamRing(int capacity, int regions = 1)
{
    /// <summary>Vertices from <see cref="First"/> on, drawn with one texture as quads or as triangles.</summary>
    public readonly record struct Draw(uint Texture, bool Quads, int First, int Count);

    Draw[] pending = new Draw[64];
    int pendingCount;

    /// <summary>Vertices a region holds.</summary>
    public int Capacity => capacity;

    /// <summary>The region written now, from 0.</summary>
    public int Region { get; private set; }

    /// <summary>Vertices written into the region since the last restart.</summary>
    public int Used { get; private set; }

    public ReadOnlySpan<Draw> Pending => pending.AsSpan(0, pendingCount);

    /// <summary>The first of <paramref name="count"/> vertices added to the draws (counted from the start of the
    /// buffer), or -1 when they do not fit before a restart. Vertices following a draw of the same texture and kind
    /// join it.</summary>
    public int Take(uint texture, bool quads, int count)
    {
        if (count > capacity - Used) return -1;
        int first = Region * capacity + Used;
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

    /// <summary>On to the start of the next region (after the last, the first again), with nothing pending.</summary>
    public void Restart()
    {
        if (pendingCount > 0) throw new InvalidOperationException("The stream restarts with draws not issued.");
        Used = 0;
        Region = (Region + 1) % regions;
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
