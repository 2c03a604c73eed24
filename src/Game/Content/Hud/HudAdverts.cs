using System.Numerics;
using StarSystem.Platform;
using static StarSystem.Game.UiKit;

namespace StarSystem.Game;

/// <summary>
/// What the rewarded videos need on the display: the low-money offer ("LowMoneyOffer" with <see cref="CheckAd"/>;
/// child 0 the offer with one watch button per network, child 1 its close control), the purple button beside the
/// counters that brings the offer back, and the slide and buttons of the "UpgradeOffer" prompt.
/// </summary>
public sealed class HudAdverts
{
    /// <summary>Where the upgrade offer stands while it is shown, from the bottom centre: clear of the prompts' rest
    /// and over the command bar it hides.</summary>
    public static readonly Vector2 OfferUp = new(0f, 130f);

    public CheckAd Check { get; private set; } = null!;
    public UIButton FirstWatch { get; private set; } = null!;
    public UIButton SecondWatch { get; private set; } = null!;
    public UIButton CloseButton { get; private set; } = null!;
    public UIButton PurpleButton { get; private set; } = null!;
    public UIButton UpgradeYes { get; private set; } = null!;
    public UIButton UpgradeNo { get; private set; } = null!;

    /// <summary>Builds the offers; call after the counters, the prompts, the command bar and the ship panel exist.</summary>
    public static HudAdverts Build(UICanvasLayout ui)
    {
        var hud = new HudAdverts();
        var root = ui.Root;
        var anim = ui.Anim;
        hud.BuildLowMoneyOffer(root, anim);
        hud.BuildPurpleButton(root);
        hud.ConnectUpgradeOffer(ui);
        var counters = ui.TopBar.CounterTexts;
        hud.Check.star = counters[0];
        hud.Check.planet = counters[1];
        hud.Check.moon = counters[2];
        hud.Check.black = counters[3];
        ui.PlanetPanel.GetComponent<PlanetaryAnim>()!.ad = hud.Check;
        ui.ShipPanel.GetComponent<ShipInfoAnim>()!.ad = hud.Check;
        return hud;
    }

    void BuildLowMoneyOffer(SceneObject root, AnimManager anim)
    {
        var holder = Fill("LowMoneyOffer", root);
        Check = holder.Host.AddComponent<CheckAd>();
        Check.anim = anim;
        anim.ad = Check;

        var offer = At("Offer", holder.Host, new Vector2(0.5f, 0.5f), new Vector2(0f, -70f), new Vector2(640f, 300f));
        // Opaque: the command row and the world must not show through the reward it offers.
        Panel(offer, PanelColor.WithAlpha(1f));
        var title = Box("Title", offer.Host, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(-60f, 44f));
        Text(title, "Running low on money?", TitleText, UITextAlignment.MiddleCenter);
        var line = Box("Reward", offer.Host, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(-60f, 34f));
        Text(line, "Watch a short video and receive", SmallText, UITextAlignment.MiddleCenter, MutedText);
        Amount(offer.Host, 0, "+" + AnimManager.RewardBucks, StarBucksColor);
        Amount(offer.Host, 1, "+" + AnimManager.RewardCoins, PlanetCoinsColor);
        Amount(offer.Host, 2, "+" + AnimManager.RewardCash, MoonCashColor);
        Amount(offer.Host, 3, "+" + AnimManager.RewardMoney, BlackMoneyColor);

        var first = At("WatchVideo", offer.Host, new Vector2(0.5f, 0f), new Vector2(-150f, 40f), new Vector2(270f, 64f));
        FirstWatch = Button(first, "Watch a video", GoodColor, anim.ShowAdVideo);
        var second = At("WatchOtherVideo", offer.Host, new Vector2(0.5f, 0f), new Vector2(150f, 40f), new Vector2(270f, 64f));
        SecondWatch = Button(second, "Another video", AccentColor, anim.ShowAd);

        // Child 1: the close control, at the offer's top right corner.
        var close = At("CloseOffer", holder.Host, new Vector2(0.5f, 0.5f), new Vector2(292f, 52f), new Vector2(52f, 52f));
        CloseButton = RoundButton(close, "X", "", DangerColor, Check.CloseAdPanel);

        offer.Host.SetActive(false);
        close.Host.SetActive(false);
        // Only its children catch touches: the holder fills the screen to centre them.
    }

    static void Amount(SceneObject offer, int slot, string amount, Color color)
    {
        var cell = At("Amount" + slot, offer, new Vector2(0.5f, 1f), new Vector2(-219f + slot * 146f, -108f), new Vector2(140f, 52f));
        Image(cell, SpriteKeys.Panel, InsetColor, false);
        var dot = At("Icon", cell.Host, new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(22f, 22f));
        Image(dot, SpriteKeys.RoundButton, color, false);
        var value = At("Value", cell.Host, new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(96f, 52f));
        Text(value, amount, SmallText, UITextAlignment.MiddleLeft, color);
    }

    void BuildPurpleButton(SceneObject root)
    {
        // Beside the counters, past the research points that end 944 units from the left edge.
        var box = At("PurpleButton", root, new Vector2(0f, 1f), new Vector2(954f, -14f), new Vector2(60f, 60f));
        PurpleButton = RoundButton(box, "$", "", AdvertColor, Check.OpenAdPanel);
        box.Host.SetActive(false);
        Check.PurpleBtn = box.Host;
    }

    void ConnectUpgradeOffer(UICanvasLayout ui)
    {
        var anim = ui.Anim;
        var prompt = anim.ShipUp!;
        var box = prompt.GetComponent<RectBox>()!;
        var rest = box.AnchoredPosition;
        var slide = prompt.AddComponent<Animator>();
        slide.UseUnscaledTime = true;
        slide.AddState(AnimationStates.ShowQuest, false, Tween.AnchoredPosition(box, rest, OfferUp, 0.3f, Ease.OutCubic));
        slide.AddState(AnimationStates.HideQuest, false, Tween.AnchoredPosition(box, OfferUp, rest, 0.25f, Ease.InCubic));
        anim.upgradeAd = slide;
        UpgradeYes = anim.yes2!.GetComponent<UIButton>()!;
        UpgradeYes.Clicked.AddListener(anim.ShowAdShip);
        UpgradeNo = anim.no2!.GetComponent<UIButton>()!;
        UpgradeNo.Clicked.AddListener(anim.CloseQuest);
        anim.toDisableWhenAdAsk = [ui.ShipInfo.LevelUpButton.Host, ui.CommandBar.Bar];
    }
}
