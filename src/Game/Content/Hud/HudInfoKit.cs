using System.Numerics;
using StarSystem.Platform;
using static StarSystem.Game.UiKit;

namespace StarSystem.Game;

/// <summary>What the body and ship information panels share: the slide in from the left, the rows of a caption and a
/// value, and the small currency price labels.</summary>
internal static class HudInfoKit
{
    /// <summary>A panel's place while shown, and out of sight to the left while closed.</summary>
    public static readonly Vector2 Shown = new(16f, -96f), Hidden = new(-2400f, -96f);

    public static readonly Vector2 Size = new(600f, 400f);

    public const float RowTop = -62f, RowStep = 34f, ColumnWidth = 270f, RightColumn = 300f, FullWidth = RightColumn + ColumnWidth;
    public const int RowText = 22;

    /// <summary>The place becomes the slide: a box that sits out of sight, with the slide states and the panel
    /// itself (off) as its child.</summary>
    public static (T Slide, SceneObject Panel) Slide<T>(SceneObject place, Animator makeRoom) where T : PanelSlide, new()
    {
        var box = place.GetComponent<RectBox>()!;
        var slide = place.AddComponent<T>();
        var anim = place.AddComponent<Animator>();
        anim.UseUnscaledTime = true;
        anim.AddState(AnimationStates.PlanetMenuOpen, false, Tween.AnchoredPosition(box, Hidden, Shown, 0.3f, Ease.OutCubic));
        anim.AddState(AnimationStates.PlanetMenuClose, false, Tween.AnchoredPosition(box, Shown, Hidden, 0.35f, Ease.InCubic));
        slide.anim = anim;
        slide.UI_anim = makeRoom;
        var panel = Fill("Panel", place);
        Panel(panel);
        panel.Host.SetActive(false);
        slide.infoPanel = panel.Host;
        return (slide, panel.Host);
    }

    /// <summary>The title line: a name on the left, a muted second value on the right.</summary>
    public static (UIText Name, UIText Kind) Title(SceneObject panel)
    {
        var name = At("Name", panel, new Vector2(0f, 1f), new Vector2(20f, -12f), new Vector2(400f, 42f));
        var kind = At("Kind", panel, new Vector2(1f, 1f), new Vector2(-20f, -12f), new Vector2(160f, 42f));
        var title = Text(name, "", TitleText, UITextAlignment.MiddleLeft);
        // Generated and player-given names can be long: they shrink to their line rather than spill out of the panel.
        title.ShrinkToFit = true;
        return (title, Text(kind, "", BodyText, UITextAlignment.MiddleRight, AccentColor));
    }

    /// <summary>A row of a caption and its value (the value's parent is the row).</summary>
    public static UIText Row(SceneObject panel, string caption, int column, int line, float width = ColumnWidth)
    {
        var row = At(caption + "Row", panel, new Vector2(0f, 1f),
            new Vector2(20f + column * RightColumn, RowTop - line * RowStep), new Vector2(width, RowStep));
        float captionWidth = CaptionWidth(caption);
        var label = At("Caption", row.Host, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(captionWidth, RowStep));
        Text(label, caption, RowText, UITextAlignment.MiddleLeft, MutedText);
        // The value takes the rest of the row; a long one (a body's or ship's name) shrinks to fit it.
        var value = At("Value", row.Host, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(width - captionWidth - CaptionGap, RowStep));
        var text = Text(value, "", RowText, UITextAlignment.MiddleRight);
        text.ShrinkToFit = true;
        return text;
    }

    const float CaptionGap = 8f;

    /// <summary>Room for a caption at the row size: about 0.58 em a letter, with a little to spare.</summary>
    public static float CaptionWidth(string caption) => 6f + caption.Length * RowText * 0.58f;

    /// <summary>A price label with the currency's coin before it.</summary>
    public static UIText Price(string name, SceneObject parent, Vector2 position, Color coin, int size = RowText, float width = 92f,
        float coinSize = 16f)
    {
        var box = At(name, parent, new Vector2(0f, 0.5f), position, new Vector2(width, 30f));
        var text = Text(box, "0", size, UITextAlignment.MiddleLeft);
        var icon = At("Coin", box.Host, new Vector2(0f, 0.5f), new Vector2(-coinSize - 4f, 0f), new Vector2(coinSize, coinSize));
        Image(icon, SpriteKeys.RoundButton, coin, false);
        return text;
    }

    public static readonly Color[] CoinColors = [StarBucksColor, PlanetCoinsColor, MoonCashColor, BlackMoneyColor, HudResearch.ResearchColor];
}
