using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Desktop;

/// <summary>
/// World texts: laid out at the pixel size they show at (so they stay sharp at any zoom), centred vertically on
/// their object, placed by their alignment, turned with it. Mark-up is parsed only when the text changes.
/// </summary>
public sealed class WorldTextDrawer(FontBook fonts, InputPump pump)
{
    /// <summary>Below this line height, in pixels, a text is not drawn: it could not be read.</summary>
    public const float MinLinePixels = 4f;

    sealed class Entry
    {
        public readonly TextLayout Layout = new();
        public readonly List<MarkupRun> Runs = [];
        public string? Parsed;
        public bool ParsedRich;
    }

    readonly Dictionary<WorldText, Entry> entries = new(ReferenceEqualityComparer.Instance);
    readonly List<WorldText> dead = [];
    int frame;

    /// <summary>The font raster <paramref name="text"/> was last drawn with (0 before its first drawing): texts
    /// that share one draw one after another, since every change of raster costs the renderer a draw call.</summary>
    public uint RasterOf(WorldText text) =>
        entries.TryGetValue(text, out var e) && e.Layout.Glyphs.Count > 0 ? e.Layout.Face(FontStyle.Regular).Font.Texture.Id : 0;

    public void Draw(WorldText text, in ViewTransform view)
    {
        var o = text.Host;
        var p = o.Position;
        double depth = view.DepthOf(p);
        if (!view.InRange(depth)) return;
        var scale = o.LossyScale;
        float line = (float)(text.FontSize * text.WorldUnitsPerFontUnit * Math.Abs(scale.Y) * view.PixelsPerUnit(depth));
        if (line < MinLinePixels || text.Text.Length == 0 || text.Color.A <= 0) return;
        var anchor = view.ToRaylib(p);
        // A generous guess at the extent, enough to skip texts far off screen without laying them out.
        if (!view.OnScreen(anchor, line * (text.Text.Length + 2))) return;

        if (!entries.TryGetValue(text, out var entry)) entries[text] = entry = new Entry();
        string content = text.Text;
        if (!string.Equals(content, entry.Parsed, StringComparison.Ordinal) || entry.ParsedRich != text.RichText)
        {
            if (text.RichText) MarkupParser.Parse(content, entry.Runs);
            else { entry.Runs.Clear(); entry.Runs.Add(new MarkupRun(content, null, false, false)); }
            entry.Parsed = content;
            entry.ParsedRich = text.RichText;
        }
        float em = line / TextLayout.FullHeightPerEm;
        var align = text.Alignment switch
        {
            WorldTextAlignment.Left => UITextAlignment.MiddleLeft,
            WorldTextAlignment.Right => UITextAlignment.MiddleRight,
            _ => UITextAlignment.MiddleCenter,
        };
        var layout = entry.Layout;
        if (!layout.Matches(content, text.RichText, em, 0, align, 0, 0))
            layout.Build(fonts, content, text.RichText, entry.Runs, em, 0, align, 0, 0);
        // A mirrored object mirrors nothing here: text stays readable, only turned.
        var quad = new ScreenQuad(anchor, 0, 0, view.ScreenRotation(o.Rotation), false);
        if (!Touches(layout, quad, view)) return;
        TextPainter.Draw(layout, quad, text.Color, 1f, Vector2.Zero, false);
    }

    /// <summary>True when the glyphs of <paramref name="layout"/> placed by <paramref name="quad"/> may touch the
    /// part of the window <paramref name="view"/> draws.</summary>
    /// <remarks>PERF: a lens's copy is drawn a few pixels at a time, and the guess above lets a parked fleet's
    /// hundreds of names through for every one of them.</remarks>
    internal static bool Touches(TextLayout layout, in ScreenQuad quad, in ViewTransform view)
    {
        var (x0, y0, x1, y1) = layout.GlyphBounds;
        var a = quad.TopLeft;
        // A pixel to spare for the rounding to whole pixels.
        if (quad.AxisAligned) return view.Touches(a.X + x0 - 1f, a.Y + y0 - 1f, a.X + x1 + 1f, a.Y + y1 + 1f);
        float r = MathF.Sqrt(MathF.Max(x0 * x0, x1 * x1) + MathF.Max(y0 * y0, y1 * y1));
        return view.OnScreen(a, r + 1f);
    }

    /// <summary>Once a frame: forgets texts that are gone, now and then.</summary>
    public void EndFrame()
    {
        if (++frame % 300 != 0) return;
        foreach (var t in entries.Keys)
            if (t.IsDestroyed) dead.Add(t);
        foreach (var t in dead) entries.Remove(t);
        dead.Clear();
        pump.PollIfDue();
    }
}
