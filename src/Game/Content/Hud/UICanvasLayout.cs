using System.Numerics;
using StarSystem.Platform;
using static StarSystem.Game.UiKit;

namespace StarSystem.Game;

/// <summary>
/// The game scene's heads-up display, authored for 1280 x 720 and scaled by the window's limiting side. <see cref="Build"/> makes
/// the "UICanvas" object with the interface controller, the selection controller and the gesture detector, and
/// every control they drive; <see cref="Connect"/> then hands them the camera, the players container and the world
/// root and puts the camera's smoother and zooms on the camera. Call both while the same scene is being built, so
/// every component is created with its references in place.
/// <code>
/// child                              what                                         built by
/// TapCatcher                         full-screen: a tap on empty space (Look.End) here
/// InfoPanels                         the body and ship panels' places; levels     HudPlaces, HudBodyPanel, HudShipPanel
/// IncomeSlot, Counters, ShipLimit, PauseButton                                    HudTopBar
/// MinerReadout                       the selected miner's container               HudMinerReadout
/// Research                           research points (tag "rPoints")              HudResearch
/// GroupsButton, GroupsMenu           fleet groups and ungrouped ships             HudGroups
/// CommandBar, HomeButton, MapButton  commands, the ship command row, ticker       HudCommandBar
/// BuildBar                           ship entries, research locks, build button   HudBuildBar
/// DestinationPrompt, UpgradeOffer    sliding yes/no panels                        HudMessages
/// Alert                              the display's attack alert (tag "Alert")      HudAlerts
/// RewardChoicePanel, MapView, FpsCounter                                          HudPlaces
/// SearchCountdown, ResearchCountdown; the reward choice's buttons                 HudAsteroids
/// DestroyQuestion                    the yes/no question of destroying a ship     HudShipPanel
/// LowMoneyOffer, PurpleButton        the low-money video offer; the button back  HudAdverts
/// Banner                             the one message banner                       HudMessages
/// EndFade, DefeatScreen, VictoryScreen  the end of a game                       HudEndScreens
/// PauseMenu, ExitFade                pause menu on real time; the exit fade       HudPauseMenu
/// </code>
/// </summary>
public sealed class UICanvasLayout
{
    public static readonly Vector2 ReferenceResolution = new(1280f, 720f);

    public Canvas Canvas { get; }
    public AnimManager Anim { get; }
    public Look Look { get; }
    public SceneObject Root => Canvas.Host;

    public HudTopBar TopBar { get; private set; } = null!;
    public HudGroups Groups { get; private set; } = null!;
    public HudCommandBar CommandBar { get; private set; } = null!;
    public HudBuildBar BuildBar { get; private set; } = null!;
    public HudAsteroids Asteroids { get; private set; } = null!;
    public MineSwich MinerReadout { get; private set; } = null!;
    public HudEndScreens EndScreens { get; private set; } = null!;
    public HudAdverts Adverts { get; private set; } = null!;

    public SceneObject TapCatcher { get; private set; } = null!;
    public SceneObject Counters => TopBar.Counters;
    public DisplayIncome Income => TopBar.Income;
    public CurrencyCounter[] CurrencyCounters => TopBar.CurrencyCounters;
    public UIButton PauseButton => TopBar.PauseButton;
    public UIButton GroupsButton => Groups.GroupsButton;
    public UIButton ResumeButton { get; private set; } = null!;
    public UIButton ExitButton { get; private set; } = null!;
    public UIButton BuildButton => BuildBar.BuildButton;
    public UIButton HomeButton => CommandBar.HomeButton;
    public UIButton MapButton => CommandBar.MapButton;
    public UIButton ShipsButton => CommandBar.ShipsButton;
    public UIButton InfoButton => CommandBar.InfoButton;
    public UIButton MoveButton => CommandBar.MoveButton;
    public UIButton GroupSwitch => CommandBar.GroupSwitch;
    public ShipCommandRow CommandRow => CommandBar.CommandRow;
    public UIToggle[] ShipToggles => BuildBar.ShipToggles;
    public SceneObject ShipsContent => BuildBar.ShipsContent;
    /// <summary>The research counter; it holds the build bar's locks.</summary>
    public ResearchPoints Research { get; private set; } = null!;
    /// <summary>The ship catalogue on the build button; the toggles switch it.</summary>
    public AddSatellite Catalogue => BuildBar.Catalogue;
    /// <summary>The places the information panels fill.</summary>
    public SceneObject PlanetPanel { get; private set; } = null!;
    public SceneObject ShipPanel { get; private set; } = null!;
    public ApplyInfo BodyInfo { get; private set; } = null!;
    public HudShipPanel ShipInfo { get; private set; } = null!;
    public Shoot FireControl { get; private set; } = null!;
    public ChangeUIbtn CollectControl { get; private set; } = null!;
    /// <summary>The place the map view fills.</summary>
    public SceneObject MapView { get; private set; } = null!;
    /// <summary>The content boxes of the fleet-group list and of the ungrouped ships' list.</summary>
    public SceneObject GroupList => Groups.GroupList;
    public SceneObject ShipList => Groups.ShipList;

    UICanvasLayout(Canvas canvas)
    {
        Canvas = canvas;
        Anim = canvas.Host.AddComponent<AnimManager>();
        Look = canvas.Host.AddComponent<Look>();
        canvas.Host.AddComponent<Swipe>();
        var click = canvas.Host.AddComponent<AudioSource>();
        click.Clip = SoundClips.Click;
        Anim.look = Look;
        Look.anim = Anim;
    }

    /// <summary>Makes the "UICanvas" object and everything on it.</summary>
    public static UICanvasLayout Build()
    {
        // A wider or taller window than the layout gives the world more room.
        var canvas = OverlayCanvas(ObjectNames.UICanvas);
        canvas.Host.Tag = GameTags.UICanvas;
        var layout = new UICanvasLayout(canvas);
        layout.BuildAll();
        return layout;
    }

