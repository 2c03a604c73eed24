using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Desktop.Tests;

[Collection(EngineCollection.Name)]
public sealed class TextLayoutTests : IDisposable
{
    // An em of 10 pixels is a full height of 11.64, rasterised at 12: glyphs advance 6 pixels, scaled by 11.64 / 12.
    const float Em = 10f;
    readonly FakeFonts fonts = new();
    static float Advance => 6f * (Em * TextLayout.FullHeightPerEm / 12f);

    public void Dispose() => fonts.Dispose();

    TextLayout Lay(string text, float wrap = 0, UITextAlignment align = UITextAlignment.UpperLeft, float w = 200, float h = 100)
    {
        var layout = new TextLayout();
        layout.Build(fonts, text, true, MarkupParser.Parse(text), Em, wrap, align, w, h);
        return layout;
    }

    [Fact]
    public void WordsThatDoNotFitMoveToTheNextLineWhole()
    {
        // "aaaa bbbb cccc": each word is 4 advances; 8 advances of room hold one word and a space, not two words.
        var layout = Lay("aaaa bbbb cccc", wrap: 8 * Advance);
        Assert.Equal(2, Lay("aaaa bbbb cccc", wrap: 9 * Advance).LineCount);
        Assert.Equal(3, layout.LineCount);
        var g = layout.Glyphs;
        Assert.Equal(12, g.Count);
        Assert.Equal(g[0].X, g[4].X, 3);
        Assert.Equal(g[0].Y + layout.LineHeight, g[4].Y, 3);
        Assert.Equal(g[0].Y + 2 * layout.LineHeight, g[8].Y, 3);
    }

    [Fact]
    public void AWordLongerThanTheLineStaysOnItsOwnLineUnbroken()
    {
        var layout = Lay("abcdefghij k", wrap: 4 * Advance);
        Assert.Equal(2, layout.LineCount);
        Assert.Equal(layout.Glyphs[0].Y, layout.Glyphs[9].Y, 3);
    }

    [Fact]
    public void NewLinesBreakAndEmptyLinesCount()
    {
        var layout = Lay("ab\n\ncd");
        Assert.Equal(3, layout.LineCount);
        Assert.Equal(layout.Glyphs[0].Y + 2 * layout.LineHeight, layout.Glyphs[2].Y, 3);
    }

