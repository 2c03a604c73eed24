using System.Numerics;
using StarSystem.Platform;
using static StarSystem.Game.UiKit;
using static StarSystem.Game.HudInfoKit;

namespace StarSystem.Game;

/// <summary>
/// The ship information panel in the "ShipPanel" place: the title (name and level), the rows, a colonizer's bonus,
/// and at the bottom the own ship's level-up control (its button, four cost labels, the maximum-level marker and the
/// advert icon; the ship upgrade panels bind them), Destroy and the destabilize button. The destroy question is
/// its own small panel over the bottom of the screen.
/// <code>
/// left column   Level, Energy, Health, Temperature
/// right column  Owner
/// full width    Location, Colonization bonus
/// </code>
/// </summary>
public sealed class HudShipPanel
{
    public const string Question = "Scrap this ship for part of its price?";

    public SatApplyInfo Info { get; private set; } = null!;
    public UIButton LevelUpButton { get; private set; } = null!;
    public UIText[] LevelUpCosts { get; } = new UIText[4];
    public SceneObject MaxLevel { get; private set; } = null!;
    public SceneObject AdIcon { get; private set; } = null!;
    public UIButton DestroyButton { get; private set; } = null!;
    public UIButton DestabilizeButton { get; private set; } = null!;
    public UIButton YesButton { get; private set; } = null!;
    public UIButton NoButton { get; private set; } = null!;

    public static HudShipPanel Build(SceneObject place, SceneObject root, Animator makeRoom, AnimManager anim, Look look)
    {
        var hud = new HudShipPanel();
        var (_, panel) = Slide<ShipInfoAnim>(place, makeRoom);
        // On the slide, which stays on: the destroy question and the destabilize button live on while it is closed.
        var info = place.AddComponent<SatApplyInfo>();
        hud.Info = info;
        info.look = look;
        info.animManager = anim;
        (info.Name, var kind) = Title(panel);
        kind.Content = "Ship";
        info.levelText = Row(panel, "Level", 0, 0);
        info.energyText = Row(panel, "Energy", 0, 1);
        info.healthText = Row(panel, "Health", 0, 2);
        info.tempText = Row(panel, "Temperature", 0, 3);
        info.ownerText = Row(panel, "Owner", 1, 0);
        // Body names can be long, and a travelling ship's says where it is arriving: the whole width is theirs.
        info.locationText = Row(panel, "Location", 0, 4, FullWidth);
        var bonus = At("Bonus", panel, new Vector2(0f, 1f), new Vector2(20f, RowTop - 5 * RowStep - 6f), new Vector2(560f, 30f));
        info.colBonusText = Text(bonus, "", RowText, UITextAlignment.MiddleLeft);
        bonus.Host.SetActive(false);

        hud.BuildLevelUp(panel);
        info.levelUpBtn = hud.LevelUpHolder;

        var destroy = At("DestroyButton", panel, new Vector2(1f, 0f), new Vector2(-14f, 14f), new Vector2(150f, 50f));
        hud.DestroyButton = Button(destroy, "Destroy", DangerColor, info.AskAboutDestroy, RowText);
        info.destroyBtn = destroy.Host;
        var destabilize = At("DestabilizeButton", panel, new Vector2(1f, 0f), new Vector2(-174f, 14f), new Vector2(150f, 50f));
        hud.DestabilizeButton = Button(destabilize, "Destabilize", AccentColor, look.Destabilize, RowText);
        info.DestabilizeBttn = destabilize.Host;
        destabilize.Host.SetActive(false);

        hud.BuildQuestion(root, info);
        return hud;
    }

    SceneObject LevelUpHolder = null!;

    void BuildLevelUp(SceneObject panel)
    {
        var holder = At("LevelUp", panel, new Vector2(0f, 0f), new Vector2(14f, 14f), new Vector2(250f, 110f));
        Image(holder, SpriteKeys.Panel, InsetColor);
        LevelUpHolder = holder.Host;
        for (int i = 0; i < LevelUpCosts.Length; i++)
            LevelUpCosts[i] = Price("Cost" + i, holder.Host, new Vector2(34f + (i % 2) * 110f, 38f - (i / 2) * 26f), CoinColors[i], 20, 80f);
        var max = At("MaxLevel", holder.Host, new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(230f, 50f));
        Text(max, "Maximum level", BodyText, UITextAlignment.MiddleCenter, GoodColor);
        max.Host.SetActive(false);
        MaxLevel = max.Host;
        var button = At("LevelUpButton", holder.Host, new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(230f, 40f));
        LevelUpButton = Button(button, "Level up", GoodColor, null, RowText);
        var ad = At("AdIcon", button.Host, new Vector2(1f, 0.5f), new Vector2(-6f, 0f), new Vector2(30f, 30f));
        Image(ad, SpriteKeys.RoundButton, BlackMoneyColor, false);
        Label("Glyph", ad.Host, "AD", 14, UITextAlignment.MiddleCenter);
        ad.Host.SetActive(false);
        AdIcon = ad.Host;
    }

    /// <summary>The yes/no question, below the screen until asked.</summary>
    void BuildQuestion(SceneObject root, SatApplyInfo info)
    {
        var down = new Vector2(0f, -260f);
        var up = new Vector2(0f, 236f);
        var box = At("DestroyQuestion", root, new Vector2(0.5f, 0f), down, new Vector2(620f, 170f));
        Panel(box);
        var text = Box("Question", box.Host, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(-40f, 70f));
        Text(text, Question, BodyText, UITextAlignment.MiddleCenter);
        var yes = At("YesButton", box.Host, new Vector2(0.5f, 0f), new Vector2(-100f, 20f), new Vector2(170f, 58f));
        YesButton = Button(yes, "Yes", DangerColor, info.DestroySat);
        var no = At("NoButton", box.Host, new Vector2(0.5f, 0f), new Vector2(100f, 20f), new Vector2(170f, 58f));
        NoButton = Button(no, "No", ButtonColor, info.HideQuest);
        var ask = box.Host.AddComponent<Animator>();
        ask.UseUnscaledTime = true;
        ask.AddState(AnimationStates.ShowQuest, false, Tween.AnchoredPosition(box, down, up, 0.3f, Ease.OutCubic));
        ask.AddState(AnimationStates.HideQuest, false, Tween.AnchoredPosition(box, up, down, 0.25f, Ease.InCubic));
        info.ask = ask;
    }
}
