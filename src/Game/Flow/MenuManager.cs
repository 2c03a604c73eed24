/*
 * Runs a three-page menu whose button methods mostly set flags (where, play, tribe, sett), which
 * OnFrame then turns into visible panels, slides and the closing fade. OnCreate must come first:
 * it fetches the engine and store, then applies the stored settings by flipping switches away from
 * their starting state. Play presses go through OpenPlay, which asks for a second press when a
 * saved game exists. GOPLAY starts the fade, and OnFrame loads the next scene once the fade image
 * is fully opaque. SaveSettings writes the switches back when the menu is destroyed, paused,
 * refocused or quit.
 */
using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>The main menu controller: the three pages (title, game mode, faction), the new-game selectors, the
/// settings switches, sign-in, the links, the quit dialog and the fade into the game. Its state goes into the
/// hand-over record at the end of every frame. The scene's buttons are bound to the public operations.</summary>
public class MenuManager : Component
{
    /// <summary>The page numbers <see cref="where"/> moves between.</summary>
    public const int TitlePage = 1, ModePage = 2, FactionPage = 3;

    /// <summary>How long the saved-game warning and the sign-in outcome stay.</summary>
    public const float WarningSeconds = 4f, CloseWarningDelay = 0.3f;

    /// <summary>
    /// MenuVolume is on a scale of ten: OnFrame divides it by 10, so the music starts the fade at
    /// 0.45 and ends it at 0.
    /// </summary>
    public const float FadeSeconds = 1.2f, MenuVolume = 4.5f;

    /// <summary>Where the mode panel goes when the faction page is chosen.</summary>
    public const float ModeAwayX = -2200f;

    /// <summary>Above this the mode panel is out of sight on the title page.</summary>
    public const float ModeHiddenY = 595f;

    /// <summary>The moving switches' step, and the two places of the frame-rate counter's and performance switches.</summary>
    public const float SwitchStep = 150f, SwitchOffX = 413.8f, SwitchOnX = 262.4f, SwitchY = 3f;

    /// <summary>
    /// Distance a selector's strip slides per value; it has to equal the spacing of the entries in
    /// the strip, or the window shows the wrong one.
    /// </summary>
    public const float DiffStep = 300f, SelectorStep = 100f;

    public const float PerformanceScale = 0.75f;
    public const int PerformanceTextureLimit = 2, FullTextureLimit = 1;

    public const int EnergyFrameRate = 30, NormalFrameRate = 60;

    public const string WarningText = "play anyway", NewGameText = "New game", NewGameTextAfterWarning = "New Game";
    public const string PlayText = "play", NextText = "next", ResumingText = "Resuming...", TutorialText = "Tutorial...";
    public const string OnText = "ON", OffText = "OFF";
    public const string SignedInPrefix = "Logged  as  ", SignInFailed = "Logging  failure";

    public static readonly Color SwitchOffColor = new(1f, 0f, 0f, 1f);
    public static readonly Color SwitchOnColor = new(0.2f, 0.78f, 0.38f, 1f);
    public static readonly Color SignedInColor = new(0f, 1f, 0f, 1f);
    public static readonly Color SignInFailedColor = new(1f, 0f, 0f, 1f);

    // ---- Pages and play buttons ---------------------------------------------------------------

