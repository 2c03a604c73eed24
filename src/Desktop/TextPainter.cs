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

    /// <summary>Draws the text in <paramref name="color"/> (runs with their own colour keep it, times the alpha);
    /// <paramref name="flat"/> draws every glyph in <paramref name="color"/> (outline and shadow passes).</summary>
    public static void Draw(TextLayout layout, in ScreenQuad quad, Color color, float alpha, Vector2 offset, bool flat)
    {
        var glyphs = layout.Glyphs;
        if (glyphs.Count == 0) return;
        layout.Touch(FrameClock);
        bool axisAligned = quad.AxisAligned;
        var plain = color.ToRay(alpha);
        for (int i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            var face = layout.Face(g.Style);
            var rect = face.AtlasRect(g.Glyph);
            float pad = face.Font.GlyphPadding;
            var src = new Rectangle(rect.X - pad, rect.Y - pad, rect.Width + 2 * pad, rect.Height + 2 * pad);
            var p = quad.Map(g.X + offset.X, g.Y + offset.Y);
            // Whole pixels keep small text sharp; only an upright text can land on them.
            if (axisAligned) p = new Vector2(MathF.Round(p.X), MathF.Round(p.Y));
            var tint = flat || !g.HasColor ? plain : new Color(g.Color.R, g.Color.G, g.Color.B, g.Color.A * color.A).ToRay(alpha);
            Raylib.DrawTexturePro(face.Font.Texture, src, new Rectangle(p.X, p.Y, g.Width, g.Height), Vector2.Zero, quad.Rotation, tint);
        }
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
