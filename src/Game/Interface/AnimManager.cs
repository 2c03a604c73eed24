using System.Numerics;
using System.Reflection;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// The heads-up display controller on "UICanvas": applies the hand-over settings when the scene starts, opens and
/// closes the build bar, the fleet-groups menu and the pause menu by playing their animation states, shows every
/// message in one banner (<see cref="ShowText"/>), passes every gain of the player's empire through
/// <see cref="ShowAddingMoney"/>, warns once at the ship and telescope caps, stops the game clock while the pause
/// menu is shown and fades out to the main menu on exit.
/// </summary>
public partial class AnimManager : Component
{
    public const string ShipCapMessage = "you've reached the maximum number of ships";
    public const string TelescopeCapMessage = "you've reached the maximum number of telescopes";
    public const string NotYourShipMessage = "Access denied. You don't own this ship.";
    public const string ResearchingMessage = "Access denied. Wait until researching process is done.";

    /// <summary>Font sizes of the message convention.</summary>
    public const int NoticeSize = 30, LimitSize = 35, ColonySize = 50;

    /// <summary>Seconds of real time the exit fade takes.</summary>
    public const float ExitFadeSeconds = 1.2f;

    /// <summary>Seconds of game time between a gain being shown and it being credited.</summary>
    public const float CreditDelay = 1f;

    const float PanelShownAbove = -150f;
    const float RestTolerance = 1e-10f;

    /// <summary>The interface controller of the running scene.</summary>
    public static AnimManager? that;

    /// <summary>Tutorial mode, as the running scene's controller holds the hand-over record.</summary>
    public static bool InTutorial() => InTutorial(that);

    /// <summary>Tutorial mode, as <paramref name="anim"/> holds the hand-over record; off without either.</summary>
    public static bool InTutorial(AnimManager? anim) => anim != null && anim.send != null && anim.send.tutorial;

    /// <summary>The hand-over record's sound setting, as the running scene's controller holds it.</summary>
    public static bool SoundsOn() => SoundsOn(that);

    /// <summary>The sound setting of the hand-over record <paramref name="anim"/> holds; off without either.</summary>
    public static bool SoundsOn(AnimManager? anim) => anim != null && anim.send != null && anim.send.sounds;

    /// <summary>Sounds are on, copied from the hand-over record when the scene starts.</summary>
    public static bool sounds = true;

    /// <summary>The build bar's animation; its object is the build bar.</summary>
    public Animator? satSelectAnim;
    public bool satOpen;
    /// <summary>No menu of this component is open.</summary>
    public bool allAreClosed = true;
    public SceneObject? pauseMenu;
    public bool pauseOpen;
    public Animator? pauseAnim;
    /// <summary>The pause menu's backdrop; its alpha says how far the pause animation has come.</summary>
    public UIImage? pauseBg;
    public Animator? textShow;
    /// <summary>The message banner's text.</summary>
    public UIText? text;
    /// <summary>The full-screen black image of the exit fade.</summary>
    public UIImage? FadeIn;
    /// <summary>A caption made transparent during the exit fade.</summary>
    public UIText? gen;
    public bool goFade;
    /// <summary>Seconds of real time since the exit fade began.</summary>
    public float t;
    public Look? look;
    /// <summary>The build bar's background, which the build-bar animation moves.</summary>
    public SceneObject? satBG;
    public SceneObject? exitBtn;
    /// <summary>The main camera, whose sound source plays the music.</summary>
    public SceneObject? cam;
    /// <summary>The frame-rate counter.</summary>
    public SceneObject? FPS;
    /// <summary>The players container.</summary>
    public SceneObject? playerInfo;
    /// <summary>The player's empire, taken at the first frame.</summary>
    public PlayerInfo? player;
    /// <summary>The ship-cap and telescope-cap warnings are armed.</summary>
    public bool once = true, once2 = true;
    /// <summary>The two faces of the group-command switch.</summary>
    public SceneObject? YesGroup, NoGroup;
    /// <summary>Commands go to the whole fleet group of the selected ship.</summary>
    public bool takePart = true;
    public Animator? GroupAnim;
    public bool groupOpen;
    /// <summary>The gesture detector on the same object.</summary>
    public Swipe? s;
    /// <summary>The build bar was just toggled by a swipe: the next <see cref="AllScreenClose"/> is skipped.</summary>
    public bool swiped;
    public AudioSource? BtnSound;
    /// <summary>The hand-over record, kept for the whole scene.</summary>
    public SendInfo? send;
    /// <summary>Tutorial mode.</summary>
    public bool tut;
    /// <summary>Two sliding question panels; the second is the ship-upgrade offer.</summary>
    public SceneObject? DesShip, ShipUp;
    public SceneObject? des1, yes1, no1, des2, yes2, no2;
    /// <summary>The gain labels over the four counters.</summary>
    public Animator? sb, pc, mc, bm;
    public UIText? star, planet, moon, black;
    /// <summary>Set again one second after each credit.</summary>
    public bool purpleCan = true;
    public Animator? MapAnim;
    /// <summary>The planet buttons' animation.</summary>
    public ClipPlayer? BtnsAnim;
    public Component? postProcess;
    /// <summary>The filter toggles of the map view.</summary>
    public UIToggle? starTog, planetTog, moonTog, blackTog;
    /// <summary>The background sound faded out on exit.</summary>
    public AudioSource? bg_sounds;
    /// <summary>Background decorations switched off in performance mode.</summary>
    public SceneObject? bg1, bg2, nebulas;
    public Canvas? onCameraCanvas;
    public SceneObject? howToPlay;
    /// <summary>The texture limit is still to be applied at the next frame.</summary>
    public bool doOnce;
    /// <summary>Permissions the tutorial clears and sets.</summary>
    public bool allowSetDes = true, allowOpenSelect = true, allowOpenNav = true;
    /// <summary>Shown while the ship cap is reached.</summary>
    public SceneObject? shipLimit;