    /// <summary>Its child 0 is the faction page's content.</summary>
    public SceneObject? TribeCanvas;
    /// <summary>The Play button: child 0 the warning decoration; its caption is <see cref="PlayLabel"/>.</summary>
    public SceneObject? PlayBtn;
    public UIText? PlayLabel;
    /// <summary>
    /// saved means the saved-game warning is up; playAnyway means Play has been pressed once, so
    /// the next press goes through. endWar clears both.
    /// </summary>
    public bool saved, playAnyway;
    public UIImage? newGamebg;
    public SceneObject? playAnybg;
    public UIButton? SettingsBtn;
    public SceneObject? backBtn, nextPlayBtn, setIcon;
    public UIText? nextLabel;
    public RectBox? GameMode, Tribes, Select;
    /// <summary>
    /// Resting places of the panels. OnFirstFrame fills them in, and the slide in OnFrame returns
    /// the faction panel to trPos and the mode panel to Fixed_GMpos.
    /// </summary>
    public Vector2 trPos, Fixed_GMpos, SelPos;
    /// <summary>1 title, 2 game mode, 3 faction.</summary>
    public int where = TitlePage;
    /// <summary>
    /// play: the new-game pages are open. tribe: the faction panel is the one slid into view, which
    /// needs play. sett: the settings are open, which blocks MoveForward, Sign and the opening part
    /// of OpenPlay.
    /// </summary>
    public bool play, tribe, sett;
    public Animator? Anim;

    // ---- Fade and scene change ----------------------------------------------------------------

    public UIImage? FadeIn;
    public bool goFade;
    /// <summary>
    /// Seconds of fade so far. It grows only while goFade is set and is not put back to zero here.
    /// </summary>
    public float t;
    public UIText? generatingText;
    public AudioSource? back_sound;
    public SendInfo? send;

    // ---- New-game choices ---------------------------------------------------------------------

    public UIToggle? training, battle;
    public UIImage? tr_parent, bt_parent;
    public RectBox? Diff_Holder, Opp_Holder, St_Holder, Pl_Holder;
    /// <summary>
    /// Chosen values, not pixel positions. The first three run from 1 to 3 and start in the middle;
    /// Pl_pos runs from 3 to 10 and starts at its lowest. The strips must be laid out to show these
    /// starting values.
    /// </summary>
    public int Diff_pos = 2, Opp_pos = 2, St_pos = 2, Pl_pos = 3;
    public SceneObject? d_tr, d_op, userIcon1, userIcon2, vs, comp;
    public bool p_tr, p_op;
    /// <summary>The four faction toggles.</summary>
    public UIToggle? a, b, c, d;
    /// <summary>The faction toggle that is on, 0 to 3.</summary>
    public int faction;
    public UIToggle? unlimitedCash;

    // ---- Settings -----------------------------------------------------------------------------

    /// <summary>Target frame rate.</summary>
    public int fps = NormalFrameRate;
    /// <summary>
    /// LoadSettings relies on these starting values: it flips a switch only when the stored value
    /// differs from them, so changing a default here also means changing the test there.
    /// </summary>
    public bool music = true, sounds = true, show = true, vibrate = true, pMode;
    /// <summary>Switch buttons; each has its text as child 0.</summary>
    public RectBox? soundsBtn, musicBtn, showBtn, vibBtn, pModeBtn;
    public Color green = SwitchOnColor;
    public UIToggle? energy, normal;
    public AudioSource? click;
    public Vector2 screenResolution;
    /// <summary>Performance mode is applied once more at the next frame.</summary>
    public bool doOnce;

    // ---- Sign-in and links --------------------------------------------------------------------

    public UIText? info;
    public SceneObject? red, privacy, quitQuest;
    /// <summary>
    /// Its alpha must stay below 1, because OnFrame takes a fully opaque FadeIn as the signal to
    /// load the next scene.
    /// </summary>
    public Color questColor = new(0f, 0f, 0f, 0.7f);

    // ---- Looks --------------------------------------------------------------------------------

    public StarGenerator? star;
    public UIText? title1, title2, title3;
    public SpriteRenderer? neb2;
    public Color[] colors = [];

    /// <summary>Declared by the menu's layout and not used by it.</summary>
    public SceneObject? D_right, D_left, O_right, O_left, difficulty, opponentsNum, neb1;
    public bool tutCompleted, lastBattle = true;

