/*
 * Builds the pause menu and the exit fade in their resting states and leaves their parts in
 * AnimManager's fields; nothing here plays them. Build lays out the panel, gives the menu's
 * animator one state for opening and one for closing, and then passes the help and ships buttons
 * to HudHelp. It returns the other two buttons to the caller. BuildExitFade shares no state with
 * Build and makes a clear cover with an equally clear caption.
 */
using System.Numerics;
using StarSystem.Platform;
using static StarSystem.Game.UiKit;

namespace StarSystem.Game;

/// <summary>The pause menu (backdrop, panel, resume, exit sliding out from under the panel, how to play, ships), played on
/// real time; and the black exit fade with its caption.</summary>
public static class HudPauseMenu
{
    /// <summary>The exit button at rest under the panel's bottom edge, and slid out.</summary>
    public static readonly Vector2 ExitClosed = new(40f, -20f), ExitOpen = new(40f, 104f);

    // Past 0.9: the tutorial shows its ship guide once the pause has darkened that far.
    const float BackdropAlpha = 0.92f;

    public static (UIButton Resume, UIButton Exit) Build(SceneObject root, AnimManager anim)
    {
        var menu = Fill("PauseMenu", root);
        var backdrop = Image(Fill("Backdrop", menu.Host), "", new Color(0f, 0f, 0f, 0f));
        var panel = At("PausePanel", menu.Host, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560f, 400f));
        Panel(panel);
        var title = Box("Title", panel.Host, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(0f, 60f));
        Text(title, "Paused", HeadlineText, UITextAlignment.MiddleCenter);
        var note = Box("Note", panel.Host, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -88f), new Vector2(-40f, 40f));
        Text(note, "The star system holds still.", SmallText, UITextAlignment.MiddleCenter, MutedText);

        // With "Ships" this fills one row: -240 to 70 and 90 to 240 about the panel's centre, so a
        // 20-unit gap and 40 units free at each side of the 560-wide panel.
        var help = At("HowToPlay", panel.Host, new Vector2(0.5f, 0f), new Vector2(-85f, 136f), new Vector2(310f, 60f));
        help.Pivot = new Vector2(0.5f, 0f);
        // No handler is given here; the button's object goes to HudHelp below.
        Button(help, "How to play", ButtonColor, null);
        anim.howToPlay = help.Host;
        var ships = At("Ships", panel.Host, new Vector2(0.5f, 0f), new Vector2(165f, 136f), new Vector2(150f, 60f));
        ships.Pivot = new Vector2(0.5f, 0f);
        Button(ships, "Ships", ButtonColor, null);

        var resume = At("ResumeButton", panel.Host, new Vector2(1f, 0f), new Vector2(-40f, 40f), new Vector2(220f, 64f));
        var resumeButton = Button(resume, "Resume", AccentColor, anim.Pause);
        // The pivot is the top left corner, so ExitOpen's y of 104 less the height of 64 puts the
        // bottom edge at 40, level with Resume.
        var exit = Box("ExitButton", panel.Host, Vector2.Zero, Vector2.Zero, new Vector2(0f, 1f), ExitClosed, new Vector2(220f, 64f));
        var exitButton = Button(exit, "Exit to menu", DangerColor, anim.Exit, SmallText);

        var animator = menu.Host.AddComponent<Animator>();
        // On scaled time these animations would stall whenever the game clock stands still.
        animator.UseUnscaledTime = true;
        // The exit button starts 0.05 s late and arrives last, at 0.35 s.
        animator.AddState(AnimationStates.PauseOpen, false,
            Tween.Alpha(backdrop, 0f, BackdropAlpha, 0.3f),
            Tween.LocalScale(panel.Host, new Vector3(0.7f, 0.7f, 1f), Vector3.One, 0.3f, Ease.OutBack),
            Tween.AnchoredPosition(exit, ExitClosed, ExitOpen, 0.3f, Ease.OutCubic, 0.05f));
        // Each tween must start where PauseOpen ends, or the menu jumps when closing begins.
        animator.AddState(AnimationStates.PauseClose, false,
            Tween.Alpha(backdrop, BackdropAlpha, 0f, 0.25f),
            Tween.LocalScale(panel.Host, Vector3.One, new Vector3(0f, 0f, 1f), 0.25f, Ease.InBack),
            Tween.AnchoredPosition(exit, ExitOpen, ExitClosed, 0.2f, Ease.InCubic));
        menu.Host.SetActive(false);

        anim.pauseMenu = menu.Host;
        anim.pauseAnim = animator;
        anim.pauseBg = backdrop;
        anim.exitBtn = exit.Host;
        // Above the pause menu that opens them.
        HudHelp.BuildHowToPlay(root, help.Host);
        HudHelp.BuildShipsInfo(root, ships.Host);
        return (resumeButton, exitButton);
    }

    public static void BuildExitFade(SceneObject root, AnimManager anim)
    {
        // Unlike the menu, this object stays active, so only its zero alpha keeps it unseen.
        var fade = Image(Fill("ExitFade", root), "", new Color(0f, 0f, 0f, 0f), false);
        var caption = Label("Caption", fade.Host, "Generating star system...", TitleText, UITextAlignment.MiddleCenter, new Color(1f, 1f, 1f, 0f));
        caption.ShadowEnabled = false;
        anim.FadeIn = fade;
        anim.gen = caption;
    }
}
