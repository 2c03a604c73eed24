/*
 * Draws the advert overlay afresh on each call: Draw dims the screen, centres a panel on it and
 * hands three rows of text to Line. Each row keeps its own TextLayout between calls, so text is
 * laid out again only when Matches fails. Sizes scale with the window height.
 */
using System.Numerics;
using Raylib_cs;
using StarSystem.Game;
using StarSystem.Platform;
using Color = StarSystem.Platform.Color;

namespace StarSystem.Desktop;

/// <summary>The stand-in advert's full-screen card: its title, a countdown and how to skip it.</summary>
public sealed class AdCardRenderer(FontBook fonts, SpriteFactory sprites)
{
    readonly TextLayout title = new();
    readonly TextLayout countdown = new();
    readonly TextLayout hint = new();
    /// <summary>
    /// Shared by the three rows; Line overwrites slot 0, so the list must start with one element.
    /// </summary>
    readonly List<MarkupRun> runs = [new MarkupRun("", null, false, false)];
    /// <summary>
    /// Starts at -1 so a first count of zero or more differs and sets the text.
    /// </summary>
    int shownSeconds = -1;
    string countdownText = "";

    public void Draw(IRewardedAds ad, int width, int height)
    {
        VertexStream.Yield();
        Raylib.DrawRectangle(0, 0, width, height, new Color(0.01f, 0.02f, 0.05f, 0.94f).ToRay());
        float unit = height / 720f;
        // At 1280x720 the panel is 760 wide; at 800x720 the 80% limit makes it 640.
        float panelW = MathF.Min(width * 0.8f, 760 * unit), panelH = 300 * unit;
        var panel = new ScreenQuad(new Vector2((width - panelW) * 0.5f, (height - panelH) * 0.5f), panelW, panelH, 0, false);
        SpriteDraw.Sliced(sprites.Get(SpriteKeys.Panel), panel, new Color(0.16f, 0.22f, 0.4f, 0.96f).ToRay(), 18 * unit);

        // Rounds up, so 0.2 s left still reads 1 and "Reward ready" waits for zero.
        int seconds = (int)MathF.Ceiling(ad.SecondsLeft);
        if (seconds != shownSeconds)
        {
            shownSeconds = seconds;
            countdownText = seconds > 0 ? $"Reward in {seconds} s" : "Reward ready";
        }
        // Rows span 40-110, 135-185 and 215-255 of the panel's 300 units, so they don't overlap.
        Line(title, ad.CardTitle, true, 40 * unit, panel, 40 * unit, 70 * unit, new Color(1f, 0.86f, 0.4f));
        Line(countdown, countdownText, false, 30 * unit, panel, 135 * unit, 50 * unit, new Color(0.9f, 0.94f, 1f));
        Line(hint, "Press Esc to skip (no reward)", false, 22 * unit, panel, 215 * unit, 40 * unit, new Color(0.65f, 0.72f, 0.85f));
    }

    void Line(TextLayout layout, string text, bool bold, float em, in ScreenQuad panel, float top, float height, Color color)
    {
        runs[0] = new MarkupRun(text, null, bold, false);
        // Matches and Build must get the same values; the run needs no check, as it derives from
        // text and bold.
        if (!layout.Matches(text, bold, em, 0, UITextAlignment.MiddleCenter, panel.Width, height))
            layout.Build(fonts, text, bold, runs, em, 0, UITextAlignment.MiddleCenter, panel.Width, height);
        var row = new ScreenQuad(panel.Map(0, top), panel.Width, height, 0, false);
        TextPainter.DrawStyled(layout, row, color, 1f, false, Color.Black, Vector2.Zero, true, new Color(0, 0, 0, 0.6f), new Vector2(2, -2), 1f);
    }
}
