using System.Numerics;
using StarSystem.Platform;
using static StarSystem.Game.UiKit;

namespace StarSystem.Game;

/// <summary>
/// The end of a game: a dimmed full screen, and the defeat and victory screens (title, statistics panel, the way back
/// to the menu) over it, all switched off until the end-of-game check shows them. They play on real time and wait a
/// moment before they rise, so the last explosion or the last elimination message is seen first.
/// </summary>
public sealed class HudEndScreens
{
    /// <summary>Seconds before the dim starts, and before a screen rises.</summary>
    public const float DimDelay = 1.5f, ScreenDelay = 2.5f;

    const float DimAlpha = 0.78f;

    static readonly Color DefeatColor = new(1f, 0.42f, 0.4f), VictoryColor = new(1f, 0.84f, 0.36f);

    public SceneObject Fade { get; private set; } = null!;
    public SceneObject Defeat { get; private set; } = null!;
    public SceneObject Victory { get; private set; } = null!;
    public Stats DefeatStats { get; private set; } = null!;
    public Stats VictoryStats { get; private set; } = null!;

    public static HudEndScreens Build(SceneObject root, AnimManager anim)
    {
        var screens = new HudEndScreens();
        var dim = Fill("EndFade", root);
        // Catches every touch at once: an ended game takes no more orders.
        var black = Image(dim, "", new Color(0f, 0f, 0f, 0f));
        var fading = dim.Host.AddComponent<Animator>();
        fading.UseUnscaledTime = true;
        fading.AddState(AnimationStates.EndShow, false, Tween.Alpha(black, 0f, DimAlpha, 1.2f, Ease.OutQuad, DimDelay));
        fading.DefaultState = AnimationStates.EndShow;
        dim.Host.SetActive(false);
        screens.Fade = dim.Host;

        (screens.Defeat, screens.DefeatStats) = Screen(root, anim, "DefeatScreen", "Defeat", "Your last world has fallen.", DefeatColor);
        (screens.Victory, screens.VictoryStats) = Screen(root, anim, "VictoryScreen", "Victory", "Every rival empire has been destroyed.", VictoryColor);
        return screens;
    }

    static (SceneObject, Stats) Screen(SceneObject root, AnimManager anim, string name, string title, string line, Color accent)
    {
        var screen = Fill(name, root);
        var panel = At("Panel", screen.Host, new Vector2(0.5f, 0.5f), new Vector2(0f, 0f), new Vector2(620f, 600f));
        Panel(panel);
        // Risen by the animation from nothing.
        panel.Host.LocalScale = new Vector3(0f, 0f, 1f);
        var strip = Box("Accent", panel.Host, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 8f));
        Image(strip, SpriteKeys.Bar, accent, false);

        var head = Box("Title", panel.Host, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -26f), new Vector2(0f, 70f));
        var titleText = Text(head, title.ToUpperInvariant(), 64, UITextAlignment.MiddleCenter, accent);
        titleText.OutlineEnabled = true;
        titleText.OutlineColor = new Color(0f, 0f, 0f, 0.6f);
        var sub = Box("Line", panel.Host, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(-40f, 36f));
        Text(sub, line, SmallText, UITextAlignment.MiddleCenter, MutedText);

        var stats = StatsPanel(panel.Host);

        var back = At("MenuButton", panel.Host, new Vector2(0.5f, 0f), new Vector2(0f, 34f), new Vector2(320f, 70f));
        back.Pivot = new Vector2(0.5f, 0f);
        Button(back, "Main menu", AccentColor, anim.Exit, TitleText);

        var rising = screen.Host.AddComponent<Animator>();
        rising.UseUnscaledTime = true;
        rising.AddState(AnimationStates.EndShow, false,
            Tween.LocalScale(panel.Host, new Vector3(0.6f, 0.6f, 1f), Vector3.One, 0.45f, Ease.OutBack, ScreenDelay));
        rising.DefaultState = AnimationStates.EndShow;
        screen.Host.SetActive(false);
        return (screen.Host, stats);
    }

    /// <summary>The five counters, the total and the outcome.</summary>
    static Stats StatsPanel(SceneObject panel)
    {
        var box = Box("Statistics", panel, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(520f, 330f));
        Image(box, SpriteKeys.Panel, InsetColor, false);
        var stats = box.Host.AddComponent<Stats>();
        stats.won = Row(box.Host, "Outcome", 0, "", TitleText, TextColor);
        stats.sd = Row(box.Host, "ShipsDefeated", 1, "Ships defeated", BodyText, TextColor);
        stats.pd = Row(box.Host, "BodiesDestroyed", 2, "Bodies destroyed", BodyText, TextColor);
        stats.rg = Row(box.Host, "ResourcesGathered", 3, "Resources gathered", BodyText, TextColor);
        stats.sc = Row(box.Host, "Colonisations", 4, "Colonisations", BodyText, TextColor);
        stats.shc = Row(box.Host, "ShipsCreated", 5, "Ships created", BodyText, TextColor);
        var rule = Box("Rule", box.Host, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -RowTop(6) + 4f), new Vector2(-48f, 2f));
        Image(rule, "", MutedText.WithAlpha(0.5f), false);
        stats.t = Row(box.Host, "Total", 6, "Total score", TitleText, StarBucksColor);
        return stats;
    }

    const float RowHeight = 42f, FirstRow = 16f;

    static float RowTop(int row) => FirstRow + row * RowHeight + (row >= 6 ? 10f : 0f);

    /// <summary>A caption on the left and its value on the right; returns the value's text. Row 0 has one centred
    /// text only.</summary>
    static UIText Row(SceneObject box, string name, int row, string caption, int size, Color valueColor)
    {
        var line = Box(name, box, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -RowTop(row)), new Vector2(-48f, RowHeight));
        if (caption.Length == 0) return Label("Value", line.Host, "", size, UITextAlignment.MiddleCenter, valueColor);
        Label("Caption", line.Host, caption, size, UITextAlignment.MiddleLeft, MutedText);
        return Label("Value", line.Host, "0", size, UITextAlignment.MiddleRight, valueColor);
    }
}
