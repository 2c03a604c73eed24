/*
 * Builds three separate pieces of the menu, each by its own public method: the settings panel, the
 * scores card and the quit dialog. Build and BuildQuit leave their boxes in MenuLinks and wire
 * presses as functions of a MenuManager, which neither has in hand. BuildScores needs no links, as
 * a ScoresPanel component holds its parts. Build must run before MenuTitlePage.Animate, which
 * slides links.SettingsPanel between Closed and Open.
 */
using System.Numerics;
using StarSystem.Platform;
using static StarSystem.Game.UiKit;

namespace StarSystem.Game;

/// <summary>The menu's settings panel (five switches, the two frame rates, the two web links), which slides in from
/// the right; the scores card of the game services; the quit dialog over the dimmed menu.</summary>
internal static class MenuSettingsPanel
{
    public const string MusicSwitch = "Music", SoundsSwitch = "Sounds", VibrationSwitch = "Vibration", CounterSwitch = "Counter",
        PerformanceSwitch = "Performance", EnergyToggle = "Energy", NormalToggle = "Normal", CloseButton = "Close",
        PrivacyButton = "Privacy", OtherGamesButton = "OtherGames", QuitDialog = "QuitQuest", CancelButton = "Cancel", QuitButton = "QuitApp";

    /// <summary>
    /// Measured from the canvas's middle. The panel is 640 wide, so open it covers x from -20 to
    /// 620, and closed its left edge is at 1180. The animator uses both as the ends of its tweens.
    /// </summary>
    public static readonly Vector2 Open = new(300f, 0f), Closed = new(1500f, 0f);
    static readonly Vector2 SwitchSize = new(140f, 54f);

    public static void Build(SceneObject canvas, MenuLinks links)
    {
        var panel = At("SettingsPanel", canvas, Centre, Closed, new Vector2(640f, 640f));
        Panel(panel);
        links.SettingsPanel = panel;
        var heading = At("Heading", panel.Host, Centre, new Vector2(-40f, 270f), new Vector2(480f, 60f));
        Text(heading, "Settings", 40, UITextAlignment.MiddleLeft);
        var close = At(CloseButton, panel.Host, Centre, new Vector2(262f, 270f), new Vector2(64f, 64f));
        links.Bind(RoundButton(close, "\u2715", "", DangerColor, null), m => m.CloseSettings());

        // Each link receives the knob, the part that moves and changes colour. The flags give a
        // starting look only, with performance off; no stored setting is read here.
        links.MusicBtn = Switch(panel.Host, MusicSwitch, "Music", 0, true, links, m => m.Music());
        links.SoundsBtn = Switch(panel.Host, SoundsSwitch, "Sounds", 1, true, links, m => m.Sounds());
        links.VibBtn = Switch(panel.Host, VibrationSwitch, "Vibration", 2, true, links, m => m.VibButton());
        links.ShowBtn = Switch(panel.Host, CounterSwitch, "FPS counter", 3, true, links, m => m.FPSbutton());
        links.PModeBtn = Switch(panel.Host, PerformanceSwitch, "Performance", 4, false, links, m => m.pModeButton());

        var rates = At("FrameRate", panel.Host, Centre, new Vector2(0f, -170f), new Vector2(600f, 60f));
        var group = rates.Host.AddComponent<UIToggleGroup>();
        links.Energy = RateToggle(rates.Host, EnergyToggle, "Energy  30", -150f, group);
        links.Normal = RateToggle(rates.Host, NormalToggle, "Normal  60", 150f, group);
        // Set before the bindings are added and without notifying, so building the panel does not
        // itself ask for a frame rate.
        links.Normal.SetIsOnWithoutNotify(true);
        var energy = links.Energy;
        var normal = links.Normal;
        // A binding can run when its toggle goes off as well as on. Picking Energy turns Normal
        // off through the group; the IsOn test then lets only Performance_low through, where
        // without it Performance_normal could run too.
        links.ToggleBindings.Add((energy, m => { if (energy.IsOn) m.Performance_low(); }));
        links.ToggleBindings.Add((normal, m => { if (normal.IsOn) m.Performance_normal(); }));

        var privacy = At(PrivacyButton, panel.Host, Centre, new Vector2(-150f, -262f), new Vector2(280f, 64f));
        links.Bind(Button(privacy, "Privacy policy", ButtonColor, null), m => m.ShowPrivacyPolicy());
        // Starts hidden, unlike the button beside it, and is linked so that it can be switched on
        // later.
        privacy.Host.SetActive(false);
        links.Privacy = privacy.Host;
        var other = At(OtherGamesButton, panel.Host, Centre, new Vector2(150f, -262f), new Vector2(280f, 64f));
        links.Bind(Button(other, "Our other games", ButtonColor, null), m => m.ShowOtherGames());
    }

