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
        // Where this frame's Place put it.
        public ScreenQuad Quad;
        public Color Color;
        public float Guess;
    }

    readonly Dictionary<WorldText, Entry> entries = new(ReferenceEqualityComparer.Instance);
    readonly List<WorldText> dead = [];
    // The texts placed since BeginFrame, by the slot Place gave them.
    readonly List<Entry> placed = [];
    int frame;

    /// <summary>Forgets the last frame's placements: their slots are given out again.</summary>
    public void BeginFrame() => placed.Clear();

    /// <summary>Lays <paramref name="text"/> out and places it for this frame's view; the slot to draw it with, or -1
    /// when nothing of it shows in the window. <paramref name="raster"/> is the font raster it was last drawn with
    /// (0 before its first drawing): texts that share one draw one after another, since every change of raster costs
    /// the renderer a draw call.</summary>
    /// <remarks>PERF: done once a frame, not for every part of the window drawn: a parked fleet's hundreds of names
    /// were placed again for each lens part and once more for the window.</remarks>
    public int Place(WorldText text, in ViewTransform view, out uint raster)
    {
        raster = 0;
        var o = text.Host;
        var p = o.Position;
        double depth = view.DepthOf(p);
        if (!view.InRange(depth)) return -1;
        var scale = o.LossyScale;
        float line = (float)(text.FontSize * text.WorldUnitsPerFontUnit * Math.Abs(scale.Y) * view.PixelsPerUnit(depth));
        if (line < MinLinePixels || text.Text.Length == 0 || text.Color.A <= 0) return -1;
        var anchor = view.ToRaylib(p);
        // A generous guess at the extent, enough to skip texts far off screen without laying them out.
        float guess = line * (text.Text.Length + 2);
        if (!view.OnScreen(anchor, guess)) return -1;

        if (!entries.TryGetValue(text, out var entry)) entries[text] = entry = new Entry();
        var layout = entry.Layout;
        if (layout.Glyphs.Count > 0) raster = layout.Face(FontStyle.Regular).Font.Texture.Id;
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
        if (!layout.Matches(content, text.RichText, em, 0, align, 0, 0))
            layout.Build(fonts, content, text.RichText, entry.Runs, em, 0, align, 0, 0);
        // A mirrored object mirrors nothing here: text stays readable, only turned.
        entry.Quad = new ScreenQuad(anchor, 0, 0, view.ScreenRotation(o.Rotation), false);
        if (!Touches(layout, entry.Quad, view)) return -1;
        entry.Color = text.Color;
        entry.Guess = guess;
        placed.Add(entry);
        return placed.Count - 1;
    }

    /// <summary>Draws the text placed in <paramref name="slot"/> where it touches the part of the window
    /// <paramref name="view"/> draws.</summary>
    public void Draw(int slot, in ViewTransform view)
    {
        var entry = placed[slot];
        if (!view.OnScreen(entry.Quad.TopLeft, entry.Guess) || !Touches(entry.Layout, entry.Quad, view)) return;
        TextPainter.Draw(entry.Layout, entry.Quad, entry.Color, 1f, Vector2.Zero, false);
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
