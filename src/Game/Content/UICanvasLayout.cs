/*
 * Builds the in-game interface entirely in code: it lays out the controls, binds their clicks, and
 * gives the controllers the objects they switch and animate. Build makes the canvas, the
 * constructor puts the controllers on it, and BuildAll then adds the controls, because many of
 * them bind straight to methods of Anim and Look. References run both ways: a button calls a
 * controller, and the controller's fields receive the button, panel or animator it drives. Connect
 * is the second stage, since it reads the counters, catalogue and locks that BuildAll has stored.
 */
using System.Numerics;
using StarSystem.Platform;
using static StarSystem.Game.UiKit;

namespace StarSystem.Game;

/// <summary>
/// The game scene's heads-up display, authored for 1280 x 720 and scaled to any window. <see cref="Build"/> makes
/// the "UICanvas" object with the interface controller, the selection controller and the gesture detector, and
/// every control they drive; <see cref="Connect"/> then hands them the camera, the players container and the world
/// root and puts the camera's smoother and zooms on the camera. Call both while the same scene is being built, so
/// every component is created with its references in place.
/// <code>
/// child              what                                        driven by
/// TapCatcher         full-screen: a tap on empty space           Look.End
/// InfoPanels         places of the body and ship panels          their own panels
/// IncomeSlot         income per minute, tucks under the counters DisplayIncome, HideMoney
/// Counters           the four currencies and their "+n"          StarBucks ... BlackMoney, "Dollarz"
/// Research           research points (tag "rPoints")             ResearchPoints
/// ShipLimit          shown while the ship cap is reached         AnimManager.shipLimit
/// GroupsButton, PauseButton (top right)
/// GroupsMenu         fleet groups and ungrouped ships shell      "OpenGroupsMenu", "CloseGroupsMenu"
/// Banner             the one message banner                      "TextShow"
/// CommandBar         build, info, move, group switch; ticker     Look.finishButton, "PlanetBtnsHide/Show"
/// HomeButton         back to the player's planet                 Look.BackToPlanetButton
/// MapButton          the map view's button                       "Open", "Close"
/// BuildBar           ship-select entries and the build button    "SatSelectOpen", "SatSelectClose"; AddSatellite
///   .../Ships        entry i = ship type i (toggle child 0, lock child 1 from type 1), then a hint   UnlockShip
/// DestinationPrompt, UpgradeOffer   sliding yes/no panels (rest at y -200)
/// RewardChoicePanel, MapView        places later panels fill
/// FpsCounter
/// PauseMenu          backdrop, panel, resume, exit, how to play  "PauseOpen", "PauseClose" on real time
/// ExitFade           black fade and its caption                  AnimManager.FadeIn, gen
/// </code>
/// </summary>
public sealed class UICanvasLayout
{
    /// <summary>
    /// With the scaler matching width, the 1280 alone sets the scale. A 1920 x 1440 window is
    /// scaled by 1.5, so the layout still has 1280 units across but 960 down.
    /// </summary>
    public static readonly Vector2 ReferenceResolution = new(1280f, 720f);

    /// <summary>Ship names in build-menu order, as the ship-select toggles show them.</summary>
    public static readonly string[] ShipNames =
    [
        TemplateNames.Telescope, TemplateNames.Miner, TemplateNames.Bomber, TemplateNames.Warrior, TemplateNames.Colonizer,
        TemplateNames.BlackHoler, TemplateNames.Pusher, TemplateNames.Sniper, TemplateNames.Destabilizer,
    ];

    /// <summary>
    /// Parallel to ShipNames and indexed by ship type in BuildBuildBar, which runs to the length of
    /// ShipToggles. A new ship type needs an entry at the same position here, in ShipNames and in
    /// HudResearch.Costs.
    /// </summary>
    static readonly string[] ShipIcons =
    [
        SpriteKeys.TelescopeLevel1, SpriteKeys.MinerLevel1, SpriteKeys.BomberHull, SpriteKeys.SniperLevel1, SpriteKeys.ColonizerLevel1,
        SpriteKeys.BlackHolderLevel1, SpriteKeys.PusherHull, SpriteKeys.SniperLevel1, SpriteKeys.DestabilizerLevel1,
    ];

    // Rest and shown positions of the animated controls.
    static readonly Vector2 BarClosed = new(0f, -150f), BarOpen = new(0f, 145f);
    /// <summary>
    /// Measured from the pause panel's lower left corner to the button's top left corner. At y -20
    /// the button hangs below the panel; at y 104, being 64 high, it fills 40 to 104 inside it.
    /// </summary>
    static readonly Vector2 ExitClosed = new(40f, -20f), ExitOpen = new(40f, 104f);
    /// <summary>
    /// The bar is 84 high, so at y -170 it lies wholly below the screen's edge.
    /// </summary>
    static readonly Vector2 CommandShown = new(0f, 24f), CommandHidden = new(0f, -170f);
    /// <summary>
    /// The raised position is above the open build bar, whose top edge is at 145 + 131 = 276.
    /// </summary>
    static readonly Vector2 MapDown = new(-20f, 24f), MapUp = new(-20f, 296f);
    /// <summary>
    /// A prompt is 150 high and placed by its centre, so resting at -200 it spans -275 to -125, out
    /// of sight. BackdropAlpha is both the end of the pause menu's opening fade and the start of
    /// its closing one, which keeps the two continuous.
    /// </summary>
    const float PromptRest = -200f, BackdropAlpha = 0.85f;