    /// <summary>A switch row: the label, a track that takes the press, and the knob the controller moves along it
    /// (on at the left, off one step right).</summary>
    static RectBox Switch(SceneObject panel, string name, string caption, int row, bool on, MenuLinks links, Action<MenuManager> flip)
    {
        // The pivot is the left end, so the row starts 300 left of the panel's middle. For rows 0
        // to 4, y is 185, 117, 49, -19 and -87, with 8 between rows. A sixth, at -155, would run
        // into the frame rates, whose top is at -140.
        var line = Box(name, panel, Centre, Centre, new Vector2(0f, 0.5f), new Vector2(-300f, 185f - row * 68f), new Vector2(600f, 60f));
        Text(Box("Label", line.Host, Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(180f, 0f)),
            caption, BodyText, UITextAlignment.MiddleLeft);
        // Centred halfway between the knob's two places. The track is 310 wide and the knob 140,
        // so the knob stays inside as long as those places are no more than 170 apart.
        var track = Box("Track", line.Host, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f),
            new Vector2((MenuManager.SwitchOnX + MenuManager.SwitchOffX) / 2f, MenuManager.SwitchY), new Vector2(310f, 62f));
        Image(track, SpriteKeys.Button, InsetColor);
        // The button is on the track, so a press anywhere along it flips the switch; the knob's
        // image lets presses through to it.
        links.Bind(track.Host.AddComponent<UIButton>(), flip);
        var knob = Box("Knob", line.Host, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f),
            new Vector2(on ? MenuManager.SwitchOnX : MenuManager.SwitchOffX, MenuManager.SwitchY), SwitchSize);
        Image(knob, SpriteKeys.Button, on ? MenuManager.SwitchOnColor : MenuManager.SwitchOffColor, false);
        var text = Label("Text", knob.Host, on ? MenuManager.OnText : MenuManager.OffText, BodyText, UITextAlignment.MiddleCenter);
        text.Color = new Color(0.02f, 0.03f, 0.06f);
        text.ShadowEnabled = false;
        return knob;
    }

    /// <summary>
    /// The clear image makes the whole box take presses, caption included. At -150 and 150 the two
    /// boxes, 290 wide, leave 10 between them.
    /// </summary>
    static UIToggle RateToggle(SceneObject parent, string name, string caption, float x, UIToggleGroup group)
    {
        var box = At(name, parent, Centre, new Vector2(x, 0f), new Vector2(290f, 60f));
        Image(box, "", Color.Clear);
        var toggle = box.Host.AddComponent<UIToggle>();
        toggle.Group = group;
        Text(Box("Caption", box.Host, Vector2.Zero, Vector2.One, Centre, new Vector2(36f, 0f), new Vector2(-72f, 0f)),
            caption, BodyText, UITextAlignment.MiddleLeft);
        return toggle;
    }

    /// <summary>The card that lists the local leaderboards or achievements while the services show one.</summary>
    public static void BuildScores(SceneObject canvas)
    {
        // The component goes on an object of its own and not on the card, so it stays active while
        // the card is switched off.
        var holder = new SceneObject("Scores", canvas).AddComponent<ScoresPanel>();
        var card = At("ScoresCard", canvas, Centre, Vector2.Zero, new Vector2(720f, 540f));
        Panel(card);
        var heading = At("Heading", card.Host, Centre, new Vector2(0f, 226f), new Vector2(600f, 60f));
        var list = At("List", card.Host, Centre, new Vector2(0f, -10f), new Vector2(620f, 380f));
        var text = Text(list, "", BodyText, UITextAlignment.UpperLeft);
        text.RichText = true;
        var close = At(CloseButton, card.Host, Centre, new Vector2(0f, -222f), new Vector2(220f, 64f));
        // Close is handed over before the holder's fields are filled. That order works because it
        // runs only on a press, and by then the panel, heading and list are set.
        Button(close, "Close", ButtonColor, holder.Close);
        holder.panel = card.Host;
        holder.heading = Text(heading, "", 40, UITextAlignment.MiddleCenter);
        holder.list = text;
        card.Host.SetActive(false);
    }

    /// <summary>
    /// The dialog is built switched off and linked as QuitQuest, so that it can be shown later.
    /// Quitting takes a second press: the title page's quit button only calls OpenQuitQuest, and
    /// QuitApp is bound here.
    /// </summary>
    public static void BuildQuit(SceneObject canvas, MenuLinks links)
    {
        var dialog = At(QuitDialog, canvas, Centre, Vector2.Zero, new Vector2(600f, 280f));
        Panel(dialog);
        Label("Question", At("QuestionBox", dialog.Host, Centre, new Vector2(0f, 60f), new Vector2(540f, 80f)).Host,
            "Leave  Star  System?", 40, UITextAlignment.MiddleCenter);
        var cancel = At(CancelButton, dialog.Host, Centre, new Vector2(-140f, -62f), new Vector2(240f, 76f));
        links.Bind(Button(cancel, "Cancel", ButtonColor, null, TitleText), m => m.CancelQuit());
        var quit = At(QuitButton, dialog.Host, Centre, new Vector2(140f, -62f), new Vector2(240f, 76f));
        links.Bind(Button(quit, "Quit", DangerColor, null, TitleText), m => m.QuitApp());
        dialog.Host.SetActive(false);
        links.QuitQuest = dialog.Host;
    }
}
