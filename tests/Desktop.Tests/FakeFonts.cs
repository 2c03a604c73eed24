using System.Runtime.InteropServices;
using Raylib_cs;

namespace StarSystem.Desktop.Tests;

/// <summary>A made-up monospaced font for layout tests: every glyph is half the raster size wide, printable ASCII
/// and a question mark. Lives in native memory like Raylib's own, and is never drawn.</summary>
public sealed unsafe class FakeFonts : IFontSource, IDisposable
{
    readonly Dictionary<(FontStyle, int), LoadedFont> made = [];
    readonly List<nint> blocks = [];

    public int Requests { get; private set; }

    public LoadedFont Get(FontStyle style, float pixelSize)
    {
        Requests++;
        int size = (int)MathF.Round(pixelSize);
        if (made.TryGetValue((style, size), out var font)) return font;
        const int first = 32, count = 95;
        var glyphs = (GlyphInfo*)NativeMemory.AllocZeroed((nuint)(count * sizeof(GlyphInfo)));
        var recs = (Rectangle*)NativeMemory.AllocZeroed((nuint)(count * sizeof(Rectangle)));
        blocks.Add((nint)glyphs);
        blocks.Add((nint)recs);
        for (int i = 0; i < count; i++)
        {
            // Bold is a little wider, so styled runs can be told apart.
            int advance = size / 2 + (style is FontStyle.Bold or FontStyle.BoldItalic ? 2 : 0);
            glyphs[i] = new GlyphInfo { Value = first + i, OffsetX = 0, OffsetY = size / 5, AdvanceX = advance };
            recs[i] = new Rectangle(i * size, 0, advance, size * 3 / 5);
        }
        var raw = new Font { BaseSize = size, GlyphCount = count, GlyphPadding = 0, Glyphs = glyphs, Recs = recs };
        font = new LoadedFont(raw, size, false);
        made[(style, size)] = font;
        return font;
    }

    public void Dispose()
    {
        foreach (var b in blocks) NativeMemory.Free((void*)b);
        blocks.Clear();
    }
}
