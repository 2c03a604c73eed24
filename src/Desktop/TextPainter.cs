using System.Numerics;
using Raylib_cs;
using StarSystem.Platform;
using Color = StarSystem.Platform.Color;

namespace StarSystem.Desktop;

/// <summary>Draws a <see cref="TextLayout"/> on a <see cref="ScreenQuad"/>, with optional outline and shadow passes.</summary>
public static class TextPainter
{
    /// <summary>The frame number drawing stamps on the rasters it uses (the font book's frame).</summary>
    public static int FrameClock { get; set; }

    /// <summary>Texels of clear margin kept round a glyph's ink: more than the half texel the filter reaches.</summary>
    const float KeptTexels = 0.75f;

    /// <summary>Draws the text in <paramref name="color"/> (runs with their own colour keep it, times the alpha);
    /// <paramref name="flat"/> draws every glyph in <paramref name="color"/> (outline and shadow passes).</summary>
    public static void Draw(TextLayout layout, in ScreenQuad quad, Color color, float alpha, Vector2 offset, bool flat)
    {
        var glyphs = layout.GlyphSpan;
        if (glyphs.Length == 0) return;
        layout.Touch(FrameClock);
        bool axisAligned = quad.AxisAligned;
        var plain = color.ToRay(alpha);
        var corner = quad.TopLeft;
        // PERF: a turned text's turn once, not twice a glyph.
        var (cos, sin) = axisAligned ? (1f, 0f) : quad.Turn();
        var style = (FontStyle)(-1);
        Texture2D raster = default;
        for (int i = 0; i < glyphs.Length; i++)
        {
            ref readonly var g = ref glyphs[i];
            if (g.Style != style)
            {
                style = g.Style;
                raster = layout.Face(style).Font.Texture;
            }
            Vector2 p;
            // Whole pixels keep small text sharp; only an upright text can land on them.
            if (axisAligned) p = new Vector2(MathF.Round(corner.X + (g.X + offset.X)) + g.Inset.X, MathF.Round(corner.Y + (g.Y + offset.Y)) + g.Inset.Y);
            else p = quad.Map(g.X + offset.X + g.Inset.X, g.Y + offset.Y + g.Inset.Y, cos, sin);
            var tint = flat || !g.HasColor ? plain : new Color(g.Color.R, g.Color.G, g.Color.B, g.Color.A * color.A).ToRay(alpha);
            VertexStream.TexturePro(raster, g.Source, new Rectangle(p.X, p.Y, g.Size.X, g.Size.Y), Vector2.Zero, quad.Rotation, tint);
        }
    }

    /// <summary>The part of a glyph's quad worth drawing: <paramref name="src"/> of the raster, drawn
    /// <paramref name="inset"/> pixels in from the glyph's place, <paramref name="size"/> pixels large.</summary>
    /// <remarks>PERF: the quad includes the raster's clear margin round the ink (<paramref name="cell"/>), but only
    /// the ink and the half texel the filter reads beyond it can tint a pixel. The software renderer pays for every
    /// pixel it blends, and the margin is most of a small glyph's quad. Whole pixels of it are cut off, so a corner
    /// on a whole pixel stays on one and every pixel left samples the raster where it did.</remarks>
    public static void InkPart(in PlacedGlyph g, Rectangle cell, float pad, out Rectangle src, out Vector2 inset, out Vector2 size)
    {
        if (pad <= KeptTexels || g.Width <= 0f || g.Height <= 0f)
        {
            src = new Rectangle(cell.X - pad, cell.Y - pad, cell.Width + 2 * pad, cell.Height + 2 * pad);
            inset = Vector2.Zero;
            size = new Vector2(g.Width, g.Height);
            return;
        }
        float sx = g.Width / (cell.Width + 2 * pad), sy = g.Height / (cell.Height + 2 * pad);
        inset = new Vector2(MathF.Max(0f, MathF.Floor((pad - KeptTexels) * sx)), MathF.Max(0f, MathF.Floor((pad - KeptTexels) * sy)));
        float inX = inset.X / sx, inY = inset.Y / sy;
        src = new Rectangle(cell.X - pad + inX, cell.Y - pad + inY, cell.Width + 2 * (pad - inX), cell.Height + 2 * (pad - inY));
        size = new Vector2(g.Width - 2 * inset.X, g.Height - 2 * inset.Y);
    }

    /// <summary>The text with its outline (four copies around it) and shadow (one copy below), as set.</summary>
    public static void DrawStyled(TextLayout layout, in ScreenQuad quad, Color color, float alpha,
        bool outline, Color outlineColor, Vector2 outlineDistance, bool shadow, Color shadowColor, Vector2 shadowDistance, float unitPixels)
    {
        if (shadow)
        {
            // Engine offsets are y up; layout pixels are y down.
            var d = new Vector2(shadowDistance.X, -shadowDistance.Y) * unitPixels;
            Draw(layout, quad, shadowColor, alpha, d, true);
        }
        if (outline)
        {
            var d = new Vector2(MathF.Abs(outlineDistance.X), MathF.Abs(outlineDistance.Y)) * unitPixels;
            Draw(layout, quad, outlineColor, alpha, new Vector2(d.X, d.Y), true);
            Draw(layout, quad, outlineColor, alpha, new Vector2(-d.X, d.Y), true);
            Draw(layout, quad, outlineColor, alpha, new Vector2(d.X, -d.Y), true);
            Draw(layout, quad, outlineColor, alpha, new Vector2(-d.X, -d.Y), true);
        }
        Draw(layout, quad, color, alpha, Vector2.Zero, false);
    }
}
