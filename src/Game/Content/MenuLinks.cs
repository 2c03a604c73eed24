/*
 * Collects the objects that the main menu's page builders create and copies them onto the
 * controller once the tree is complete. Builders fill the fields and queue press and toggle
 * actions while no controller exists yet, so each action takes the MenuManager as a parameter.
 * Wire then adds the controller, copies the fields and attaches the queued actions, and
 * WireFactions does the same for the faction picker. Both read the fields at the moment they are
 * called, so a field set or an action queued afterwards does not reach the controller.
 */
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>What the menu's page builders make for the controller, gathered while the tree is built and handed to
/// it in one go, before its creation runs.</summary>
internal sealed class MenuLinks
{
    /// <summary>
    /// The null! initialisers only silence the compiler: a field that no builder sets is passed on
    /// as null without an error here.
    /// </summary>
    public SendInfo Record = null!;
    public Tutorial Tutorial = null!;
    public AudioSource Music = null!, Click = null!;
    public StarGenerator Star = null!;
    public SpriteRenderer Nebula = null!;
    public Resume Resume = null!;
    public UIImage FadeIn = null!;
    public UIText Generating = null!;

    // Title page.
    public SceneObject PlayBtn = null!, PlayAnyBg = null!, SetIcon = null!, Red = null!;
    public UIText PlayLabel = null!, Info = null!;
    public UIImage NewGameBg = null!;
    public UIButton SettingsBtn = null!;
    public UIText[] Titles = [];
    public Animator Anim = null!;
    public RectBox Page = null!, Column = null!, Corner = null!, SettingsPanel = null!;

    // Play pages.
    public SceneObject TribeCanvas = null!, BackBtn = null!, NextBtn = null!;
    public UIText NextLabel = null!;
    public RectBox GameMode = null!, Tribes = null!, Select = null!;
    public UIToggle Training = null!, Battle = null!, Unlimited = null!;
    public UIImage TrainingPanel = null!, BattlePanel = null!;
    public RectBox DiffStrip = null!, OppStrip = null!, StarStrip = null!, PlanetStrip = null!;
    public SceneObject TrainingDescription = null!, BattleDescription = null!, UserIcon1 = null!, UserIcon2 = null!, Vs = null!, Comp = null!;
    /// <summary>
    /// Order matters: entry 0 goes to both the controller's a and the picker's SP, and is paired
    /// with faction colour 0, and so on up to entry 3.
    /// </summary>
    public UIToggle[] Factions = [];
    public UIText[] FeatureLines = [];
    public UIText Description = null!;
    public SceneObject Pictures = null!;
    public UIImage IconBg = null!;

    // Settings, links and the quit dialog.
    public RectBox SoundsBtn = null!, MusicBtn = null!, ShowBtn = null!, VibBtn = null!, PModeBtn = null!;
    public UIToggle Energy = null!, Normal = null!;
    public SceneObject Privacy = null!, QuitQuest = null!;

    /// <summary>The buttons' actions, bound once the controller exists.</summary>
    public readonly List<(UIButton Button, Action<MenuManager> Action)> Bindings = [];
    /// <summary>
    /// Filled directly rather than through Bind, so no click sound is queued for a toggle.
    /// </summary>
    public readonly List<(UIToggle Toggle, Action<MenuManager> Action)> ToggleBindings = [];

    /// <summary>
    /// Buttons that already have their click sound queued.
    /// </summary>
    readonly HashSet<UIButton> clicking = [];

    /// <summary>Binds <paramref name="actions"/> to a press in this order; the first binding of a button adds the click sound.</summary>
    public void Bind(UIButton button, params Action<MenuManager>[] actions)
    {
        // Add returns false for a button seen before. Bind(b, x, y) queues click, x, y; a later
        // Bind(b, z) queues only z, so one press still clicks once.
        if (clicking.Add(button)) Bindings.Add((button, m => m.Click()));
        foreach (var action in actions) Bindings.Add((button, action));
    }

