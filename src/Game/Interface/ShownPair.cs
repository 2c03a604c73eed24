namespace StarSystem.Game;

/// <summary>The numbers a panel row shows, so the row is formatted again only when they change.</summary>
public struct ShownPair
{
    float a, b;
    bool set;

    /// <summary>True (and remembers them) when the row last showed other numbers, or nothing.</summary>
    public bool Changed(float first, float second = 0f)
    {
        if (set && first.Equals(a) && second.Equals(b)) return false;
        (a, b, set) = (first, second, true);
        return true;
    }

    /// <summary>The row shows something else now: the next numbers are written whatever they are.</summary>
    public void Forget() => set = false;
}
