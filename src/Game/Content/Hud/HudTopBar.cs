/*
 * Builds the top row of the display and wires it to the game's components. Build creates the
 * income row, the counters, the ship-limit marker and the pause button, in that order, and returns
 * an object holding the parts other code needs. The income row has to come first, because tapping
 * the counters calls a method on its component. The gain labels, their animators and the limit
 * marker are stored in AnimManager's fields instead.
 */
using System.Numerics;
using StarSystem.Platform;
using static StarSystem.Game.UiKit;

namespace StarSystem.Game;

/// <summary>The top left of the display: the four currency counters with their "+n" labels, the income row under
/// them, the ship-limit marker; and the pause button at the top right.</summary>
public sealed class HudTopBar
{
    /// <summary>
    /// This and the other null! properties hold null until Build has filled them, so an instance
    /// must come from Build rather than from the constructor.
    /// </summary>
    public SceneObject Counters { get; private set; } = null!;
    public DisplayIncome Income { get; private set; } = null!;
    /// <summary>
    /// Ordered StarBucks, PlanetCoins, MoonCash, BlackMoney; CounterTexts uses the same indices.
    /// </summary>
    public CurrencyCounter[] CurrencyCounters { get; } = new CurrencyCounter[4];
    /// <summary>The four counters' labels, which the low-money offer reads.</summary>
    public UIText[] CounterTexts { get; } = new UIText[4];
    public UIButton PauseButton { get; private set; } = null!;

    public static HudTopBar Build(SceneObject root, AnimManager anim)
    {
        var bar = new HudTopBar();
        // Must precede BuildCounters, which binds Income.GetLastValues and would fail on a null
        // Income. It also puts the row before the counters among root's children, so they can
        // cover it when it is lifted.
        bar.BuildIncome(root);
        bar.BuildCounters(root, anim);
        BuildShipLimit(root, anim);
        var pause = At("PauseButton", root, new Vector2(1f, 1f), new Vector2(-16f, -14f), new Vector2(64f, 64f));
        // Calls the same method as the menu's Resume button, so a change to Pause affects both.
        bar.PauseButton = RoundButton(pause, "II", "", ButtonColor, anim.Pause);
        return bar;
    }