    RectBox? satBox, exitBox, desBox, upBox;
    SceneObject? groupPanel;

    // ---- Creation --------------------------------------------------------------------------

    protected override void OnCreate()
    {
        that = this;
        send = KeepRecord();
        tut = send.tutorial;
        BtnSound = GetComponent<AudioSource>();
        StartFirstNetwork();
        if (send.fps > 0) Time.TargetFrameRate = send.fps;
        sounds = send.sounds;
        if (cam != null)
        {
            var music = cam.GetComponent<AudioSource>();
            if (music != null) music.Enabled = send.music;
        }
        if (FPS != null) FPS.SetActive(send.showFPS);
        if (send.pMode)
        {
            if (bg1 != null) bg1.SetActive(false);
            if (bg2 != null) bg2.SetActive(false);
            if (nebulas != null) nebulas.SetActive(false);
            if (onCameraCanvas != null) { onCameraCanvas.Host.SetActive(true); onCameraCanvas.Enabled = true; }
            doOnce = true;
        }
        StartSecondNetwork();
    }

    /// <summary>A copy of the hand-over record on this object. The generator destroys the hand-over object while the
    /// scene is built, and a destroyed component reads as none, so the settings are kept in a record of our own.
    /// Without a hand-over object (a scene opened directly) the record's defaults stand, in tutorial mode in the
    /// tutorial scene, so that scene never saves over the player's game.</summary>
    SendInfo KeepRecord()
    {
        var source = SendInfo.FindHandOver();
        var copy = AddComponent<SendInfo>();
        if (source != null)
            foreach (var field in typeof(SendInfo).GetFields(BindingFlags.Public | BindingFlags.Instance))
                field.SetValue(copy, field.GetValue(source));
        else copy.tutorial = Scenes.ActiveName == SceneNames.NewTutorial;
        return copy;
    }

    protected override void OnFirstFrame()
    {
        if (playerInfo != null && playerInfo.ChildCount == 1 && howToPlay != null) howToPlay.SetActive(false);
        if (satSelectAnim != null) satSelectAnim.Host.SetActive(false);
        s = GetComponent<Swipe>();
        TakePlayer();
        satBox = satBG != null ? satBG.GetComponent<RectBox>() : null;
        exitBox = exitBtn != null ? exitBtn.GetComponent<RectBox>() : null;
        desBox = DesShip != null ? DesShip.GetComponent<RectBox>() : null;
        upBox = ShipUp != null ? ShipUp.GetComponent<RectBox>() : null;
        groupPanel = GroupAnim != null && GroupAnim.Host.ChildCount > 0 ? GroupAnim.Host.GetChild(0) : null;
        SetUpFirstNetwork();
    }

