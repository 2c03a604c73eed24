using System.Runtime.InteropServices;
using StarSystem.Platform;

namespace StarSystem.Desktop;

/// <summary>
/// Styled runs laid out into lines: words wrap at the box width (when given), explicit new lines break, and each
/// line sits in the box by the alignment. Rebuilt only when its inputs change, so drawing a steady text costs
/// no layout work and no allocation.
/// </summary>
public sealed class TextLayout
{
    /// <summary>The bundled font's full height (ascent plus descent) per em: a font size names the em, like a
    /// typesetter's, and Raylib rasterises by full height.</summary>
    public const float FullHeightPerEm = 1.164f;

    readonly List<PlacedGlyph> glyphs = [];
    readonly List<float> lineWidths = [];
    readonly List<int> lineStarts = [];
    readonly LoadedFont?[] faces = new LoadedFont?[4];

    // Inputs of the last build.
    string? content;
    bool rich;
    float pixelSize, maxWidth, boxWidth, boxHeight;
    UITextAlignment alignment;
    bool built;
    float fittedFrom = -1f;
    // The frame the faces were last marked in; a build may change the faces.
    int touched = int.MinValue;

    /// <summary>The smallest share of the wanted size a fitted text may shrink to.</summary>
    public const float MinFitShare = 0.35f;

    public IReadOnlyList<PlacedGlyph> Glyphs => glyphs;

    /// <summary>The glyphs, for drawing them without a call apiece.</summary>
    internal ReadOnlySpan<PlacedGlyph> GlyphSpan => CollectionsMarshal.AsSpan(glyphs);

    /// <summary>The face each style was drawn from at the last build.</summary>
    public LoadedFont Face(FontStyle style) => faces[(int)style]!;

    /// <summary>Raster pixels to layout pixels: the raster size may differ a little from the wanted size.</summary>
    public float Scale { get; private set; } = 1f;

    public float LineHeight { get; private set; }

    public int LineCount => lineWidths.Count;

    /// <summary>Width of the widest line and height of all lines, in pixels.</summary>
    public float Width { get; private set; }

    public float Height { get; private set; }

    /// <summary>The box round every glyph's quad, in pixels from the box's top-left (y down): empty with no glyph.</summary>
    public (float X0, float Y0, float X1, float Y1) GlyphBounds { get; private set; }

    /// <summary>Where a caret after the last glyph goes (its top), in pixels from the box's top-left.</summary>
    public float EndX { get; private set; }

    public float EndY { get; private set; }

    /// <summary>True when the inputs match the last build.</summary>
    public bool Matches(string text, bool richText, float size, float wrapWidth, UITextAlignment align, float w, float h) =>
        built && FacesLoaded() && richText == rich && size == pixelSize && wrapWidth == maxWidth && align == alignment && w == boxWidth && h == boxHeight
        && (ReferenceEquals(text, content) || text == content);

    bool FacesLoaded()
    {
        for (int i = 0; i < faces.Length; i++)
            if (faces[i] is { IsUnloaded: true }) return false;
        return true;
    }

    /// <summary>Marks the faces as drawn with in <paramref name="frame"/>.</summary>
    public void Touch(int frame)
    {
        // PERF: a text drawn for several parts of the window marks them once.
        if (frame == touched) return;
        touched = frame;
        for (int i = 0; i < faces.Length; i++)
            if (faces[i] is { } f) f.LastUsedFrame = frame;
    }

    /// <summary>True when the inputs match the last <see cref="BuildFitted"/>, which was asked for <paramref name="size"/>.</summary>
    public bool MatchesFitted(string text, bool richText, float size, float wrapWidth, UITextAlignment align, float w, float h) =>
        fittedFrom == size && Matches(text, richText, pixelSize, wrapWidth, align, w, h);

    /// <summary>As <see cref="Build"/>, then smaller while the block overflows the box, down to
    /// <see cref="MinFitShare"/> of <paramref name="emPixels"/>.</summary>
    public void BuildFitted(IFontSource fonts, string text, bool richText, IReadOnlyList<MarkupRun> runs, float emPixels,
        float wrapWidth, UITextAlignment align, float w, float h)
    {
        float size = emPixels, floor = emPixels * MinFitShare;
        Build(fonts, text, richText, runs, size, wrapWidth, align, w, h);
        while ((Width > w + 0.5f || Height > h + 0.5f) && size > floor)
        {
            // A line scales with the size, a wrapped block about with its square; never more than a step at a time.
            float guess = Width > w + 0.5f ? w / Width : MathF.Sqrt(h / Height);
            size = MathF.Max(floor, size * Math.Clamp(guess, 0.7f, 0.95f));
            Build(fonts, text, richText, runs, size, wrapWidth, align, w, h);
        }
        fittedFrom = emPixels;
    }

