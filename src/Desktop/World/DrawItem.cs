namespace StarSystem.Desktop;

/// <summary>One thing to draw in the world pass, ordered by sorting layer, then order in layer. Among equals the
/// picture they draw with groups them (so the GPU gets long runs of one texture), then age.</summary>
public struct DrawItem : IComparable<DrawItem>
{
    /// <summary>Layer in the high bits, order in layer below.</summary>
    public long Key;
    /// <summary>The texture (or kind of drawing) used: things sharing it draw one after another.</summary>
    public uint Group;
    /// <summary>Place in the engine's list: older first among equals.</summary>
    public int Sequence;
    /// <summary>Index into the renderer's or the canvas list.</summary>
    public int Index;
    /// <summary>Where a strip's or a text's drawer keeps what it placed this frame.</summary>
    public int Slot;
    public bool IsCanvas;

    public static long MakeKey(int layer, int order) => ((long)layer << 33) | ((long)order + 0x80000000L);

    public static int LayerOf(long key) => (int)(key >> 33);

    public readonly int CompareTo(DrawItem other)
    {
        int c = Key.CompareTo(other.Key);
        if (c != 0) return c;
        c = Group.CompareTo(other.Group);
        return c != 0 ? c : Sequence.CompareTo(other.Sequence);
    }
}
