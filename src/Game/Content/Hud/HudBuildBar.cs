using System.Numerics;
using StarSystem.Platform;
using static StarSystem.Game.UiKit;

namespace StarSystem.Game;

/// <summary>The build bar: an entry per ship type, the close button and the build button carrying the ship catalogue;
/// it slides up from below the screen. The entries stand in ship-type order in a container of their own, each with
/// its toggle as child 0 and, but for the telescope, a research lock over it; a hint follows as the last child.
/// Computer empires read the catalogue rows and costs through that order.</summary>
public sealed class HudBuildBar
{
    /// <summary>The bar's background below the screen, and raised over the bottom of it.</summary>
    public static readonly Vector2 Closed = new(0f, -150f), Open = new(0f, 145f);

    /// <summary>Ship names in build-menu order, as the ship-select toggles show them.</summary>
    public static readonly string[] ShipNames = Array.ConvertAll(ShipTable.Kinds, kind => kind.Template);

    public UIButton BuildButton { get; private set; } = null!;
    public UIToggle[] ShipToggles { get; } = new UIToggle[ShipTypeNames.Count];
    /// <summary>The toggles' ship types and prices, in the same order.</summary>
    public Toggleget[] Choices { get; } = new Toggleget[ShipTypeNames.Count];
    public SatCostInfo[] Prices { get; } = new SatCostInfo[ShipTypeNames.Count];
    /// <summary>The container of the entries, then one child that is not an entry.</summary>
    public SceneObject ShipsContent { get; private set; } = null!;
    /// <summary>The ship catalogue on the build button; the toggles switch it.</summary>
    public AddSatellite Catalogue { get; private set; } = null!;

    /// <summary>Builds the bar; <paramref name="research"/> gets the locks.</summary>
    public static HudBuildBar Build(SceneObject root, AnimManager anim, ResearchPoints research)
    {
        var hud = new HudBuildBar();
        hud.BuildBar(root, anim, research);
        return hud;
    }