    /// <summary>Hands the controllers their partners and puts the smoother and the zooms on the camera.</summary>
    public void Connect(SceneObject camera, SceneObject players, SceneObject worldRoot)
    {
        Anim.cam = camera;
        Anim.playerInfo = players;
        Look.cam = camera;
        Look.Players = players;
        Look.Canvas = worldRoot;
        Look.motionEffect = 0.6f;
        Look.selectHomeAtStart = true;
        Catalogue.Players = players;
        foreach (var counter in CurrencyCounters) counter.Players = players;
        BodyInfo.playerInfo = players;
        CollectControl.playerInfo = players;
        foreach (var price in BuildBar.Prices) price.plInfo = players;
        Income.PlayerInfo = players;
        Research.playerInfog = players;
        EndScreens.DefeatStats.PlayerParent = players;
        EndScreens.VictoryStats.PlayerParent = players;
        foreach (var lockObject in Research.locks) lockObject.GetComponent<UnlockShip>()!.playerInfo = players;

        var smoother = camera.AddComponent<Smoothie>();
        // Snappier than the class default: a pick or a wheel step settles in about a second.
        smoother.vel = 2.5f;
        smoother.minVelocity = 0.02f;
        var pinch = camera.AddComponent<PhoneZoom>();
        pinch.look = Look;
        var wheel = camera.AddComponent<ZoomPC>();
        wheel.cam = camera;
        camera.AddComponent<zoom>();
        // The free pan moves the camera's track, which the selection controller creates and which carries no
        // floating origin: the world root stays the selection's.
        var pan = Root.AddComponent<ScrollGetRect>();
        pan.look = Look;
        pan.carriesCamera = true;
        Look.UKnow = pan;
    }

    /// <summary>While an information panel is open the income line and the ship-cap warning under the counters
    /// slide right, clear of it, into the miner readout's place: the readout drops below the message banner.</summary>
    static Animator MakeRoomForPanels(SceneObject root)
    {
        var income = root.FindChild("IncomeSlot")!.GetComponent<RectBox>()!;
        var limit = root.FindChild("ShipLimit")!.GetComponent<RectBox>()!;
        var readout = root.FindChild("MinerReadout")!.GetComponent<RectBox>()!;
        var shift = new Vector2(HudInfoKit.Size.X + 16f, 0f);
        var drop = new Vector2(0f, -ReadoutDrop);
        var animator = income.Host.AddComponent<Animator>();
        animator.UseUnscaledTime = true;
        animator.AddState(AnimationStates.ManiRight, false,
            Tween.AnchoredPosition(income, income.AnchoredPosition, income.AnchoredPosition + shift, 0.3f, Ease.OutCubic),
            Tween.AnchoredPosition(limit, limit.AnchoredPosition, limit.AnchoredPosition + shift, 0.3f, Ease.OutCubic),
            Tween.AnchoredPosition(readout, readout.AnchoredPosition, readout.AnchoredPosition + drop, 0.3f, Ease.OutCubic));
        animator.AddState(AnimationStates.ManiBack, false,
            Tween.AnchoredPosition(income, income.AnchoredPosition + shift, income.AnchoredPosition, 0.3f, Ease.OutCubic),
            Tween.AnchoredPosition(limit, limit.AnchoredPosition + shift, limit.AnchoredPosition, 0.3f, Ease.OutCubic),
            Tween.AnchoredPosition(readout, readout.AnchoredPosition + drop, readout.AnchoredPosition, 0.3f, Ease.OutCubic));
        return animator;
    }

    /// <summary>From under the pause button (top 92) to under the message banner (bottom 280).</summary>
    const float ReadoutDrop = 198f;

    // Child order is drawing and hit order: later panels lie over earlier ones.
    void BuildAll()
    {
        var root = Root;
        var catcher = Fill("TapCatcher", root);
        Image(catcher, "", Color.Clear);
        catcher.Host.AddComponent<UIButton>().Clicked.AddListener(Look.End);
        TapCatcher = catcher.Host;
        Look.tapCatcher = TapCatcher;

        (PlanetPanel, ShipPanel) = HudPlaces.BuildPanelPlaces(root);
        TopBar = HudTopBar.Build(root, Anim);
        MinerReadout = HudMinerReadout.Build(root);
        Research = HudResearch.BuildCounter(root);
        Groups = HudGroups.Build(root, Anim, Look);
        CommandBar = HudCommandBar.Build(root, Anim, Look);
        BuildBar = HudBuildBar.Build(root, Anim, Research);
        HudMessages.BuildPrompts(root, Anim);
        HudAlerts.BuildInDisplay(root);
        MapView = HudPlaces.BuildLaterPlaces(root, Anim, Look);
        Asteroids = HudAsteroids.Build(root, Look, Look.RewardChoicePanel!);
        var makeRoom = MakeRoomForPanels(root);
        BodyInfo = HudBodyPanel.Build(PlanetPanel, makeRoom, Anim, Look);
        ShipInfo = HudShipPanel.Build(ShipPanel, root, makeRoom, Anim, Look);
        (FireControl, CollectControl) = HudShipControls.Build(CommandRow, Look, ShipInfo.Info);
        Adverts = HudAdverts.Build(this);
        // Over the reward choice, the map and the offers, so a message shown while one is open can be read.
        HudMessages.BuildBanner(root, Anim);
        EndScreens = HudEndScreens.Build(root, Anim);
        (ResumeButton, ExitButton) = HudPauseMenu.Build(root, Anim);
        HudPauseMenu.BuildExitFade(root, Anim);
    }
}
