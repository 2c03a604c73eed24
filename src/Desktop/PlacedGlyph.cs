using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Desktop;

/// <summary>One glyph of a laid-out text: where its atlas picture goes, in pixels from the text box's
/// top-left corner (y down), at the layout's pixel size.</summary>
public struct PlacedGlyph
{
    public float X, Y, Width, Height;
    /// <summary>The pen position on its line before alignment, and how far the glyph moves the pen.</summary>
    public float PenX, Advance;
    public int Glyph;
    public FontStyle Style;
    /// <summary>The run's own colour; used when <see cref="HasColor"/>, else the text's colour shows.</summary>
    public Color Color;
    public bool HasColor;
    /// <summary>The part of the quad drawn, as <see cref="TextPainter.InkPart"/> gives it: the raster's
    /// <see cref="Source"/>, drawn <see cref="Inset"/> pixels in from the glyph's place, <see cref="Size"/> large.</summary>
    public Raylib_cs.Rectangle Source;
    public Vector2 Inset, Size;
}