    // Messages must read over whatever panel lies under them.
    static readonly Color BannerColor = new(0.03f, 0.05f, 0.1f, 0.95f);

    public Canvas Canvas { get; }
    public AnimManager Anim { get; }
    public Look Look { get; }
    public SceneObject Root => Canvas.Host;

    /// <summary>
    /// The properties marked null! are filled while BuildAll runs, so they hold null until their
    /// own step has passed. A build step may read only what an earlier step has set; callers of
    /// Build get them filled.
    /// </summary>
    public SceneObject TapCatcher { get; private set; } = null!;
    public SceneObject Counters { get; private set; } = null!;
    public DisplayIncome Income { get; private set; } = null!;
    /// <summary>
    /// Indexed by the slot on the counters panel: star bucks, planet coins, moon cash, black money.
    /// Connect walks the whole array, so each slot must be filled before it runs.
    /// </summary>
    public CurrencyCounter[] CurrencyCounters { get; } = new CurrencyCounter[4];
    public UIButton PauseButton { get; private set; } = null!;
    public UIButton GroupsButton { get; private set; } = null!;
    public UIButton ResumeButton { get; private set; } = null!;
    public UIButton ExitButton { get; private set; } = null!;
    public UIButton BuildButton { get; private set; } = null!;
    public UIButton HomeButton { get; private set; } = null!;
    public UIButton MapButton { get; private set; } = null!;
    public UIButton ShipsButton { get; private set; } = null!;
    public UIButton InfoButton { get; private set; } = null!;
    public UIButton MoveButton { get; private set; } = null!;
    public UIButton GroupSwitch { get; private set; } = null!;
    /// <summary>
    /// The index is the ship type, which is also the number handed to the catalogue when a toggle
    /// goes on. Code outside picks a toggle with the ShipTypeNames constants, so the order must not
    /// change on its own.
    /// </summary>
    public UIToggle[] ShipToggles { get; } = new UIToggle[ShipTypeNames.Count];
    /// <summary>The container of the build bar's entries, one per ship type in type order, then one that is not.</summary>
    public SceneObject ShipsContent { get; private set; } = null!;
    /// <summary>The research counter; it holds the locks.</summary>
    public ResearchPoints Research { get; private set; } = null!;
    /// <summary>The ship catalogue on the build button; the toggles switch it.</summary>
    public AddSatellite Catalogue { get; private set; } = null!;
    /// <summary>The places the information panels fill.</summary>
    public SceneObject PlanetPanel { get; private set; } = null!;
    public SceneObject ShipPanel { get; private set; } = null!;
    /// <summary>The place the map view fills.</summary>
    public SceneObject MapView { get; private set; } = null!;
    /// <summary>The content boxes of the fleet-group list and of the ungrouped ships' list.</summary>
    public SceneObject GroupList { get; private set; } = null!;
    /// <summary>
    /// Besides the rows, this object carries the Storage component that Look uses for ships outside
    /// a group.
    /// </summary>
    public SceneObject ShipList { get; private set; } = null!;

    /// <summary>
    /// Private, so an instance comes from Build, which runs BuildAll at once. The controllers are
    /// added here, ahead of the controls, because the build steps take delegates such as Look.End
    /// and Anim.Pause from live instances.
    /// </summary>
    UICanvasLayout(Canvas canvas)
    {
        Canvas = canvas;
        Anim = canvas.Host.AddComponent<AnimManager>();
        Look = canvas.Host.AddComponent<Look>();
        canvas.Host.AddComponent<Swipe>();
        var click = canvas.Host.AddComponent<AudioSource>();
        click.Clip = SoundClips.Click;
        // Each controller holds the other, so both must exist before either reference is set.
        Anim.look = Look;
        Look.anim = Anim;
    }

    /// <summary>Makes the "UICanvas" object and everything on it.</summary>
    public static UICanvasLayout Build()
    {
        var canvas = Canvas.Create(ObjectNames.UICanvas, CanvasRenderMode.Overlay);
        canvas.Host.Tag = GameTags.UICanvas;
        var scaler = canvas.Host.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = ReferenceResolution;
        // The bars run across the screen, so the layout keeps its width: taller windows get more room between them.
        scaler.MatchWidthOrHeight = 0f;
        var layout = new UICanvasLayout(canvas);
        layout.BuildAll();
        return layout;
    }

