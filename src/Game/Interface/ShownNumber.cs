using System.Globalization;

namespace StarSystem.Game;

/// <summary>
/// A number as a panel row shows it. The number is formatted into a buffer on the stack and kept only when its
/// characters change, so a row read every frame allocates nothing while it reads the same.
/// </summary>
public struct ShownNumber
{
    string? text;
    int tag;

    /// <summary>The characters last shown; empty before the first.</summary>
    public readonly string Text => text ?? "";

    /// <summary>True (and <see cref="Text"/> holds the new characters) when <paramref name="value"/> in
    /// <paramref name="format"/>, with <paramref name="tag"/> for what else the row shows beside it (a colour, a
    /// power of ten), reads otherwise than the last time.</summary>
    public bool Changed<T>(T value, string? format = null, int tag = 0) where T : ISpanFormattable
    {
        Span<char> buffer = stackalloc char[64];
        if (!value.TryFormat(buffer, out int n, format, CultureInfo.InvariantCulture))
        {
            string wide = value.ToString(format, CultureInfo.InvariantCulture);
            if (text == wide && tag == this.tag) return false;
            (text, this.tag) = (wide, tag);
            return true;
        }
        var shown = buffer[..n];
        if (text != null && tag == this.tag && shown.SequenceEqual(text)) return false;
        (text, this.tag) = (new string(shown), tag);
        return true;
    }

    /// <summary>The row shows something else now: the next number is written whatever it is.</summary>
    public void Forget() => text = null;
}