    // The income row sits under the counters; HideMoney lifts it behind them (y 60) and lowers it back (y -15).
    void BuildIncome(SceneObject root)
    {
        var slot = At("IncomeSlot", root, new Vector2(0f, 1f), new Vector2(16f, -92f), new Vector2(720f, 60f));
        // Offsets count from the slot's top, 92 below the screen's top. At y -15 the row spans 107
        // to 147 down, clear of the counters; at y 60 it spans 32 to 72, inside their 14 to 74.
        var row = Box("IncomeRow", slot.Host, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f),
            new Vector2(0f, -15f), new Vector2(720f, 40f));
        Text(row, "  Income / min", SmallText, UITextAlignment.MiddleLeft, MutedText);
        var hide = row.Host.AddComponent<HideMoney>();
        hide.time1 = 1f;
        hide.time2 = 1f;
        Income = row.Host.AddComponent<DisplayIncome>();
        // Starts at 188 to leave room for the caption. Three cells of 140 at a step of 150 end at
        // 440 of the 520 available.
        var values = Box("Values", row.Host, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f),
            new Vector2(188f, 0f), new Vector2(520f, 40f));
        Income.star = IncomeValue("StarBucks", values.Host, 0, StarBucksColor);
        Income.planet = IncomeValue("PlanetCoins", values.Host, 1, PlanetCoinsColor);
        Income.moon = IncomeValue("MoonCash", values.Host, 2, MoonCashColor);
    }

    /// <summary>
    /// Makes a coloured dot with a figure beside it and returns only the text, which DisplayIncome
    /// holds. The figure's box starts at 26 and is 114 wide, filling the 140-wide cell; longer
    /// numbers shrink.
    /// </summary>
    static UIText IncomeValue(string name, SceneObject parent, int slot, Color color)
    {
        var cell = At(name, parent, new Vector2(0f, 0.5f), new Vector2(slot * 150f, 0f), new Vector2(140f, 40f));
        var dot = At("Icon", cell.Host, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(18f, 18f));
        Image(dot, SpriteKeys.RoundButton, color, false);
        var value = At("Value", cell.Host, new Vector2(0f, 0.5f), new Vector2(26f, 0f), new Vector2(114f, 40f));
        var text = Text(value, "0", SmallText, UITextAlignment.MiddleLeft, color);
        text.ShrinkToFit = true;
        return text;
    }

    void BuildCounters(SceneObject root, AnimManager anim)
    {
        // The fourth cell starts at 14 + 3 * 176 = 542 and ends at 712, just inside the width of
        // 720, so a fifth currency would need a new layout.
        var panel = At("Counters", root, new Vector2(0f, 1f), new Vector2(16f, -14f), new Vector2(720f, 60f));
        Panel(panel);
        // A tap on the counters reads the latest income into the row below.
        panel.Host.AddComponent<UIButton>().Clicked.AddListener(Income.GetLastValues);
        Counters = panel.Host;
        // The out arguments write straight into AnimManager: first the gain label's text, then its
        // animator. This compiles only while those members are fields.
        CurrencyCounters[0] = Counter<StarBucks>(panel.Host, 0, StarBucksColor, out anim.star, out anim.sb);
        CurrencyCounters[1] = Counter<PlanetCoins>(panel.Host, 1, PlanetCoinsColor, out anim.planet, out anim.pc);
        CurrencyCounters[2] = Counter<MoonCash>(panel.Host, 2, MoonCashColor, out anim.moon, out anim.mc);
        CurrencyCounters[3] = Counter<BlackMoney>(panel.Host, 3, BlackMoneyColor, out anim.black, out anim.bm);
        // Works because Counter puts the currency component on the same object as its text; moving
        // either one would leave null here.
        for (int i = 0; i < CounterTexts.Length; i++) CounterTexts[i] = CurrencyCounters[i].Host.GetComponent<UIText>()!;
    }

    /// <summary>
    /// Builds one currency's cell: icon, balance and the gain label beneath. The type argument
    /// chooses the component that is added and also names the cell's object.
    /// </summary>
    static CurrencyCounter Counter<T>(SceneObject panel, int slot, Color color, out UIText gainText, out Animator gain)
        where T : CurrencyCounter, new()
    {
        var cell = At(typeof(T).Name, panel, new Vector2(0f, 0.5f), new Vector2(14f + slot * 176f, 0f), new Vector2(170f, 48f));
        var icon = At("Icon", cell.Host, new Vector2(0f, 0.5f), new Vector2(0f, 0f), new Vector2(30f, 30f));
        Image(icon, SpriteKeys.RoundButton, color, false);
        var value = At("Value", cell.Host, new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(130f, 48f));
        // Balances grow past what the box holds at full size.
        Text(value, "0", 30, UITextAlignment.MiddleLeft).ShrinkToFit = true;
        var counter = value.Host.AddComponent<T>();

        // "+n" rises from under the counter toward it and fades before it arrives.
        var label = At("Gain", cell.Host, new Vector2(0f, 0.5f), new Vector2(40f, -60f), new Vector2(130f, 36f));
        // Starts with the currency's colour at zero alpha, so nothing shows until the animation
        // raises it.
        gainText = Text(label, "", BodyText, UITextAlignment.MiddleLeft, color.WithAlpha(0f));
        gainText.OutlineEnabled = true;
        gainText.ShrinkToFit = true;
        gain = label.Host.AddComponent<Animator>();
        gain.UseUnscaledTime = true;
        // The text appears within 0.15 s, holds until 0.75 s, then fades for 0.45 s, which ends
        // together with the rise at 1.2 s. Changing one duration means adjusting the others.
        gain.AddState(AnimationStates.Dollarz, false,
            Tween.AnchoredPosition(label, new Vector2(40f, -60f), new Vector2(40f, -42f), 1.2f, Ease.OutCubic),
            Tween.Alpha(gainText, 0f, 1f, 0.15f),
            Tween.Alpha(gainText, 1f, 0f, 0.45f, Ease.InQuad, 0.75f));
        return counter;
    }

    static void BuildShipLimit(SceneObject root, AnimManager anim)
    {
        // Starts 156 below the top, 9 under the resting income row's lower edge at 147.
        var marker = At("ShipLimit", root, new Vector2(0f, 1f), new Vector2(16f, -156f), new Vector2(300f, 42f));
        Panel(marker, DangerColor.WithAlpha(0.85f)).CatchesTouches = false;
        Label("Text", marker.Host, "Ship limit reached", SmallText, UITextAlignment.MiddleCenter);
        // Built switched off; the reference in anim.shipLimit is how it can be shown later.
        marker.Host.SetActive(false);
        anim.shipLimit = marker.Host;
    }
}