    void BuildBar(SceneObject root, AnimManager anim, ResearchPoints research)
    {
        var bar = Box("BuildBar", root, Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, 300f));
        var bg = Box("BuildBarBackground", bar.Host, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f), Closed, new Vector2(1200f, 262f));
        Panel(bg);
        var title = Box("Title", bg.Host, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(-48f, 44f));
        Text(title, "Build a ship", TitleText, UITextAlignment.MiddleLeft);
        var close = At("CloseButton", bg.Host, new Vector2(1f, 1f), new Vector2(-16f, -12f), new Vector2(44f, 44f));
        RoundButton(close, "x", "", DangerColor, anim.SatSelectOpen);

        var group = bg.Host.AddComponent<UIToggleGroup>();
        var content = Box("Ships", bg.Host, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(24f, -62f), new Vector2(924f, 184f));
        ShipsContent = content.Host;
        research.locks = new SceneObject[ShipToggles.Length - 1];
        for (int i = 0; i < ShipToggles.Length; i++)
        {
            int row = i / 3, column = i % 3;
            var entry = At("Ship" + i, content.Host, new Vector2(0f, 1f), new Vector2(column * 312f, -row * 64f), new Vector2(300f, 56f));
            // The toggle's own children are exactly its price texts; the icon and the name lie over it.
            var cell = Fill("Toggle", entry.Host);
            Image(cell, SpriteKeys.Button, InsetColor);
            var toggle = cell.Host.AddComponent<UIToggle>();
            toggle.Group = group;
            // The whole entry, icon and name with it, shrinks under the press.
            cell.Host.AddComponent<OwnToggleShip>().obj = entry.Host;
            var choice = cell.Host.AddComponent<Toggleget>();
            choice.sateliteNumber = i;
            toggle.ValueChanged.AddListener(choice.Change);
            Prices[i] = BuildPrices(cell.Host, ShipTable.Kinds[i].Cost);
            var icon = At("Icon", entry.Host, new Vector2(0f, 0.5f), new Vector2(58f, 0f), new Vector2(44f, 44f));
            Image(icon, ShipTable.Kinds[i].Icon, Color.White, false).KeepProportions = true;
            var name = At("Name", entry.Host, new Vector2(0f, 0.5f), new Vector2(110f, 11f), new Vector2(186f, 30f));
            Text(name, ShipNames[i], 22, UITextAlignment.MiddleLeft);
            Choices[i] = choice;
            ShipToggles[i] = toggle;
            if (i > 0) research.locks[i - 1] = HudResearch.BuildLock(entry.Host, ShipNames[i], ShipTable.Kinds[i].UnlockCost).Host;
        }
        // Not an entry: the line in the title row that says how locked ships open.
        var hint = Box("Hint", content.Host, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(1f, 0f), new Vector2(0f, 10f), new Vector2(520f, 44f));
        Text(hint, "Locked ships open with research points", 22, UITextAlignment.MiddleRight, MutedText);
        ShipToggles[0].SetIsOnWithoutNotify(true);

        var build = At("BuildButton", bg.Host, new Vector2(1f, 0f), new Vector2(-24f, 20f), new Vector2(216f, 184f));
        BuildButton = Button(build, "Build", AccentColor, null, TitleText);
        Catalogue = build.Host.AddComponent<AddSatellite>();
        Catalogue.Satelites = ShipCatalogue.Create();
        Catalogue.b = BuildButton;
        Catalogue.telescopeNumber = ShipCatalogue.TelescopeRow;
        foreach (var choice in Choices) choice.Button = build.Host;
        foreach (var price in Prices) price.add = Catalogue;

        var animator = bar.Host.AddComponent<Animator>();
        animator.UseUnscaledTime = true;
        animator.AddState(AnimationStates.SatSelectOpen, false, Tween.AnchoredPosition(bg, Closed, Open, 0.3f, Ease.OutCubic));
        animator.AddState(AnimationStates.SatSelectClose, false, Tween.AnchoredPosition(bg, Open, Closed, 0.25f, Ease.InCubic));
        anim.satSelectAnim = animator;
        anim.satBG = bg.Host;
    }

    /// <summary>One price text per currency up to the last the ship costs, each after its coin, along the bottom of
    /// the toggle; only the texts of the currencies it costs are coloured.</summary>
    static SatCostInfo BuildPrices(SceneObject cell, ShipTable.Price cost)
    {
        float[] prices = [cost.StarBucks, cost.PlanetCoins, cost.MoonCash, cost.BlackMoney];
        int count = 0;
        for (int k = 0; k < prices.Length; k++) if (prices[k] > 0f) count = k + 1;
        float x = PriceStart;
        for (int k = 0; k < count; k++)
        {
            // A faction's dearer price still fits its room; a longer one shrinks rather than runs under the next coin.
            HudInfoKit.Price(PriceNames[k], cell, new Vector2(x, -14f), HudInfoKit.CoinColors[k], PriceText, PriceRoom[k], PriceCoin).ShrinkToFit = true;
            x += PriceRoom[k] + 2f + PriceCoin + 4f;
        }
        var info = cell.AddComponent<SatCostInfo>();
        (info.starBucks, info.planetCoins, info.moonCash, info.blackMoney) = (prices[0] > 0f, prices[1] > 0f, prices[2] > 0f, prices[3] > 0f);
        return info;
    }

    // Room by the longest price of each currency over the factions: four figures of StarBucks, three of PlanetCoins,
    // and a figure with a decimal ("5.5", "1.1") of MoonCash and BlackMoney; the last ends at the toggle's right edge.
    const int PriceText = 15;
    const float PriceStart = 120f, PriceCoin = 14f;
    static readonly float[] PriceRoom = [40f, 30f, 25f, 25f];

    static readonly string[] PriceNames = ["StarBucks", "PlanetCoins", "MoonCash", "BlackMoney"];
}