    /// <summary>Lays out <paramref name="runs"/> at an em of <paramref name="emPixels"/>, wrapping at
    /// <paramref name="wrapWidth"/> (0: never), in a box of <paramref name="w"/> by <paramref name="h"/> pixels.</summary>
    public void Build(IFontSource fonts, string text, bool richText, IReadOnlyList<MarkupRun> runs, float emPixels,
        float wrapWidth, UITextAlignment align, float w, float h)
    {
        content = text;
        rich = richText;
        pixelSize = emPixels;
        maxWidth = wrapWidth;
        alignment = align;
        boxWidth = w;
        boxHeight = h;
        built = true;
        fittedFrom = -1f;
        touched = int.MinValue;
        glyphs.Clear();
        lineWidths.Clear();
        lineStarts.Clear();

        float full = emPixels * FullHeightPerEm;
        // Only the faces the runs use are fetched: each is a raster of its own.
        Array.Clear(faces);
        var regular = faces[0] = fonts.Get(FontStyle.Regular, full);
        Scale = full / regular.Size;
        LineHeight = full;

        float x = 0;
        int lineStart = 0;
        int breakAt = -1;      // index of the glyph after the last space on this line
        float breakX = 0;
        lineStarts.Add(0);
        for (int r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            var style = run.Bold ? (run.Italic ? FontStyle.BoldItalic : FontStyle.Bold) : run.Italic ? FontStyle.Italic : FontStyle.Regular;
            var face = faces[(int)style] ??= fonts.Get(style, full);
            float scale = full / face.Size;
            string t = run.Text;
            for (int i = 0; i < t.Length; i++)
            {
                int cp = t[i];
                if (char.IsHighSurrogate(t[i]) && i + 1 < t.Length) { cp = char.ConvertToUtf32(t[i], t[i + 1]); i++; }
                if (cp == '\r') continue;
                if (cp == '\n')
                {
                    EndLine(ref x, ref lineStart, ref breakAt);
                    continue;
                }
                if (cp == '\t') cp = ' ';
                int glyph = face.GlyphIndex(cp);
                float advance = face.Advance(glyph) * scale;
                if (cp == ' ')
                {
                    x += advance;
                    breakAt = glyphs.Count;
                    breakX = x;
                    continue;
                }
                if (wrapWidth > 0 && x + advance > wrapWidth + 0.5f && breakAt > lineStart)
                {
                    // Move the word that does not fit to a new line.
                    float shift = breakX;
                    lineWidths.Add(LineWidth(lineStart, breakAt));
                    lineStarts.Add(breakAt);
                    for (int g = breakAt; g < glyphs.Count; g++)
                    {
                        var pg = glyphs[g];
                        pg.X -= shift;
                        pg.PenX -= shift;
                        pg.Y += LineHeight;
                        glyphs[g] = pg;
                    }
                    x -= shift;
                    lineStart = breakAt;
                    breakAt = -1;
                }
                var info = face.Glyph(glyph);
                var rect = face.AtlasRect(glyph);
                float pad = face.Font.GlyphPadding;
                var placed = new PlacedGlyph
                {
                    X = x + (info.OffsetX - pad) * scale,
                    Y = (lineStarts.Count - 1) * LineHeight + (info.OffsetY - pad) * scale,
                    Width = (rect.Width + 2 * pad) * scale,
                    Height = (rect.Height + 2 * pad) * scale,
                    Glyph = glyph,
                    Style = style,
                    Color = run.Color ?? Color.White,
                    HasColor = run.Color.HasValue,
                    PenX = x,
                    Advance = advance,
                };
                // PERF: worked out once here, not for every glyph of every frame it is drawn in.
                TextPainter.InkPart(placed, rect, pad, out placed.Source, out placed.Inset, out placed.Size);
                glyphs.Add(placed);
                x += advance;
            }
        }
        EndX = x;
        lineWidths.Add(LineWidth(lineStart, glyphs.Count));
        Align();
    }

    void EndLine(ref float x, ref int lineStart, ref int breakAt)
    {
        lineWidths.Add(LineWidth(lineStart, glyphs.Count));
        lineStarts.Add(glyphs.Count);
        lineStart = glyphs.Count;
        breakAt = -1;
        x = 0;
    }

    /// <summary>Width of glyphs [from, to) on one line: up to the end of the last glyph's advance.</summary>
    float LineWidth(int from, int to)
    {
        if (to <= from) return 0;
        var last = glyphs[to - 1];
        return last.PenX + last.Advance;
    }

    void Align()
    {
        int lines = lineWidths.Count;
        Height = lines * LineHeight;
        float widest = 0;
        for (int i = 0; i < lines; i++) widest = MathF.Max(widest, lineWidths[i]);
        Width = widest;
        int col = (int)alignment % 3;
        int row = (int)alignment / 3;
        float top = row == 0 ? 0 : row == 1 ? (boxHeight - Height) * 0.5f : boxHeight - Height;
        for (int line = 0; line < lines; line++)
        {
            float dx = col == 0 ? 0 : col == 1 ? (boxWidth - lineWidths[line]) * 0.5f : boxWidth - lineWidths[line];
            int end = line + 1 < lines ? lineStarts[line + 1] : glyphs.Count;
            for (int g = lineStarts[line]; g < end; g++)
            {
                var pg = glyphs[g];
                pg.X += dx;
                pg.Y += top;
                glyphs[g] = pg;
            }
            if (line == lines - 1)
            {
                EndX += dx;
                EndY = top + line * LineHeight;
            }
        }
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int g = 0; g < glyphs.Count; g++)
        {
            var pg = glyphs[g];
            x0 = MathF.Min(x0, pg.X); x1 = MathF.Max(x1, pg.X + pg.Width);
            y0 = MathF.Min(y0, pg.Y); y1 = MathF.Max(y1, pg.Y + pg.Height);
        }
        GlyphBounds = glyphs.Count == 0 ? default : (x0, y0, x1, y1);
    }
}