    /// <summary>The two web addresses and the game-services set-up, kept in one place.</summary>
    public static class Links
    {
        public const string PrivacyPolicy = "https://starsystem.game/privacy";
        public const string OtherGames = "https://starsystem.game/games";
    }

    IKeyValueStore store = null!;
    Engine engine = null!;
    /// <summary>
    /// The pending call of endWar, kept so that it can be cancelled; at most one is tracked at a
    /// time.
    /// </summary>
    DelayedCall? warning;

    // ---- Creation -----------------------------------------------------------------------------

    protected override void OnCreate()
    {
        engine = Engine.Current!;
        store = engine.Store;
        screenResolution = new Vector2(engine.ScreenWidth, engine.ScreenHeight);
        // While the Once key reads 1 the settings get their default values, and the key is then
        // set to 0 so that later visits keep the player's choices. This has to precede
        // LoadSettings, which reads the same keys.
        if (StoreKeys.Once.Read(store) == 1)
        {
            StoreKeys.Music.Write(store, 1);
            StoreKeys.Sounds.Write(store, 1);
            StoreKeys.Energy.Write(store, 0);
            StoreKeys.Vibration.Write(store, 1);
            StoreKeys.ShowFps.Write(store, 0);
            StoreKeys.PerformanceMode.Write(store, 0);
            StoreKeys.Once.Write(store, 0);
        }
        LoadSettings();
        Sign();
    }

    protected override void OnFirstFrame()
    {
        if (Tribes != null) trPos = Tribes.AnchoredPosition;
        // The mode panel's place is fixed rather than read from the scene. Its height of 439.1 is
        // below ModeHiddenY, so a panel at rest here is not taken for one that is out of sight.
        Fixed_GMpos = new Vector2(0f, 439.1f);
        if (Select != null) SelPos = Select.AnchoredPosition;
        // A finished game leaves the clock at 0.2 or 2.2 (see Loose), so the menu puts it back to
        // normal speed.
        Time.Scale = 1f;
        if (star != null)
        {
            // The menu flag is set before Star() runs, and the sprite's colour is read after it,
            // so the titles take the colour the star has at that point.
            star.menu = true;
            star.Star();
            var sprite = star.GetComponent<SpriteRenderer>();
            var tint = sprite != null ? sprite.Color : Color.White;
            Tint(title1, tint);
            Tint(title2, tint);
            Tint(title3, tint);
        }
        if (neb2 != null && colors.Length > 0) neb2.Color = colors[Rand.Range(0, colors.Length)];
    }

    static void Tint(UIText? text, Color color)
    {
        if (text == null) return;
        text.OutlineColor = color;
        // Only the hue follows the star; the shadow keeps its own alpha, so its strength stays as
        // laid out.
        text.ShadowColor = new Color(color.R, color.G, color.B, text.ShadowColor.A);
    }

    // ---- Every frame --------------------------------------------------------------------------

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        if (doOnce)
        {
            ApplyPerformance(true);
            doOnce = false;
        }

        // Desktop counts as the Windows player: only the title page answers the back key, with the quit dialog.
        if (Input.BackPressed)
        {
            // On Android the back key presses the on-screen back button, so it does whatever that
            // button is bound to. On other platforms it does nothing away from the title page.
            if (Input.Platform == DevicePlatform.Android && where != TitlePage) PressBack();
            else if (where == TitlePage) OpenQuitQuest();
        }

        // Runs before the slide below, so its position tests see where the panels stood at the end
        // of the previous slide step.
        UpdatePages();
        // The two frames follow the battle toggle alone; the state of the training toggle is not
        // read.
        if (tr_parent != null && battle != null) tr_parent.Enabled = !battle.IsOn;
        if (bt_parent != null && battle != null) bt_parent.Enabled = battle.IsOn;