    [Theory]
    [InlineData(UITextAlignment.UpperLeft, 0f, 0f)]
    [InlineData(UITextAlignment.UpperCenter, 0.5f, 0f)]
    [InlineData(UITextAlignment.UpperRight, 1f, 0f)]
    [InlineData(UITextAlignment.MiddleLeft, 0f, 0.5f)]
    [InlineData(UITextAlignment.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(UITextAlignment.LowerRight, 1f, 1f)]
    public void AlignmentPlacesTheBlockInTheBox(UITextAlignment align, float fx, float fy)
    {
        const float w = 200, h = 100;
        var layout = Lay("abcd", align: align, w: w, h: h);
        float width = 4 * Advance;
        Assert.Equal((w - width) * fx, layout.Glyphs[0].X, 2);
        Assert.Equal((h - layout.Height) * fy, layout.EndY, 2);
        Assert.Equal(width, layout.Width, 2);
    }

    [Fact]
    public void TrailingSpacesMoveTheCaretButNotTheCentring()
    {
        var plain = Lay("ab", align: UITextAlignment.UpperCenter);
        var spaced = Lay("ab  ", align: UITextAlignment.UpperCenter);
        Assert.Equal(plain.Glyphs[0].X, spaced.Glyphs[0].X, 3);
        Assert.Equal(plain.EndX + 2 * Advance, spaced.EndX, 2);
    }

    [Fact]
    public void MarkUpGivesRunsTheirColourAndFace()
    {
        var layout = Lay("a<color=#ff0000>b</color><b>c</b>");
        var g = layout.Glyphs;
        Assert.False(g[0].HasColor);
        Assert.True(g[1].HasColor);
        Assert.Equal(1f, g[1].Color.R);
        Assert.Equal(0f, g[1].Color.G);
        Assert.Equal(FontStyle.Bold, g[2].Style);
        Assert.Equal(FontStyle.Regular, g[1].Style);
    }

    [Fact]
    public void OnlyTheFacesATextUsesAreFetched()
    {
        Lay("plain text");
        Assert.Equal(1, fonts.Requests);
    }

    [Fact]
    public void AnUnchangedTextMatchesItsLayoutAndAChangedOneDoesNot()
    {
        var layout = Lay("hello");
        Assert.True(layout.Matches("hello", true, Em, 0, UITextAlignment.UpperLeft, 200, 100));
        Assert.True(layout.Matches(new string("hello".ToCharArray()), true, Em, 0, UITextAlignment.UpperLeft, 200, 100));
        Assert.False(layout.Matches("hellO", true, Em, 0, UITextAlignment.UpperLeft, 200, 100));
        Assert.False(layout.Matches("hello", true, Em + 1, 0, UITextAlignment.UpperLeft, 200, 100));
        Assert.False(layout.Matches("hello", true, Em, 0, UITextAlignment.UpperLeft, 201, 100));
    }

    [Theory]
    [InlineData(10f, 10)]
    [InlineData(26.4f, 26)]
    [InlineData(72f, 72)]
    [InlineData(75f, 72)]
    [InlineData(77f, 80)]
    [InlineData(3f, FontBook.MinSize)]
    [InlineData(5000f, FontBook.MaxSize)]
    public void RastersAreExactUpToTheLimitThenShared(float pixels, int raster)
    {
        Assert.Equal(raster, FontBook.RasterSize(pixels));
    }
    TextLayout Fit(string text, float w, float h, float em = 30f)
    {
        var layout = new TextLayout();
        layout.BuildFitted(fonts, text, true, MarkupParser.Parse(text), em, w, UITextAlignment.MiddleCenter, w, h);
        return layout;
    }

    [Theory]
    // A long number cannot wrap: it must come down until its one line is as narrow as the box.
    [InlineData("1220703125000", 130f, 48f)]
    // Words wrap into more lines than the box is tall: it must come down until the block is as short as the box.
    [InlineData("one two three four five six seven eight nine ten eleven twelve thirteen", 200f, 80f)]
    public void AFittedTextThatOverflowsShrinksIntoItsBox(string text, float w, float h)
    {
        var plain = new TextLayout();
        plain.Build(fonts, text, true, MarkupParser.Parse(text), 30f, w, UITextAlignment.MiddleCenter, w, h);
        Assert.True(plain.Width > w + 0.5f || plain.Height > h + 0.5f);
        var layout = Fit(text, w, h);
        Assert.InRange(layout.Width, 0f, w + 0.5f);
        Assert.InRange(layout.Height, 0f, h + 0.5f);
        Assert.True(layout.MatchesFitted(text, true, 30f, w, UITextAlignment.MiddleCenter, w, h));
        Assert.False(layout.MatchesFitted(text + "0", true, 30f, w, UITextAlignment.MiddleCenter, w, h));
    }

    [Fact]
    public void AFittedTextThatFitsKeepsItsSizeAndAHopelessOneStopsAtTheFloor()
    {
        var fits = Fit("12", 130f, 48f);
        Assert.Equal(30f * TextLayout.FullHeightPerEm, fits.LineHeight, 3);
        var hopeless = Fit(new string('9', 400), 130f, 48f);
        Assert.Equal(30f * TextLayout.MinFitShare * TextLayout.FullHeightPerEm, hopeless.LineHeight, 3);
    }

    // A layout keeps each glyph's drawn part and the frame its faces were marked in: a rebuild at another size must
    // give its glyphs the new size's parts and mark its new face even within the same frame.
    [Fact]
    public void ARebuiltLayoutDrawsItsNewSizeAndMarksItsNewFace()
    {
        var layout = Lay("ab");
        layout.Touch(7);
        Assert.Equal(7, layout.Face(FontStyle.Regular).LastUsedFrame);
        layout.Build(fonts, "ab", true, MarkupParser.Parse("ab"), 2 * Em, 0, UITextAlignment.UpperLeft, 200, 100);
        var face = layout.Face(FontStyle.Regular);
        face.LastUsedFrame = 0;
        layout.Touch(7);
        Assert.Equal(7, face.LastUsedFrame);
        foreach (var g in layout.Glyphs)
        {
            TextPainter.InkPart(g, face.AtlasRect(g.Glyph), face.Font.GlyphPadding, out var src, out var inset, out var size);
            Assert.Equal((src, inset, size), (g.Source, g.Inset, g.Size));
        }
        Assert.True(layout.Glyphs[0].Size.Y > 1.5f * Lay("ab").Glyphs[0].Size.Y);
    }

    // A glyph is drawn without most of its raster's clear margin; what is left must be whole pixels in from the
    // quad's corner, keep more than the half texel the filter reads round the ink, and sample the raster exactly
    // where the whole quad did. A margin too thin to cut is drawn whole.
    [Theory]
    [InlineData(6f, 8f, 4f, 13.896f / 14f)]
    [InlineData(10f, 12f, 4f, 1.25f)]
    [InlineData(3f, 5f, 2f, 0.6f)]
    [InlineData(6f, 8f, 0.5f, 1f)]
    [InlineData(6f, 8f, 0f, 1f)]
    public void AGlyphIsDrawnWithoutItsClearMarginButSamplesAsBefore(float w, float h, float pad, float scale)
    {
        var cell = new Raylib_cs.Rectangle(40f, 20f, w, h);
        var glyph = new PlacedGlyph { Width = (w + 2 * pad) * scale, Height = (h + 2 * pad) * scale };
        TextPainter.InkPart(glyph, cell, pad, out var src, out var inset, out var size);

        Assert.Equal(MathF.Floor(inset.X), inset.X);
        Assert.Equal(MathF.Floor(inset.Y), inset.Y);
        Assert.True(cell.X - src.X > 0.5f || pad <= 0.5f);
        Assert.True(src.X + src.Width - (cell.X + cell.Width) > 0.5f || pad <= 0.5f);
        Assert.True(cell.Y - src.Y > 0.5f || pad <= 0.5f);
        if (pad <= 0.5f) Assert.Equal(Vector2.Zero, inset);
        else Assert.True(inset.X > 0f || (pad - 0.75f) * scale < 1f);
        foreach (float t in new[] { 0.5f, 0.25f * size.X, size.X - 0.5f })
        {
            // The raster's x for a pixel t in from the cut quad's left, against the whole quad's.
            float cut = src.X + t * src.Width / size.X;
            float whole = cell.X - pad + (t + inset.X) * (w + 2 * pad) / glyph.Width;
            Assert.Equal(whole, cut, 3);
        }
        float down = src.Y + 0.5f * src.Height;
        Assert.Equal(cell.Y - pad + (0.5f * size.Y + inset.Y) * (h + 2 * pad) / glyph.Height, down, 3);
    }
}
