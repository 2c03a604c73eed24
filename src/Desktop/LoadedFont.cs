using Raylib_cs;

namespace StarSystem.Desktop;

/// <summary>One face rasterised at one pixel size, with a direct codepoint-to-glyph table.</summary>
public sealed unsafe class LoadedFont
{
    const int MapSize = 0x2800;
    readonly short[] map = new short[MapSize];
    readonly int fallback;

    public Font Font { get; }

    /// <summary>The pixel size the glyphs were rasterised at.</summary>
    public int Size { get; }

    /// <summary>The last frame something drew with this raster; old rasters are let go.</summary>
    public int LastUsedFrame { get; set; }

    /// <summary>Set once the raster is unloaded; layouts made with it are made again.</summary>
    public bool IsUnloaded { get; internal set; }

    /// <summary>True for Raylib's built-in font, used when the bundled one is missing; it is never unloaded here.</summary>
    public bool IsBuiltIn { get; }

    public LoadedFont(Font font, int size, bool builtIn)
    {
        Font = font;
        Size = size;
        IsBuiltIn = builtIn;
        Array.Fill(map, (short)-1);
        for (int i = 0; i < font.GlyphCount; i++)
        {
            int cp = font.Glyphs[i].Value;
            if ((uint)cp < MapSize) map[cp] = (short)i;
        }
        fallback = GlyphIndex('?');
        if (fallback < 0) fallback = 0;
    }

    /// <summary>The glyph for <paramref name="codepoint"/>, or the question mark when the font lacks it.</summary>
    public int GlyphIndex(int codepoint)
    {
        if ((uint)codepoint < MapSize)
        {
            int i = map[codepoint];
            if (i >= 0) return i;
        }
        return fallback;
    }

    /// <summary>Advance of a glyph in pixels at this font's own size.</summary>
    public float Advance(int glyph)
    {
        var g = Font.Glyphs[glyph];
        return g.AdvanceX > 0 ? g.AdvanceX : Font.Recs[glyph].Width;
    }

    public GlyphInfo Glyph(int glyph) => Font.Glyphs[glyph];

    public Rectangle AtlasRect(int glyph) => Font.Recs[glyph];
}