        if (play && GameMode != null && Tribes != null)
        {
            // Each frame covers a share of the distance left: at 60 frames a second 11/60, about
            // 18 percent. The clamp stops a frame longer than about 0.09 s from overshooting; it
            // lands on the target instead.
            float k = Math.Clamp(11f * dt, 0f, 1f);
            // Only the horizontal place changes towards the faction page; each panel keeps its
            // current height. On the way back both coordinates are steered to the resting places.
            var modeTarget = tribe ? new Vector2(ModeAwayX, GameMode.AnchoredPosition.Y) : Fixed_GMpos;
            var tribeTarget = tribe ? new Vector2(0f, Tribes.AnchoredPosition.Y) : trPos;
            GameMode.AnchoredPosition = Vector2.Lerp(GameMode.AnchoredPosition, modeTarget, k);
            Tribes.AnchoredPosition = Vector2.Lerp(Tribes.AnchoredPosition, tribeTarget, k);
        }

        if (goFade && FadeIn != null)
        {
            t += dt;
            // Halfway, at t = 0.6, alpha is 0.5 and the music is at 0.225. The caption appears
            // once alpha reaches 100/255, about 0.47 s in. The clamp makes alpha end at exactly 1,
            // which the equality test below needs.
            float alpha = Math.Clamp(t / FadeSeconds, 0f, 1f);
            FadeIn.Color = new Color(0f, 0f, 0f, alpha);
            if (back_sound != null) back_sound.Volume = (MenuVolume - MenuVolume * alpha) / 10f;
            if (alpha * 255f >= 100f && generatingText != null) generatingText.Color = new Color(1f, 1f, 1f, alpha);
        }
        if (FadeIn != null && FadeIn.Color.A == 1f)
        {
            // Only the tutorial has its own scene; a new game and a resumed one both load the main
            // one, which can tell them apart by the hand-over record.
            bool tutorialMode = send != null && send.tutorial;
            Scenes.Load(tutorialMode ? SceneNames.NewTutorial : SceneNames.StarSystem);
        }