    /// <summary>Hands the controllers their partners and puts the smoother and the zooms on the camera.</summary>
    public void Connect(SceneObject camera, SceneObject players, SceneObject worldRoot)
    {
        // Needs Build to have finished, since Catalogue, Income, Research and the counters are
        // read below. It adds camera components without looking for existing ones, so it is meant
        // to run once per camera.
        Anim.cam = camera;
        Anim.playerInfo = players;
        Look.cam = camera;
        Look.Players = players;
        // Despite its name, this field gets the world root, not the interface canvas this class
        // wraps.
        Look.Canvas = worldRoot;
        Look.motionEffect = 0.6f;
        Look.selectHomeAtStart = true;
        Catalogue.Players = players;
        foreach (var counter in CurrencyCounters) counter.Players = players;
        Income.PlayerInfo = players;
        Research.playerInfog = players;
        // Every entry of locks must be filled and carry an UnlockShip; a missing one stops the
        // whole hookup here with a null reference.
        foreach (var lockObject in Research.locks) lockObject.GetComponent<UnlockShip>()!.playerInfo = players;

        var smoother = camera.AddComponent<Smoothie>();
        // Snappier than the class default: a pick or a wheel step settles in about a second.
        smoother.vel = 2.5f;
        smoother.minVelocity = 0.02f;
        // The two zooms take different partners: the pinch zoom gets the selection controller, the
        // wheel zoom gets the camera object itself.
        var pinch = camera.AddComponent<PhoneZoom>();
        pinch.look = Look;
        var wheel = camera.AddComponent<ZoomPC>();
        wheel.cam = camera;
        camera.AddComponent<zoom>();
    }

    /// <summary>
    /// The order of these calls is the order of the canvas's children, and later children lie over
    /// earlier ones: the tap catcher must come first and the exit fade last. Some steps also depend
    /// on earlier ones: BuildCounters binds a method of Income, and BuildBuildBar writes the locks
    /// into Research, so moving either ahead of its source would throw.
    /// </summary>
    void BuildAll()
    {
        var root = Root;
        var catcher = Fill("TapCatcher", root);
        // The image is fully clear; it gives the button a full-screen surface to be tapped without
        // showing anything.
        Image(catcher, "", Color.Clear);
        catcher.Host.AddComponent<UIButton>().Clicked.AddListener(Look.End);
        TapCatcher = catcher.Host;
        Look.tapCatcher = TapCatcher;

        BuildPanelPlaces(root);
        BuildIncome(root);
        BuildCounters(root);
        Research = HudResearch.BuildCounter(root);
        BuildShipLimit(root);
        BuildTopRight(root);
        BuildGroupsMenu(root);
        BuildBanner(root);
        BuildCommandBar(root);
        BuildHomeAndMap(root);
        BuildBuildBar(root);
        BuildPrompts(root);
        BuildLaterPlaces(root);
        BuildPauseMenu(root);
        BuildExitFade(root);
    }

    void BuildPanelPlaces(SceneObject root)
    {
        // Made right after the tap catcher, so the panels take taps before it does, yet lie under
        // all controls built later.
        var places = Fill("InfoPanels", root);
        PlanetPanel = PanelPlace("PlanetPanel", places.Host);
        ShipPanel = PanelPlace("ShipPanel", places.Host);
    }

    static SceneObject PanelPlace(string name, SceneObject parent)
    {
        // Both panels get the same rectangle at the left edge and would cover each other if shown
        // together. They start hidden, and whoever shows one has to hide the other.
        var box = At(name, parent, new Vector2(0f, 0.5f), new Vector2(16f, -20f), new Vector2(560f, 520f));
        Panel(box);
        box.Host.SetActive(false);
        return box.Host;
    }