    void TakePlayer()
    {
        if (player == null) player = PlayerInfo.Human(playerInfo);
    }

    protected override void OnDisable() => CreditPending();

    protected override void OnDestroyed()
    {
        notices.Close();
        if (ReferenceEquals(that, this)) that = null;
    }

    // ---- Frame ----------------------------------------------------------------------------

    protected override void OnFrame()
    {
        RunNotices();
        if (doOnce)
        {
            RenderSettings.TextureQuality = 2;
            doOnce = false;
        }
        BarAtRest();
        if (!tut)
        {
            ShowWhileRaised(desBox, des1, yes1, no1);
            ShowWhileRaised(upBox, des2, yes2, no2);
        }
        PauseClock();
        if (exitBox != null && exitBtn != null)
        {
            bool resting = Near(exitBox.AnchoredPosition, HudPauseMenu.ExitClosed) && exitBtn.LocalPosition.Z == 0f;
            if (exitBtn.ActiveSelf == resting) exitBtn.SetActive(!resting);
        }
        if (goFade) ExitFade();
        TakePlayer();
        if (player != null) Caps(player);
        if (FadeIn != null && FadeIn.Alpha == 1f)
        {
            Time.Scale = 1f;
            Scenes.Load(SceneNames.MainMenu);
        }
        if (!groupOpen && groupPanel != null && GroupAnim != null && GroupAnim.Host.ActiveSelf &&
            Vector3.DistanceSquared(groupPanel.LocalScale, HudGroups.ClosedScale) < RestTolerance)
            GroupAnim.Host.SetActive(false);
        WatchUpgradeOffer();
    }

    void BarAtRest()
    {
        if (satSelectAnim == null || satBox == null) return;
        var bar = satSelectAnim.Host;
        var at = satBox.AnchoredPosition;
        if (!satOpen && Near(at, HudBuildBar.Closed) && bar.ActiveSelf)
        {
            satSelectAnim.Enabled = false;
            bar.SetActive(false);
        }
        else if (satOpen && Near(at, HudBuildBar.Open) && !bar.ActiveSelf) bar.SetActive(true);
    }

    static void ShowWhileRaised(RectBox? panel, SceneObject? a, SceneObject? b, SceneObject? c)
    {
        if (panel == null) return;
        bool shown = panel.AnchoredPosition.Y > PanelShownAbove;
        if (a != null && a.ActiveSelf != shown) a.SetActive(shown);
        if (b != null && b.ActiveSelf != shown) b.SetActive(shown);
        if (c != null && c.ActiveSelf != shown) c.SetActive(shown);
    }

    void PauseClock()
    {
        if (pauseBg == null) return;
        float alpha = pauseBg.Alpha;
        if (pauseOpen && alpha > 0.8f) Time.Scale = 0f;
        else if (!pauseOpen && alpha == 0f)
        {
            if (pauseMenu != null && pauseMenu.ActiveSelf) pauseMenu.SetActive(false);
            Time.Scale = 1f;
        }
    }

    void ExitFade()
    {
        t += Time.UnscaledDeltaTime;
        float a = Math.Clamp(t / ExitFadeSeconds, 0f, 1f);
        if (FadeIn != null) FadeIn.Color = new Color(0f, 0f, 0f, a);
        if (gen != null) gen.Color = new Color(0f, 0f, 0f, 0f);
        if (bg_sounds != null) bg_sounds.Volume = (5f - 5f * a) / 10f;
    }

    void Caps(PlayerInfo empire)
    {
        // A cap of 0 is an empire with no body left to build at, as after its defeat: no limit to warn about.
        bool shipsFull = empire.maxShip > 0 && empire.PossesionSatellite.Count >= empire.maxShip;
        if (once && shipsFull)
        {
            ShowText(false, ShipCapMessage, LimitSize);
            once = false;
            if (shipLimit != null) shipLimit.SetActive(true);
        }
        else if (!once && !shipsFull)
        {
            once = true;
            if (shipLimit != null) shipLimit.SetActive(false);
        }

        bool telescopesFull = empire.maxTel > 0 && empire.tel >= empire.maxTel;
        if (once2 && telescopesFull)
        {
            ShowText(false, TelescopeCapMessage, LimitSize);
            SatSelectOpen();
            once2 = false;
        }
        else if (!once2 && !telescopesFull) once2 = true;
    }

    static bool Near(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) < RestTolerance;
}
