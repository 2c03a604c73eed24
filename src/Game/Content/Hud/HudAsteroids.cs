using System.Numerics;
using StarSystem.Platform;
using static StarSystem.Game.UiKit;

namespace StarSystem.Game;

/// <summary>
/// The selected telescope's two countdowns (search and research: a caption, the seconds left and a shrinking bar)
/// under the banner, and the reward choice of a researched asteroid in the reward panel's place. The asteroid maker
/// drives the countdowns; <see cref="Connect"/> hands them to it.
/// </summary>
public sealed class HudAsteroids
{
    /// <summary>Places of the two countdowns: the search's under the banner, from the top centre; the research's
    /// over the ship command row, from the bottom centre. The selected ship sits between them.</summary>
    public static readonly Vector2 SearchAt = new(0f, -244f), ResearchAt = new(0f, 220f);

    const float PanelWidth = 640f, PanelHeight = 50f;

    /// <summary>Size and place (from the centre) of the reward choice.</summary>
    public static readonly Vector2 RewardSize = new(640f, 390f), RewardAt = new(0f, 30f);

    public SceneObject SearchPanel { get; private set; } = null!;
    public RectBox SearchBar { get; private set; } = null!;
    public UIText SearchTime { get; private set; } = null!;
    public SceneObject ResearchPanel { get; private set; } = null!;
    public RectBox ResearchBar { get; private set; } = null!;
    public UIText ResearchTime { get; private set; } = null!;
    public UIButton FirstReward { get; private set; } = null!;
    public UIButton SecondReward { get; private set; } = null!;
    public UIButton BothRewards { get; private set; } = null!;

    public static HudAsteroids Build(SceneObject root, Look look, SceneObject rewardPanel)
    {
        var hud = new HudAsteroids();
        (hud.SearchPanel, hud.SearchBar, hud.SearchTime) = Countdown(root, "SearchCountdown", "Searching for an asteroid", new Vector2(0.5f, 1f), SearchAt, AccentColor);
        (hud.ResearchPanel, hud.ResearchBar, hud.ResearchTime) = Countdown(root, "ResearchCountdown", "Researching the asteroid", new Vector2(0.5f, 0f), ResearchAt, GoodColor);
        hud.BuildRewardChoice(rewardPanel, look);
        // Under the reward choice and the map view, which come later in drawing order.
        hud.ResearchPanel.SetSiblingIndex(rewardPanel.GetSiblingIndex());
        hud.SearchPanel.SetSiblingIndex(rewardPanel.GetSiblingIndex());
        return hud;
    }

    /// <summary>Gives the asteroid maker its countdowns.</summary>
    public void Connect(RandomAsteroid maker)
    {
        maker.TimeInfo = SearchPanel;
        maker.progressBG = SearchBar;
        maker.timeLeft = SearchTime;
        maker.TimeInfoR = ResearchPanel;
        maker.progressBGR = ResearchBar;
        maker.timeLeftR = ResearchTime;
    }

    static (SceneObject, RectBox, UIText) Countdown(SceneObject root, string name, string caption, Vector2 anchor, Vector2 at, Color barColor)
    {
        var panel = At(name, root, anchor, at, new Vector2(PanelWidth, PanelHeight));
        Panel(panel).CatchesTouches = false;
        var title = Box("Caption", panel.Host, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -2f), new Vector2(-40f, 28f));
        Text(title, caption, 22, UITextAlignment.MiddleLeft, MutedText);
        var time = Box("Time", panel.Host, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -2f), new Vector2(-40f, 28f));
        var seconds = Text(time, RandomAsteroid.CountdownText(0f), SmallText, UITextAlignment.MiddleRight);

        var track = At("Track", panel.Host, new Vector2(0.5f, 0f), new Vector2(0f, 7f), new Vector2(RandomAsteroid.BarWidth, RandomAsteroid.BarHeight));
        Image(track, SpriteKeys.Bar, InsetColor, catches: false);
        // The bar shrinks toward its left end.
        var bar = Box("Bar", track.Host, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero,
            new Vector2(RandomAsteroid.BarWidth, RandomAsteroid.BarHeight));
        Image(bar, SpriteKeys.Bar, barColor, catches: false);
        panel.Host.SetActive(false);
        return (panel.Host, bar, seconds);
    }

    void BuildRewardChoice(SceneObject panel, Look look)
    {
        // Clear of the ship command row under it, and opaque enough that the world does not show through.
        var box = panel.GetComponent<RectBox>()!;
        box.SizeDelta = RewardSize;
        box.AnchoredPosition = RewardAt;
        var back = panel.GetComponent<UIImage>();
        if (back != null) back.Color = PanelColor.WithAlpha(0.96f);
        var title = Box("Title", panel, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(-48f, 44f));
        Text(title, "Asteroid researched", TitleText, UITextAlignment.MiddleCenter);
        var line = Box("Subtitle", panel, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -74f), new Vector2(-48f, 34f));
        Text(line, "Choose what to take from it", SmallText, UITextAlignment.MiddleCenter, MutedText);

        FirstReward = Choice(panel, "Resources", "Research points and all four currencies", -150f, GoodColor, look.Option1);
        SecondReward = Choice(panel, "Special reward", "What this kind of asteroid holds", 150f, AccentColor, look.Option2);

        // Under both: a video pays the two together. A video that does not pay puts the choice back.
        var both = At("BothRewardsButton", panel, new Vector2(0.5f, 0f), new Vector2(0f, 44f), new Vector2(560f, 60f));
        BothRewards = Button(both, "Watch a video: both rewards", AdvertColor, null);
        BothRewards.Clicked.AddListener(() =>
        {
            look.Ad();
            panel.SetActive(false);
        });
    }

    // A choice takes the oldest queued research; the panel hides, and shows again while more are queued.
    static UIButton Choice(SceneObject panel, string caption, string description, float x, Color color, Action choose)
    {
        var box = At(caption + "Button", panel, new Vector2(0.5f, 0f), new Vector2(x, 186f), new Vector2(270f, 70f));
        var button = Button(box, caption, color, null);
        button.Clicked.AddListener(() =>
        {
            choose();
            panel.SetActive(false);
        });
        var note = Box("Note", panel, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(x, 176f), new Vector2(280f, 70f));
        Text(note, description, 22, UITextAlignment.UpperCenter, MutedText);
        return button;
    }
}