    /// <summary>
    /// Call once, after the last builder: a second call would add another controller and attach
    /// every queued action again.
    /// </summary>
    public MenuManager Wire(SceneObject host)
    {
        var m = host.AddComponent<MenuManager>();
        m.send = Record;
        m.back_sound = Music;
        m.click = Click;
        m.star = Star;
        m.neb2 = Nebula;
        // A cloned array, so changes to it leave the menu scene's own palette alone.
        m.colors = MainMenuScene.NebulaChoices;
        m.FadeIn = FadeIn;
        m.generatingText = Generating;

        m.PlayBtn = PlayBtn;
        m.PlayLabel = PlayLabel;
        m.playAnybg = PlayAnyBg;
        m.newGamebg = NewGameBg;
        m.SettingsBtn = SettingsBtn;
        m.setIcon = SetIcon;
        m.red = Red;
        m.info = Info;
        // Any other count leaves the three title fields unassigned instead of throwing.
        if (Titles.Length == 3) (m.title1, m.title2, m.title3) = (Titles[0], Titles[1], Titles[2]);
        m.Anim = Anim;

        m.TribeCanvas = TribeCanvas;
        m.backBtn = BackBtn;
        m.nextPlayBtn = NextBtn;
        m.nextLabel = NextLabel;
        m.GameMode = GameMode;
        m.Tribes = Tribes;
        m.Select = Select;
        m.training = Training;
        m.battle = Battle;
        m.unlimitedCash = Unlimited;
        m.tr_parent = TrainingPanel;
        m.bt_parent = BattlePanel;
        m.Diff_Holder = DiffStrip;
        m.Opp_Holder = OppStrip;
        m.St_Holder = StarStrip;
        m.Pl_Holder = PlanetStrip;
        m.d_tr = TrainingDescription;
        m.d_op = BattleDescription;
        m.userIcon1 = UserIcon1;
        m.userIcon2 = UserIcon2;
        m.vs = Vs;
        m.comp = Comp;
        if (Factions.Length == 4) (m.a, m.b, m.c, m.d) = (Factions[0], Factions[1], Factions[2], Factions[3]);

        m.soundsBtn = SoundsBtn;
        m.musicBtn = MusicBtn;
        m.showBtn = ShowBtn;
        m.vibBtn = VibBtn;
        m.pModeBtn = PModeBtn;
        m.energy = Energy;
        m.normal = Normal;
        m.privacy = Privacy;
        m.quitQuest = QuitQuest;

        // The lambda captures m, which is how actions queued earlier reach this controller.
        foreach (var (button, action) in Bindings) button.Clicked.AddListener(() => action(m));
        // The new value is dropped, so the action runs on switching on and off alike and must read
        // the toggle's state itself if it matters.
        foreach (var (toggle, action) in ToggleBindings) toggle.ValueChanged.AddListener(_ => action(m));
        return m;
    }

    /// <summary>
    /// Unlike Wire, this has no length check: Factions and FeatureLines need at least four entries
    /// each, or the indexing throws.
    /// </summary>
    public void WireFactions(EmpireSelect select)
    {
        (select.SP, select.E, select.A, select.BH) = (Factions[0], Factions[1], Factions[2], Factions[3]);
        (select.p1, select.p2, select.p3, select.p4) = (FeatureLines[0], FeatureLines[1], FeatureLines[2], FeatureLines[3]);
        select.des = Description;
        select.imageContainer = Pictures;
        select.iconBg = IconBg;
        select.space = FactionColor(0);
        select.expl = FactionColor(1);
        select.assem = FactionColor(2);
        select.bounty = FactionColor(3);
    }

    /// <summary>
    /// Created once for the type and shared by every colour lookup.
    /// </summary>
    static readonly randomgenerator.faction[] factionRows = FactionTable.Create();

    /// <summary>
    /// The index is a row of the faction table; one outside it throws.
    /// </summary>
    public static Color FactionColor(int f) => factionRows[f].color;
}