    // The income row sits under the counters; HideMoney lifts it behind them (y 60) and lowers it back (y -15).
    void BuildIncome(SceneObject root)
    {
        // The slot is fixed and only the row inside it moves. The slot sits 78 below the counters
        // panel, so a row lifted to y 60 starts 18 below that panel's top and, being 40 high, ends
        // at 58 of its 60: fully covered, because the counters are built later. At y -15 it starts
        // 93 below, clear of the panel.
        var slot = At("IncomeSlot", root, new Vector2(0f, 1f), new Vector2(16f, -92f), new Vector2(720f, 60f));
        var row = Box("IncomeRow", slot.Host, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f),
            new Vector2(0f, -15f), new Vector2(720f, 40f));
        Text(row, "  Income / min", SmallText, UITextAlignment.MiddleLeft, MutedText);
        var hide = row.Host.AddComponent<HideMoney>();
        hide.time1 = 1f;
        hide.time2 = 1f;
        Income = row.Host.AddComponent<DisplayIncome>();
        var values = Box("Values", row.Host, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f),
            new Vector2(188f, 0f), new Vector2(520f, 40f));
        Income.star = IncomeValue("StarBucks", values.Host, 0, StarBucksColor);
        Income.planet = IncomeValue("PlanetCoins", values.Host, 1, PlanetCoinsColor);
        Income.moon = IncomeValue("MoonCash", values.Host, 2, MoonCashColor);
    }

    static UIText IncomeValue(string name, SceneObject parent, int slot, Color color)
    {
        // Cells are 140 wide at steps of 150, so slot 2 runs from 300 to 440 within the 520 wide
        // row of values.
        var cell = At(name, parent, new Vector2(0f, 0.5f), new Vector2(slot * 150f, 0f), new Vector2(140f, 40f));
        var dot = At("Icon", cell.Host, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(18f, 18f));
        Image(dot, SpriteKeys.RoundButton, color, false);
        var value = At("Value", cell.Host, new Vector2(0f, 0.5f), new Vector2(26f, 0f), new Vector2(114f, 40f));
        return Text(value, "0", SmallText, UITextAlignment.MiddleLeft, color);
    }

    void BuildCounters(SceneObject root)
    {
        var panel = At("Counters", root, new Vector2(0f, 1f), new Vector2(16f, -14f), new Vector2(720f, 60f));
        Panel(panel);
        // A tap on the counters reads the latest income into the row below.
        panel.Host.AddComponent<UIButton>().Clicked.AddListener(Income.GetLastValues);
        Counters = panel.Host;
        // The out arguments write straight into Anim's fields: the gain label first, then the
        // animator that plays it. Type, slot, colour and the pair of fields belong together on
        // each line; mixing them would show one currency's gain on another's counter.
        CurrencyCounters[0] = Counter<StarBucks>(panel.Host, 0, StarBucksColor, out Anim.star, out Anim.sb);
        CurrencyCounters[1] = Counter<PlanetCoins>(panel.Host, 1, PlanetCoinsColor, out Anim.planet, out Anim.pc);
        CurrencyCounters[2] = Counter<MoonCash>(panel.Host, 2, MoonCashColor, out Anim.moon, out Anim.mc);
        CurrencyCounters[3] = Counter<BlackMoney>(panel.Host, 3, BlackMoneyColor, out Anim.black, out Anim.bm);
    }

    /// <summary>
    /// Makes one currency cell: icon, value, and the gain label with its animator. The counter
    /// component goes on the same object as the value text. Cells step by 176, so slot 3 starts at
    /// 14 + 528 = 542 and ends at 712, just inside the 720 wide panel.
    /// </summary>
    static CurrencyCounter Counter<T>(SceneObject panel, int slot, Color color, out UIText gainText, out Animator gain)
        where T : CurrencyCounter, new()
    {
        var cell = At(typeof(T).Name, panel, new Vector2(0f, 0.5f), new Vector2(14f + slot * 176f, 0f), new Vector2(170f, 48f));
        var icon = At("Icon", cell.Host, new Vector2(0f, 0.5f), new Vector2(0f, 0f), new Vector2(30f, 30f));
        Image(icon, SpriteKeys.RoundButton, color, false);
        var value = At("Value", cell.Host, new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(130f, 48f));
        Text(value, "0", 30, UITextAlignment.MiddleLeft);
        var counter = value.Host.AddComponent<T>();

        // "+n" rises from under the counter toward it and fades before it arrives.
        var label = At("Gain", cell.Host, new Vector2(0f, 0.5f), new Vector2(40f, -60f), new Vector2(130f, 36f));
        // Starts empty and at alpha 0, as the label stays active all the time and must be unseen
        // until its animation plays.
        gainText = Text(label, "", BodyText, UITextAlignment.MiddleLeft, color.WithAlpha(0f));
        gainText.OutlineEnabled = true;
        gain = label.Host.AddComponent<Animator>();
        // Real time keeps the label moving at its own pace whatever the game's time scale is,
        // including zero.
        gain.UseUnscaledTime = true;
        // The rise takes 1.2 seconds. The label fades in over the first 0.15, and the fade out
        // waits 0.75 and lasts 0.45, so it ends together with the rise.
        gain.AddState(AnimationStates.Dollarz, false,
            Tween.AnchoredPosition(label, new Vector2(40f, -60f), new Vector2(40f, -42f), 1.2f, Ease.OutCubic),
            Tween.Alpha(gainText, 0f, 1f, 0.15f),
            Tween.Alpha(gainText, 1f, 0f, 0.45f, Ease.InQuad, 0.75f));
        return counter;
    }

    void BuildShipLimit(SceneObject root)
    {
        var marker = At("ShipLimit", root, new Vector2(0f, 1f), new Vector2(16f, -156f), new Vector2(300f, 42f));
        // Only a notice, so touches pass through it to what lies below.
        Panel(marker, DangerColor.WithAlpha(0.85f)).CatchesTouches = false;
        Label("Text", marker.Host, "Ship limit reached", SmallText, UITextAlignment.MiddleCenter);
        marker.Host.SetActive(false);
        Anim.shipLimit = marker.Host;
    }

    void BuildTopRight(SceneObject root)
    {
        var pause = At("PauseButton", root, new Vector2(1f, 1f), new Vector2(-16f, -14f), new Vector2(64f, 64f));
        // This button and the pause menu's Resume button call the same method, so Anim.Pause has
        // to work as a toggle.
        PauseButton = RoundButton(pause, "II", "", ButtonColor, Anim.Pause);
        var groups = At("GroupsButton", root, new Vector2(1f, 1f), new Vector2(-92f, -17f), new Vector2(150f, 58f));
        GroupsButton = Button(groups, "Fleets", ButtonColor, Anim.GroupsOpenClose);
    }

    void BuildGroupsMenu(SceneObject root)
    {
        // The outer object carries the animator and is switched on and off; the inner panel is
        // what gets scaled. The panel's pivot is its top right corner, so it unfolds from there,
        // below the Fleets button.
        var menu = At("GroupsMenu", root, new Vector2(1f, 1f), new Vector2(-16f, -88f), new Vector2(440f, 470f));
        var panel = Box("GroupsPanel", menu.Host, Vector2.Zero, Vector2.One, new Vector2(1f, 1f), Vector2.Zero, Vector2.Zero);
        Panel(panel);
        // Matches the first frame of the opening animation, so the panel does not flash at full
        // size when the menu is switched on.
        panel.Host.LocalScale = new Vector3(0f, 0f, 1f);
        Heading(panel.Host, "Title", "Fleet groups", -14f);
        GroupList = ListArea(panel.Host, "Groups", -62f, 170f, "No fleet groups yet");
        Heading(panel.Host, "ShipsTitle", "Ungrouped ships", -246f);
        ShipList = ListArea(panel.Host, "Ships", -294f, 156f, "No ships outside a group");
        Look.EmptyFleetersStorage = ShipList.AddComponent<Storage>();

        var anim = menu.Host.AddComponent<Animator>();
        anim.UseUnscaledTime = true;
        anim.AddState(AnimationStates.OpenGroupsMenu, false,
            Tween.LocalScale(panel.Host, new Vector3(0f, 0f, 1f), Vector3.One, 0.25f, Ease.OutBack));
        anim.AddState(AnimationStates.CloseGroupsMenu, false,
            Tween.LocalScale(panel.Host, Vector3.One, new Vector3(0f, 0f, 1f), 0.2f, Ease.InCubic));
        // The menu starts inactive, so it has to be activated before its opening state can be
        // seen.
        menu.Host.SetActive(false);
        Anim.GroupAnim = anim;
    }

    static void Heading(SceneObject parent, string name, string content, float y)
    {
        // The offset also picks the style: above -20 the heading is the menu's title, otherwise a
        // muted section heading. The title at -14 gets the first, the ships' heading at -246 the
        // second.
        var box = Box(name, parent, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(-44f, 40f));
        Text(box, content, y > -20f ? TitleText : BodyText, UITextAlignment.MiddleLeft, y > -20f ? TextColor : MutedText);
    }

    // A scrolled list with a hint shown while it is empty; returns the content box the list's rows go into.
    static SceneObject ListArea(SceneObject parent, string name, float y, float height, string hint)
    {
        var viewport = Box(name, parent, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(-40f, height));
        Panel(viewport, InsetColor);
        Label("Hint", viewport.Host, hint, SmallText, UITextAlignment.MiddleCenter, MutedText);
        // Starts as high as the viewport and is pinned by its top edge, so added height extends
        // downward and can be scrolled to. Being made after the hint, its rows lie over it.
        var content = Box("Content", viewport.Host, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, height));
        var scroll = viewport.Host.AddComponent<ScrollView>();
        scroll.Content = content;
        return content.Host;
    }

    void BuildBanner(SceneObject root)
    {
        var banner = At("Banner", root, new Vector2(0.5f, 1f), new Vector2(0f, -196f), new Vector2(820f, 84f));
        var back = Panel(banner, BannerColor.WithAlpha(0f));
        // The banner is never deactivated, only faded to alpha 0, so if it caught touches it would
        // block taps while unseen.
        back.CatchesTouches = false;
        var text = Label("Text", banner.Host, "", 30, UITextAlignment.MiddleCenter, new Color(0f, 1f, 0f, 0f), 12f);
        text.OutlineEnabled = true;
        text.OutlineColor = new Color(0f, 0f, 0f, 0.7f);
        // The text goes to full alpha at once while its backing fades in. Both fades out wait 3
        // seconds and last 0.5, so a message is gone after 3.5 seconds.
        var anim = banner.Host.AddComponent<Animator>();
        anim.UseUnscaledTime = true;
        // Pops in, holds three seconds, fades; the text keeps the colour the message gave it.
        anim.AddState(AnimationStates.TextShow, false,
            Tween.LocalScale(banner.Host, new Vector3(0.92f, 0.92f, 1f), Vector3.One, 0.2f, Ease.OutBack),
            Tween.Alpha(back, 0f, BannerColor.A, 0.15f),
            Tween.Alpha(text, 1f, 1f, 0.15f),
            Tween.Alpha(back, BannerColor.A, 0f, 0.5f, Ease.InQuad, 3f),
            Tween.Alpha(text, 1f, 0f, 0.5f, Ease.InQuad, 3f));
        Anim.textShow = anim;
        Anim.text = text;
    }

    void BuildCommandBar(SceneObject root)
    {
        var bar = At("CommandBar", root, new Vector2(0.5f, 0f), CommandShown, new Vector2(660f, 84f));
        Panel(bar);
        // The build bar's own close button calls this same method, so it both opens and closes the
        // bar.
        ShipsButton = CommandButton(bar.Host, "Ships", 0, Anim.SatSelectOpen);
        InfoButton = CommandButton(bar.Host, "Info", 1, Look.SwitchInfo);
        MoveButton = CommandButton(bar.Host, "Move", 2, Anim.DesOpen);

        // The group-command switch shows one of its two faces.
        var box = At("GroupSwitch", bar.Host, new Vector2(0f, 0.5f), new Vector2(14f + 3 * 160f, 0f), new Vector2(150f, 58f));
        Image(box, SpriteKeys.Button, GoodColor);
        GroupSwitch = box.Host.AddComponent<UIButton>();
        GroupSwitch.Clicked.AddListener(Anim.TakePartGroup);
        // The starting face is "Group: all", with the other one hidden. Both are handed to Anim,
        // and they have to be switched as a pair to keep exactly one visible.
        Anim.YesGroup = Label("YesGroup", box.Host, "Group: all", SmallText, UITextAlignment.MiddleCenter).Host;
        Anim.NoGroup = Label("NoGroup", box.Host, "Group: one", SmallText, UITextAlignment.MiddleCenter, MutedText).Host;
        Anim.NoGroup.SetActive(false);

        // A ticker of chevrons over the bar while something is selected.
        var strip = Box("Ticker", bar.Host, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0f), new Vector2(0f, 4f), new Vector2(440f, 34f));
        // Clipping hides the chevrons outside the 440 wide strip, including any that lie beyond
        // its right edge.
        strip.ClipsChildren = true;
        var rest = At("ArrowsRest", strip.Host, new Vector2(1f, 0.5f), new Vector2(600f, 0f), new Vector2(10f, 10f));
        var arrows = Box("Arrows", strip.Host, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0f, 0.5f), new Vector2(-120f, 0f), new Vector2(300f, 34f));
        Text(arrows, "<<    <<    <<", SmallText, UITextAlignment.MiddleLeft, MutedText.WithAlpha(0.4f));
        var sliding = arrows.Host.AddComponent<Sliding>();
        // The field named arrows gets the empty marker 600 units right of the strip's edge, not
        // the moving text; the text is the object that carries the component.
        sliding.arrows = rest.Host;
        sliding.speed = 30f;

        var clips = bar.Host.AddComponent<ClipPlayer>();
        clips.UseUnscaledTime = true;
        // The two clips are mirror images, each starting where the other ends. Change the
        // positions through the shared constants, or the bar will jump between clips.
        clips.AddClip(AnimationStates.PlanetBtnsHide, false, Tween.AnchoredPosition(bar, CommandShown, CommandHidden, 0.25f, Ease.InCubic));
        clips.AddClip(AnimationStates.PlanetBtnsShow, false, Tween.AnchoredPosition(bar, CommandHidden, CommandShown, 0.3f, Ease.OutCubic));
        Anim.BtnsAnim = clips;
        bar.Host.SetActive(false);
        // Look holds the bar under the name finishButton and gets the whole bar, not one button on
        // it.
        Look.finishButton = bar.Host;
    }

    static UIButton CommandButton(SceneObject bar, string caption, int slot, Action onClick)
    {
        // Steps of 160 with 150 wide buttons leave gaps of 10. Slots 0 to 2 are used here, and the
        // group switch takes slot 3, from 494 to 644 on the 660 wide bar.
        var box = At(caption + "Button", bar, new Vector2(0f, 0.5f), new Vector2(14f + slot * 160f, 0f), new Vector2(150f, 58f));
        return Button(box, caption, ButtonColor, onClick);
    }

    void BuildHomeAndMap(SceneObject root)
    {
        // Shares the bottom centre with the command bar and is built after it, so it would cover
        // the bar's middle if both were shown. Look holds both objects.
        var home = At("HomeButton", root, new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(250f, 60f));
        HomeButton = Button(home, "Home planet", ButtonColor, Look.ReturnToPlanet);
        Look.BackToPlanetButton = home.Host;

        var map = At("MapButton", root, new Vector2(1f, 0f), MapDown, new Vector2(96f, 96f));
        MapButton = RoundButton(map, "Map", "", AccentColor, null);
        // Relies on the round button's caption being its first child; the lookup fails if that
        // order changes.
        map.Host.GetChild(0).GetComponent<UIText>()!.FontSize = BodyText;
        var anim = map.Host.AddComponent<Animator>();
        anim.UseUnscaledTime = true;
        anim.AddState(AnimationStates.Open, false, Tween.AnchoredPosition(map, MapDown, MapUp, 0.3f, Ease.OutCubic));
        anim.AddState(AnimationStates.Close, false, Tween.AnchoredPosition(map, MapUp, MapDown, 0.3f, Ease.OutCubic));
        Anim.MapAnim = anim;
    }

    void BuildBuildBar(SceneObject root)
    {
        var bar = Box("BuildBar", root, Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, 300f));
        // Placed by its centre and 262 high: closed at -150 its top is at -19, just off the
        // screen; open at 145 it spans 14 to 276. The animator sits on the parent bar, which
        // itself stays put.
        var bg = Box("BuildBarBackground", bar.Host, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f), BarClosed, new Vector2(1200f, 262f));
        Panel(bg);
        var title = Box("Title", bg.Host, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(-48f, 44f));
        Text(title, "Build a ship", TitleText, UITextAlignment.MiddleLeft);
        var close = At("CloseButton", bg.Host, new Vector2(1f, 1f), new Vector2(-16f, -12f), new Vector2(44f, 44f));
        RoundButton(close, "x", "", DangerColor, Anim.SatSelectOpen);

        var group = bg.Host.AddComponent<UIToggleGroup>();
        var content = Box("Ships", bg.Host, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(24f, -62f), new Vector2(924f, 184f));
        ShipsContent = content.Host;
        // One shorter than the toggles because ship type 0 has no lock. The lock of type i is
        // therefore at index i - 1.
        Research.locks = new SceneObject[ShipToggles.Length - 1];
        for (int i = 0; i < ShipToggles.Length; i++)
        {
            // Three entries to a row, filled left to right. Type 5 falls in row 1, column 2, at x
            // 624 and y -64, and ends at 924, the content's full width. Three rows need 2 * 64 +
            // 56 = 184, the content's full height, so a tenth type would not fit.
            int row = i / 3, column = i % 3;
            var entry = At("Ship" + i, content.Host, new Vector2(0f, 1f), new Vector2(column * 312f, -row * 64f), new Vector2(300f, 56f));
            var cell = Fill("Toggle", entry.Host);
            Image(cell, SpriteKeys.Button, InsetColor);
            var toggle = cell.Host.AddComponent<UIToggle>();
            toggle.Group = group;
            var icon = At("Icon", cell.Host, new Vector2(0f, 0.5f), new Vector2(58f, 0f), new Vector2(44f, 44f));
            Image(icon, ShipIcons[i], Color.White, false).KeepProportions = true;
            var name = At("Name", cell.Host, new Vector2(0f, 0.5f), new Vector2(110f, 0f), new Vector2(186f, 56f));
            Text(name, ShipNames[i], SmallText, UITextAlignment.MiddleLeft);
            ShipToggles[i] = toggle;
            if (i > 0) Research.locks[i - 1] = HudResearch.BuildLock(entry.Host, ShipNames[i], HudResearch.Costs[i]).Host;
        }
        // Not an entry: the line in the title row that says how locked ships open.
        var hint = Box("Hint", content.Host, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(1f, 0f), new Vector2(0f, 10f), new Vector2(520f, 44f));
        Text(hint, "Locked ships open with research points", 22, UITextAlignment.MiddleRight, MutedText);
        // Selects type 0 silently: the catalogue does not exist yet at this point, and the
        // listeners that would inform it are attached further down.
        ShipToggles[0].SetIsOnWithoutNotify(true);

        var build = At("BuildButton", bg.Host, new Vector2(1f, 0f), new Vector2(-24f, 20f), new Vector2(216f, 184f));
        // Gets no click action here; the catalogue on the same object receives the button through
        // its b field.
        BuildButton = Button(build, "Build", AccentColor, null, TitleText);
        Catalogue = build.Host.AddComponent<AddSatellite>();
        Catalogue.Satelites = ShipCatalogue.Create();
        Catalogue.b = BuildButton;
        Catalogue.telescopeNumber = ShipCatalogue.TelescopeRow;
        for (int i = 0; i < ShipToggles.Length; i++)
        {
            // The copy is needed because a for loop's variable is shared by all the lambdas made
            // in it. Without it every toggle would pass the final value of i, one past the last
            // type. The isOn test ignores the toggle that goes off when another is chosen.
            int type = i;
            ShipToggles[i].ValueChanged.AddListener(isOn => { if (isOn) Catalogue.Change(type); });
        }

        var anim = bar.Host.AddComponent<Animator>();
        anim.UseUnscaledTime = true;
        anim.AddState(AnimationStates.SatSelectOpen, false, Tween.AnchoredPosition(bg, BarClosed, BarOpen, 0.3f, Ease.OutCubic));
        anim.AddState(AnimationStates.SatSelectClose, false, Tween.AnchoredPosition(bg, BarOpen, BarClosed, 0.25f, Ease.InCubic));
        Anim.satSelectAnim = anim;
        Anim.satBG = bg.Host;
    }

    void BuildPrompts(SceneObject root)
    {
        // The out arguments fill Anim's numbered fields, 1 for the destination prompt and 2 for
        // the upgrade offer, so Anim can show the parts and use the buttons.
        Anim.DesShip = Prompt(root, "DestinationPrompt", "Send the ship there?", out Anim.des1, out Anim.yes1, out Anim.no1);
        Anim.ShipUp = Prompt(root, "UpgradeOffer", "Watch a video to raise this ship's level?", out Anim.des2, out Anim.yes2, out Anim.no2);
    }

    static SceneObject Prompt(SceneObject root, string name, string question, out SceneObject? description, out SceneObject? yes, out SceneObject? no)
    {
        // The panel stays active and is hidden by its position below the screen, while its text
        // and buttons are switched off separately below. Showing a prompt therefore takes both:
        // moving the panel and activating the parts.
        var panel = Box(name, root, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f), new Vector2(0f, PromptRest), new Vector2(720f, 150f));
        Panel(panel);
        var text = Box("Description", panel.Host, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(-40f, 60f));
        Text(text, question, BodyText, UITextAlignment.MiddleCenter);
        var yesBox = At("Yes", panel.Host, new Vector2(0.5f, 0f), new Vector2(-100f, 16f), new Vector2(180f, 56f));
        // Both buttons are centred on their offsets: at -100 and 100 with a width of 180 they
        // leave a gap of 20 in the middle.
        yesBox.Pivot = new Vector2(0.5f, 0f);
        Button(yesBox, "Yes", GoodColor, null);
        var noBox = At("No", panel.Host, new Vector2(0.5f, 0f), new Vector2(100f, 16f), new Vector2(180f, 56f));
        noBox.Pivot = new Vector2(0.5f, 0f);
        Button(noBox, "No", DangerColor, null);
        description = text.Host;
        yes = yesBox.Host;
        no = noBox.Host;
        description.SetActive(false);
        yes.SetActive(false);
        no.SetActive(false);
        return panel.Host;
    }

    void BuildLaterPlaces(SceneObject root)
    {
        var reward = At("RewardChoicePanel", root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(640f, 360f));
        Panel(reward);
        reward.Host.SetActive(false);
        Look.RewardChoicePanel = reward.Host;

        // Its place among the canvas's children matters: the map covers the controls built before
        // it but stays under the pause menu and the exit fade.
        MapView = Fill("MapView", root).Host;
        MapView.SetActive(false);

        var fps = At("FpsCounter", root, new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(200f, 30f));
        Text(fps, "", SmallText, UITextAlignment.MiddleCenter, MutedText);
        fps.Host.SetActive(false);
        Anim.FPS = fps.Host;
    }

    void BuildPauseMenu(SceneObject root)
    {
        var menu = Fill("PauseMenu", root);
        var backdrop = Image(Fill("Backdrop", menu.Host), "", new Color(0f, 0f, 0f, 0f));
        var panel = At("PausePanel", menu.Host, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560f, 400f));
        Panel(panel);
        // TutorialScene finds this panel as the exit button's parent and looks up Title, Note,
        // HowToPlay and ResumeButton by these names. Renaming them, or moving the exit button to
        // another parent, cuts the tutorial off from them.
        var title = Box("Title", panel.Host, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(0f, 60f));
        Text(title, "Paused", HeadlineText, UITextAlignment.MiddleCenter);
        var note = Box("Note", panel.Host, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -88f), new Vector2(-40f, 40f));
        Text(note, "The star system holds still.", SmallText, UITextAlignment.MiddleCenter, MutedText);

        var help = At("HowToPlay", panel.Host, new Vector2(0.5f, 0f), new Vector2(0f, 136f), new Vector2(480f, 60f));
        help.Pivot = new Vector2(0.5f, 0f);
        Button(help, "How to play", ButtonColor, null);
        Anim.howToPlay = help.Host;

        var resume = At("ResumeButton", panel.Host, new Vector2(1f, 0f), new Vector2(-40f, 40f), new Vector2(220f, 64f));
        ResumeButton = Button(resume, "Resume", AccentColor, Anim.Pause);
        var exit = Box("ExitButton", panel.Host, Vector2.Zero, Vector2.Zero, new Vector2(0f, 1f), ExitClosed, new Vector2(220f, 64f));
        ExitButton = Button(exit, "Exit to menu", DangerColor, Anim.Exit, SmallText);

        var anim = menu.Host.AddComponent<Animator>();
        anim.UseUnscaledTime = true;
        // The exit button starts 0.05 seconds late, so opening takes 0.35 seconds in all. It
        // begins from scale 0.7 although closing ends at 0, so the panel appears at once instead
        // of growing from nothing.
        anim.AddState(AnimationStates.PauseOpen, false,
            Tween.Alpha(backdrop, 0f, BackdropAlpha, 0.3f),
            Tween.LocalScale(panel.Host, new Vector3(0.7f, 0.7f, 1f), Vector3.One, 0.3f, Ease.OutBack),
            Tween.AnchoredPosition(exit, ExitClosed, ExitOpen, 0.3f, Ease.OutCubic, 0.05f));
        anim.AddState(AnimationStates.PauseClose, false,
            Tween.Alpha(backdrop, BackdropAlpha, 0f, 0.25f),
            Tween.LocalScale(panel.Host, Vector3.One, new Vector3(0f, 0f, 1f), 0.25f, Ease.InBack),
            Tween.AnchoredPosition(exit, ExitOpen, ExitClosed, 0.2f, Ease.InCubic));
        menu.Host.SetActive(false);

        Anim.pauseMenu = menu.Host;
        Anim.pauseAnim = anim;
        Anim.pauseBg = backdrop;
        Anim.exitBtn = exit.Host;
    }

    void BuildExitFade(SceneObject root)
    {
        // Built last so it can darken everything, the pause menu included. TutorialScene also uses
        // its position to slip the ship guide in just beneath it.
        var fade = Image(Fill("ExitFade", root), "", new Color(0f, 0f, 0f, 0f), false);
        // The caption and the fade both start at alpha 0 but active, so showing them is a matter
        // of raising their alpha. Each is handed to Anim separately because each has an alpha of
        // its own.
        var caption = Label("Caption", fade.Host, "Generating star system...", TitleText, UITextAlignment.MiddleCenter, new Color(1f, 1f, 1f, 0f));
        caption.ShadowEnabled = false;
        Anim.FadeIn = fade;
        Anim.gen = caption;
    }
}