        faction = OnFaction();
        if (send != null) send.SetInts(faction);
    }

    void UpdatePages()
    {
        var content = TribeCanvas != null && TribeCanvas.ChildCount > 0 ? TribeCanvas.GetChild(0) : null;
        var mode = GameMode != null ? GameMode.Host : null;
        if (where == FactionPage)
        {
            // The mode panel is hidden only once the faction panel has all but arrived, so that it
            // stays visible while it slides away.
            if (Tribes != null && Tribes.AnchoredPosition.X < 1f && mode != null && mode.ActiveSelf) mode.SetActive(false);
            SetActive(backBtn, true);
            SetActive(nextPlayBtn, true);
            SetActive(content, true);
            if (nextLabel != null) nextLabel.Content = PlayText;
        }
        else if (where == ModePage)
        {
            // The faction content stays on until the mode panel is nearly back at x = 0, for the
            // same reason in the other direction.
            if (GameMode != null && GameMode.AnchoredPosition.X > -1f) SetActive(content, false);
            if (mode != null && !mode.ActiveSelf)
            {
                mode.SetActive(true);
                SetActive(backBtn, true);
                SetActive(nextPlayBtn, true);
            }
            if (nextLabel != null) nextLabel.Content = NextText;
        }
        else if (where == TitlePage)
        {
            // The slide in OnFrame stops when play is cleared, so this waits for something else,
            // such as an animation, to carry the panel above the limit.
            if (GameMode != null && GameMode.AnchoredPosition.Y > ModeHiddenY && mode != null && mode.ActiveSelf) mode.SetActive(false);
            SetActive(backBtn, false);
            SetActive(nextPlayBtn, false);
            SetActive(content, false);
        }
    }

    static void SetActive(SceneObject? o, bool on)
    {
        // Acts only on a real change, since UpdatePages asks for the same states frame after
        // frame; a missing object is ignored.
        if (o != null && o.ActiveSelf != on) o.SetActive(on);
    }

    void PressBack()
    {
        var button = backBtn != null ? backBtn.GetComponent<UIButton>() : null;
        if (button != null) button.Press();
    }

    /// <summary>The index of the faction toggle that is on; with several on the last wins, with none 0.</summary>
    int OnFaction()
    {
        // A result of 0 can mean the first faction or no choice at all, which is why GOPLAY tests
        // AnyFactionOn instead of this number.
        int f = 0;
        if (a != null && a.IsOn) f = 0;
        if (b != null && b.IsOn) f = 1;
        if (c != null && c.IsOn) f = 2;
        if (d != null && d.IsOn) f = 3;
        return f;
    }

    bool AnyFactionOn() => (a != null && a.IsOn) || (b != null && b.IsOn) || (c != null && c.IsOn) || (d != null && d.IsOn);

    // ---- Pages and play -----------------------------------------------------------------------

    public void MoveForward()
    {
        if (sett) return;
        // With a saved game the title page is left only after a first Play press has set
        // playAnyway. If one button press runs both this and OpenPlay, this must run first,
        // because OpenPlay sets that flag at its end and the page would otherwise move on the
        // warning press.
        if (playAnyway || StoreKeys.Saved.Read(store) == 0 || where == ModePage)
            where = Math.Min(where + 1, FactionPage);
    }

    public void MoveBackward() => where = Math.Max(where - 1, TitlePage);

    public void OpenPlay()
    {
        // With a saved game, the first press shows the warning, sets saved and so skips the
        // opening part below; playAnyway then becomes true. A second press within four seconds
        // skips this part and opens the pages. Without a saved game the first press opens them at
        // once.
        if (StoreKeys.Saved.Read(store) == 1 && !playAnyway)
        {
            ShowWarning(true);
            SetPlayText(WarningText);
            saved = true;
            CancelWarning();
            warning = Invoke(endWar, WarningSeconds);
        }
        if (!sett && (!saved || playAnyway))
        {
            ShowWarning(false);
            SetPlayText(NewGameText);
            if (Anim != null) Anim.Play(MenuStates.OpenPlay);
            if (SettingsBtn != null) SettingsBtn.Interactable = false;
            play = true;
        }
        playAnyway = true;
    }

    /// <summary>
    /// Returns the Play button to its state before the first press, so the next press warns again
    /// if a saved game exists. Runs from the timers started by OpenPlay and ClosePlay.
    /// </summary>
    public void endWar()
    {
        ShowWarning(false);
        SetPlayText(NewGameTextAfterWarning);
        saved = false;
        playAnyway = false;
    }

    public void ClosePlay()
    {
        // Works only from the mode page; with the faction panel in view, endTribe has to come
        // first.
        if (!play || tribe) return;
        if (Anim != null) Anim.Play(MenuStates.ClosePlay);
        if (SettingsBtn != null) SettingsBtn.Interactable = true;
        play = false;
        // The four-second timer from OpenPlay may still be pending; left alone, it could later cut
        // short a warning shown by a new press.
        CancelWarning();
        warning = Invoke(endWar, CloseWarningDelay);
    }

    public void Tribe()
    {
        if (play) tribe = true;
    }

    public void endTribe()
    {
        if (!tribe || !play) return;
        tribe = false;
        // Clearing the toggles makes the player choose again: until then AnyFactionOn is false and
        // GOPLAY will not start a new game.
        if (a != null) a.IsOn = false;
        if (b != null) b.IsOn = false;
        if (c != null) c.IsOn = false;
        if (d != null) d.IsOn = false;
    }

    public bool TribeSelected() => AnyFactionOn();

    public void GOPLAY()
    {
        if (send == null) return;
        // A new game needs the faction page and a chosen faction; resuming and the tutorial may
        // start from any page.
        if (!(where == FactionPage && AnyFactionOn()) && !send.resume && !send.tutorial) return;
        if (generatingText != null)
        {
            // The tutorial wins if both flags are set, matching the scene choice in OnFrame. For a
            // new game the caption keeps its laid-out text.
            if (send.tutorial) generatingText.Content = TutorialText;
            else if (send.resume) generatingText.Content = ResumingText;
        }
        goFade = true;
        // Nothing may be pressed any more: the fade cannot be called back.
        if (FadeIn != null) FadeIn.CatchesTouches = true;
    }

    void ShowWarning(bool on)
    {
        if (PlayBtn != null && PlayBtn.ChildCount > 0) PlayBtn.GetChild(0).SetActive(on);
        if (playAnybg != null) playAnybg.SetActive(on);
        if (newGamebg != null) newGamebg.Enabled = !on;
    }

    void SetPlayText(string text)
    {
        if (PlayLabel != null) PlayLabel.Content = text;
    }

    void CancelWarning()
    {
        if (warning != null) warning.Cancel();
        warning = null;
    }

    // ---- Selectors ----------------------------------------------------------------------------

    public void DiffRight() => Step(ref Diff_pos, Diff_Holder, 3, 1, DiffStep);
    public void DiffLeft() => Step(ref Diff_pos, Diff_Holder, 1, -1, DiffStep);
    public void OppRight() => Step(ref Opp_pos, Opp_Holder, 3, 1, SelectorStep);
    public void OppLeft() => Step(ref Opp_pos, Opp_Holder, 1, -1, SelectorStep);
    public void StarRight() => Step(ref St_pos, St_Holder, 3, 1, SelectorStep);
    public void StarLeft() => Step(ref St_pos, St_Holder, 1, -1, SelectorStep);
    /// <summary>
    /// Planets run from 3 to 10, so from the start value seven steps lead to the end and the strip
    /// then stands 700 to the left.
    /// </summary>
    public void PlanetRight() => Step(ref Pl_pos, Pl_Holder, 10, 1, SelectorStep);
    public void PlanetLeft() => Step(ref Pl_pos, Pl_Holder, 3, -1, SelectorStep);

    /// <summary>One step of a selector: the value moves by <paramref name="direction"/> unless it is at
    /// <paramref name="bound"/>, and its strip slides the other way so the new value is in the window.</summary>
    static void Step(ref int value, RectBox? strip, int bound, int direction, float step)
    {
        // The test is for equality, not for being past the bound, so the starting values must lie
        // within their ranges or a selector could run on without end.
        if (value == bound) return;
        value += direction;
        if (strip != null) strip.AnchoredPosition -= new Vector2(direction * step, 0f);
    }

    public void Description_tr()
    {
        p_tr = !p_tr;
        SetActive(d_tr, p_tr);
        SetActive(userIcon1, !p_tr);
    }

    public void Description_op()
    {
        p_op = !p_op;
        SetActive(d_op, p_op);
        SetActive(userIcon2, !p_op);
        SetActive(vs, !p_op);
        SetActive(comp, !p_op);
    }

    // ---- Settings -----------------------------------------------------------------------------

    public void OpenSettings()
    {
        SetActive(privacy, true);
        SetActive(setIcon, false);
        if (Anim != null) Anim.Play(MenuStates.OpenSettings);
        // The settings button stays off until CloseSettings, so the opening animation cannot be
        // started twice from it.
        if (SettingsBtn != null) SettingsBtn.Interactable = false;
        sett = true;
    }

    public void CloseSettings()
    {
        if (!sett) return;
        SetActive(privacy, false);
        SetActive(setIcon, true);
        if (Anim != null) Anim.Play(MenuStates.CloseSettings);
        if (SettingsBtn != null) SettingsBtn.Interactable = true;
        sett = false;
    }

    public void LoadSettings()
    {
        // Each call flips a switch, so this is meant to run once on fresh fields. With Music
        // stored as 0, the first run turns music from true to false; a second would turn it on
        // again.
        if (StoreKeys.Music.Read(store) == 0) Music();
        if (StoreKeys.Sounds.Read(store) == 0) Sounds();
        if (StoreKeys.Energy.Read(store) == 1)
        {
            SetToggle(energy, true);
            SetToggle(normal, false);
            Performance_low();
        }
        else
        {
            SetToggle(energy, false);
            SetToggle(normal, true);
            Performance_normal();
        }
        if (StoreKeys.ShowFps.Read(store) == 0) FPSbutton();
        if (StoreKeys.Vibration.Read(store) == 0) VibButton();
        if (StoreKeys.PerformanceMode.Read(store) == 1)
        {
            // pModeButton inverts the field, so it is set to false first to end up true, with the
            // switch drawn as on.
            pMode = false;
            pModeButton();
            doOnce = true;
        }
    }

    static void SetToggle(UIToggle? toggle, bool on)
    {
        // No change handler runs, so the caller sets the matching frame rate itself.
        if (toggle != null) toggle.SetIsOnWithoutNotify(on);
    }

    public void SaveSettings()
    {
        // Nothing can be saved before OnCreate has fetched the store.
        if (store == null) return;
        StoreKeys.Music.Write(store, music ? 1 : 0);
        StoreKeys.Sounds.Write(store, sounds ? 1 : 0);
        // Energy saving is stored from its toggle, not from fps, so the toggle and the Performance
        // methods must agree; without a toggle it is stored as off.
        StoreKeys.Energy.Write(store, energy != null && energy.IsOn ? 1 : 0);
        StoreKeys.ShowFps.Write(store, show ? 1 : 0);
        StoreKeys.Vibration.Write(store, vibrate ? 1 : 0);
        StoreKeys.PerformanceMode.Write(store, pMode ? 1 : 0);
        store.Flush();
    }

    protected override void OnDestroyed() => SaveSettings();
    protected override void OnAppQuit() => SaveSettings();
    /// <summary>
    /// The argument is ignored, so settings are written on pausing and on resuming alike, as with
    /// gaining and losing focus; writing the same values twice does no harm.
    /// </summary>
    protected override void OnAppPause(bool paused) => SaveSettings();
    protected override void OnAppFocus(bool focused) => SaveSettings();

    public void Music()
    {
        music = Flip(musicBtn, music);
        if (back_sound != null) back_sound.Enabled = music;
    }

    public void Sounds()
    {
        sounds = Flip(soundsBtn, sounds);
        if (click != null) click.Enabled = sounds;
    }

    public void VibButton() => vibrate = Flip(vibBtn, vibrate);

    /// <summary>Moves a switch to its other side and returns the new state: off sits one step right.</summary>
    bool Flip(RectBox? button, bool on)
    {
        if (button != null)
        {
            // Moves relative to the present place, so the layout must start these switches in
            // their on position: one laid out at x = 100 goes to 250 when turned off and back to
            // 100 when turned on.
            var p = button.AnchoredPosition + new Vector2(on ? SwitchStep : -SwitchStep, 0f);
            button.AnchoredPosition = new Vector2(p.X, SwitchY);
            Paint(button, !on);
        }
        // The state flips even without a button, so a missing switch does not stop a stored
        // setting from being applied.
        return !on;
    }

    void Paint(RectBox button, bool on)
    {
        // Expects the image on the button itself and the text on its child 0; either may be
        // missing.
        var face = button.Host.GetComponent<UIImage>();
        if (face != null) face.Color = on ? green : SwitchOffColor;
        var text = button.Host.ChildCount > 0 ? button.Host.GetChild(0).GetComponent<UIText>() : null;
        if (text != null) text.Content = on ? OnText : OffText;
    }

    bool Place(RectBox? button, bool on)
    {
        if (button != null)
        {
            // Here on is the state being left, so a switch that was on goes to the off place and
            // is painted off. Unlike Flip, the places are absolute and do not depend on where the
            // button stood.
            button.AnchoredPosition = new Vector2(on ? SwitchOffX : SwitchOnX, SwitchY);
            Paint(button, !on);
        }
        return !on;
    }

    public void FPSbutton() => show = Place(showBtn, show);

    public void pModeButton()
    {
        pMode = Place(pModeBtn, pMode);
        ApplyPerformance(pMode);
    }

    /// <summary>Draws at three quarters of the window, scaled up to fill it, with textures at the next limit down.</summary>
    void ApplyPerformance(bool on)
    {
        engine.Rendering.ResolutionScale = on ? PerformanceScale : 1f;
        engine.Rendering.TextureQuality = on ? PerformanceTextureLimit : FullTextureLimit;
    }

    public void Performance_low()
    {
        Time.TargetFrameRate = EnergyFrameRate;
        fps = EnergyFrameRate;
    }

    public void Performance_normal()
    {
        Time.TargetFrameRate = NormalFrameRate;
        fps = NormalFrameRate;
    }

    // ---- Services and links -------------------------------------------------------------------

    public void Sign()
    {
        // OnCreate calls this before the settings can be open, so the first sign-in attempt goes
        // through.
        if (sett) return;
        var games = engine.Services.Games;
        if (games.IsSignedIn)
        {
            SignedIn(games.UserName);
            return;
        }
        games.SignIn(ok =>
        {
            // The answer comes through a callback, possibly after the menu has gone, so the
            // component is checked before its objects are touched.
            if (this == null) return;
            if (ok)
            {
                DevLog.Info($"Signed in as {engine.Services.Games.UserName}");
                SignedIn(engine.Services.Games.UserName);
                return;
            }
            DevLog.Info("Login Unsuccessful");
            SetActive(red, true);
            if (info != null)
            {
                info.Content = SignInFailed;
                info.Color = SignInFailedColor;
            }
            if (Anim != null) Anim.Play(MenuStates.Info);
        });
    }

    void SignedIn(string user)
    {
        // Shared by the already signed-in case and a successful attempt; it hides the marker that
        // a failed attempt shows.
        SetActive(red, false);
        if (info != null)
        {
            info.Content = SignedInPrefix + user;
            info.Color = SignedInColor;
        }
        if (Anim != null) Anim.Play(MenuStates.Info);
    }

    public void OnShowLeaderBoard()
    {
        var games = engine.Services.Games;
        if (games.IsSignedIn) games.ShowLeaderboards();
    }

    public void OnShowAchievements()
    {
        var games = engine.Services.Games;
        if (games.IsSignedIn) games.ShowAchievements();
    }

    public void ShowPrivacyPolicy() => engine.Services.Device.OpenUrl(Links.PrivacyPolicy);

    public void ShowOtherGames() => engine.Services.Device.OpenUrl(Links.OtherGames);

    public void OpenQuitQuest()
    {
        SetActive(quitQuest, true);
        if (FadeIn != null)
        {
            // The fade image doubles as the dialog's backdrop and blocks touches to the menu
            // behind it. If the fade is already running, OnFrame overwrites this colour on its
            // next fade step.
            FadeIn.Color = questColor;
            FadeIn.CatchesTouches = true;
        }
    }

    public void CancelQuit()
    {
        SetActive(quitQuest, false);
        // Once the fade has started, the image must keep its colour and go on catching touches, so
        // only the dialog is closed.
        if (FadeIn != null && !goFade)
        {
            FadeIn.Color = Color.Clear;
            FadeIn.CatchesTouches = false;
        }
    }

    /// <summary>Settings are written by the quit notification on the way out.</summary>
    public void QuitApp() => engine.Services.Device.Quit();

    public void Click()
    {
        // Silent while the quit dialog or the fade covers the menu, and while Sounds has switched
        // the source off.
        if (FadeIn != null && FadeIn.Color.A == 0f && click != null && click.IsActiveAndEnabled) click.Play();
    }
}
