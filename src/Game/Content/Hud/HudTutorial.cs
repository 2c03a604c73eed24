using System.Numerics;
using StarSystem.Platform;
using static StarSystem.Game.UiKit;

namespace StarSystem.Game;

/// <summary>
/// The tutorial's own panels, on a canvas of their own over the map so the texts stay readable while it is open:
/// the text panel low in the centre (a tap on it advances the script) with its marker and the tap hint, and the tip
/// panel at the top. The pointer's holder sits on a canvas above them.
/// <code>
/// "TutorialCanvas"   overlay canvas over the map's controls; off while the pause menu is open
///   "TutorialText"     textObject: the panel's place, hidden until the first text
///     "Panel"          textBox: the panel that moves up over the open build bar; a tap on it calls NextSentence
///       "Text"         tutText
///       "Next"         next: the marker in the corner
///       "TapAny"       tapAny: the hint over the panel shown while a complete text waits for the tap
///   "TutorialTip"      tipsObject, with its text tipsText, under the counters
/// "TutorialPointer"  overlay canvas on top (the pointer's nk), off while paused; child "WhereClick" (whereClick) holds the marker
///                    "NiebieskieKuka" (TutorialPointerContent)
/// </code>
/// </summary>
public static class HudTutorial
{
    public const int CanvasOrder = HudMap.ControlsOrder + 1, PointerOrder = HudMap.ControlsOrder + 2;
    public const string TapHint = "Tap to continue";

    /// <summary>The text panel's place at rest: above the command bar and the selected ship's command row.</summary>
    public static readonly Vector2 PanelRest = new(0f, 150f);
    public static readonly Vector2 PanelSize = new(1040f, 140f);

    public static readonly Vector2 TipPlace = new(0f, -86f), TipSize = new(760f, 46f);
    const int TipText = 22;

    static readonly Color TipColor = new(0.1f, 0.2f, 0.12f, 0.94f);
    static readonly Color MarkerColor = new(1f, 0.86f, 0.3f, 1f);

    public static void Build(TutorialManager script)
    {
        var canvas = OverlayCanvas("TutorialCanvas");
        canvas.SortingOrder = CanvasOrder;

        var place = Fill("TutorialText", canvas.Host);
        var panel = Box("Panel", place.Host, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), PanelRest, PanelSize);
        Panel(panel);
        panel.Host.AddComponent<UIButton>().Clicked.AddListener(script.NextSentence);
        var text = Text(Fill("Text", panel.Host, 22f), "", SmallText, UITextAlignment.MiddleCenter);
        var next = At("Next", panel.Host, new Vector2(1f, 0f), new Vector2(-18f, 10f), new Vector2(34f, 30f));
        next.Pivot = new Vector2(1f, 0f);
        Text(next, "\u25bc", SmallText, UITextAlignment.MiddleCenter, MarkerColor);
        // Over the panel's top edge: under it lie the command bar's chevrons.
        var tap = Box("TapAny", panel.Host, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0f), new Vector2(0f, 4f), new Vector2(400f, 30f));
        Text(tap, TapHint, 20, UITextAlignment.MiddleCenter, MutedText);
        place.Host.SetActive(false);

        // Just under the counters: clear of the controls of the panels that open below them at either side.
        var tip = At("TutorialTip", canvas.Host, new Vector2(0.5f, 1f), TipPlace, TipSize);
        Panel(tip, TipColor).CatchesTouches = false;
        var tipText = Label("Text", tip.Host, "", TipText, UITextAlignment.MiddleCenter, TextColor, 6f);
        tip.Host.SetActive(false);

        var pointerCanvas = OverlayCanvas("TutorialPointer");
        pointerCanvas.SortingOrder = PointerOrder;
        // Over the name labels too, when the pointer's canvas is in the world.
        pointerCanvas.SortingLayerName = SortingLayerNames.Labels;
        var holder = Fill("WhereClick", pointerCanvas.Host);
        var marker = TutorialPointerContent.BuildMarker(holder.Host, pointerCanvas);
        holder.Host.SetActive(false);

        script.textObject = place.Host;
        script.textBox = panel;
        script.tutText = text;
        script.next = next.Host;
        script.tapAny = tap.Host;
        script.tipsObject = tip.Host;
        script.tipsText = tipText;
        script.whereClick = holder.Host;
        script.textCanvas = canvas;
        script.pointerCanvas = pointerCanvas;
        var where = script.GetComponent<WhereToClick>();
        if (where != null) where.NiebieskieKuka = marker;
    }
}
