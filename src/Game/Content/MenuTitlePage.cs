/*
 * Builds the title page and, in a second step, the animator that moves the menu's panels. Build
 * lays out the left column, the bottom right corner and the sign-in line and leaves them in
 * MenuLinks, with presses wired as functions of a MenuManager. It expects links.Tutorial to be set
 * already, while links.Resume is created here. Animate must come after Build, MenuPlayPages.Build
 * and MenuSettingsPanel.Build, because its tweens take their boxes from the links.
 */
using System.Numerics;
using StarSystem.Platform;
using static StarSystem.Game.UiKit;

namespace StarSystem.Game;

/// <summary>The menu's title page: the name in the decorative star's colours, the big buttons on the left (Play,
/// Continue, Tutorial), the round ones at the bottom right (settings, leaderboards, achievements, quit) and the
/// sign-in line at the top right. The "OpenPlay" and "ClosePlay" states slide the left column out and back.</summary>
internal static class MenuTitlePage
{
    public const string SettingsButton = "Settings", LeaderboardsButton = "Leaderboards", AchievementsButton = "Achievements", QuitButton = "Quit";

    static readonly Vector2 ColumnIn = new(-330f, 0f), ColumnOut = new(-1300f, 0f);
    static readonly Vector2 ButtonSize = new(400f, 80f);
    /// <summary>
    /// Inside the play pages' parent, which sits at -449.1, this is 950.9 above the middle, so the
    /// lower edge of a page 520 high is at 690.9. MenuPlayPages starts the mode page here.
    /// </summary>
    public static readonly Vector2 ModeClosed = new(0f, 1400f);

    public const string TutorialHint = "New here?  Start with the tutorial";

    /// <summary>A pill under the Tutorial button, clear of the round buttons; it lets the presses through.</summary>
    static SceneObject TutorialBadge(SceneObject button)
    {
        // Hangs by its top from the button's lower edge, 8 below it: that edge is at -280 in the
        // column, so the badge runs from -288 to -326.
        var badge = Box("Warning", button, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 1f),
            new Vector2(0f, -8f), new Vector2(380f, 38f));
        Image(badge, SpriteKeys.Button, new Color(0.62f, 0.3f, 0.08f, 0.95f), false);
        Label("Hint", badge.Host, TutorialHint, 22, UITextAlignment.MiddleCenter, TextColor, 4f);
        return badge.Host;
    }

    public static void Build(SceneObject canvas, MenuLinks links)
    {
        var page = Fill("TitlePage", canvas);
        var column = At("Column", page.Host, Centre, ColumnIn, new Vector2(520f, 720f));

        // Three parallel arrays: entry i gives the words, size and height of line i. Index 2, the
        // subtitle, also gets the muted colour and a thinner outline and shadow.
        string[] words = ["STAR", "SYSTEM", "a  real-time  space  strategy"];
        int[] sizes = [112, 112, 30];
        float[] ys = [245f, 140f, 62f];
        var titles = new UIText[3];
        for (int i = 0; i < 3; i++)
        {
            var box = At("Title" + (i + 1), column.Host, Centre, new Vector2(0f, ys[i]), new Vector2(620f, sizes[i] + 16f));
            var text = Text(box, words[i], sizes[i], UITextAlignment.MiddleCenter, i == 2 ? MutedText : TextColor);
            text.OutlineEnabled = true;
            text.OutlineDistance = i == 2 ? new Vector2(1f, -1f) : new Vector2(2.5f, -2.5f);
            text.ShadowDistance = i == 2 ? new Vector2(2f, -2f) : new Vector2(5f, -5f);
            text.ShadowColor = new Color(1f, 1f, 1f, 0.35f);
            titles[i] = text;
        }
        links.Titles = titles;

        // Play: child 0 is the warning's glow, shown with the "play anyway" face.
        var play = At(MainMenuScene.PlayButton, column.Host, Centre, new Vector2(0f, -50f), ButtonSize);
        links.NewGameBg = Image(play, SpriteKeys.Button, AccentColor);
        var glow = Fill("Warning", play.Host, -6f);
        Image(glow, SpriteKeys.Button, new Color(1f, 0.55f, 0.15f, 0.55f), false);
        glow.Host.SetActive(false);
        var anyway = Fill("PlayAnyway", play.Host);
        // It takes the presses while the new-game face is switched off.
        Image(anyway, SpriteKeys.Button, new Color(0.62f, 0.3f, 0.08f));
        anyway.Host.SetActive(false);
        // Added after the two faces, as child 2, so that one caption lies over whichever face is
        // showing.
        links.PlayLabel = Label("Caption", play.Host, MainMenuScene.PlayCaption, TitleText, UITextAlignment.MiddleCenter);
        var playButton = play.Host.AddComponent<UIButton>();
        links.PlayBtn = play.Host;
        links.PlayAnyBg = anyway.Host;
        // The page moves on only past the warning: MoveForward must see the warning state before OpenPlay changes it.
        links.Bind(playButton, m => m.MoveForward(), m => m.OpenPlay());

        var resume = At(MainMenuScene.ContinueButton, column.Host, Centre, new Vector2(0f, -145f), ButtonSize);
        var resumeButton = Button(resume, MainMenuScene.ContinueCaption, ButtonColor, null, TitleText);
        links.Resume = resume.Host.AddComponent<Resume>();
        var resumer = links.Resume;
        // resume runs before GOPLAY, so whatever it sets up is in place when the start is asked
        // for. The local keeps this very component in the lambda, whatever the links hold later.
        links.Bind(resumeButton, _ => resumer.resume(), m => m.GOPLAY());

        var tutorial = At(MainMenuScene.TutorialButton, column.Host, Centre, new Vector2(0f, -240f), ButtonSize);
        var tutorialButton = Button(tutorial, MainMenuScene.TutorialCaption, ButtonColor, null, TitleText);
        // Has to be set before Build is called: a null here would fail at the Warning assignment
        // below.
        var entry = links.Tutorial;
        links.Bind(tutorialButton, _ => entry.Do(), m => m.GOPLAY());
        entry.Warning = TutorialBadge(tutorial.Host);

        var corner = Box("Corner", page.Host, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(1f, 0f), CornerIn, new Vector2(460f, 96f));
        var settings = Round(corner.Host, SettingsButton, 1, "\u2699", "Settings");
        links.SettingsBtn = settings;
        // Relies on the order in which RoundButton creates its children.
        links.SetIcon = settings.Host.GetChild(0);
        links.Bind(settings, m => m.OpenSettings());
        links.Bind(Round(corner.Host, LeaderboardsButton, 3, "\u265B", "Scores"), m => m.OnShowLeaderBoard());
        links.Bind(Round(corner.Host, AchievementsButton, 2, "\u2605", "Awards"), m => m.OnShowAchievements());
        var quit = Round(corner.Host, QuitButton, 0, "\u2715", "Quit");
        // Round gives its buttons one common colour, so quit is recoloured afterwards.
        quit.Host.GetComponent<UIImage>()!.Color = DangerColor;
        links.Bind(quit, m => m.OpenQuitQuest());

        var sign = Box("SignIn", page.Host, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(1f, 1f), SignIn, new Vector2(460f, 48f));
        links.Info = Text(sign, "", BodyText, UITextAlignment.MiddleRight);
        // Transparent at first; the Info state fades the alpha from 0 to 1.
        links.Info.Color = Color.Clear;
        // A child of the line, so it moves away with it. Its centre is 14 past the line's right
        // end, so it covers 7 to 21 of the 36 left to the page's edge.
        var red = Box("Failed", sign.Host, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(14f, 0f), new Vector2(14f, 14f));
        Image(red, SpriteKeys.RoundButton, new Color(1f, 0.2f, 0.2f), false);
        red.Host.SetActive(false);
        links.Red = red.Host;

        links.Column = column;
        links.Corner = corner;
        links.Page = page;
    }

    /// <summary>The menu's animator, on the title page, once every panel it moves exists.</summary>
    public static void Animate(MenuLinks links)
    {
        var anim = links.Page.Host.AddComponent<Animator>();
        // Unscaled time keeps the menu moving even when the game's time scale is zero.
        anim.UseUnscaledTime = true;
        // The tweens name both ends and do not start from where a box happens to be, so a state
        // played out of turn makes its boxes jump. OpenPlay moves only the title page's own parts;
        // no tween here brings the mode page in.
        anim.AddState(MenuStates.OpenPlay, false,
            Tween.AnchoredPosition(links.Column, ColumnIn, ColumnOut, 0.35f, Ease.InCubic),
            Tween.AnchoredPosition(links.Corner, CornerIn, CornerOut, 0.3f, Ease.InCubic));
        // Undoes OpenPlay and also sends the mode page back up. The corner is moved by the
        // settings states as well, so the two pairs should not run at once.
        anim.AddState(MenuStates.ClosePlay, false,
            Tween.AnchoredPosition(links.GameMode, ModeOpen, ModeClosed, 0.35f, Ease.InCubic),
            Tween.AnchoredPosition(links.Column, ColumnOut, ColumnIn, 0.4f, Ease.OutCubic, 0.1f),
            Tween.AnchoredPosition(links.Corner, CornerOut, CornerIn, 0.35f, Ease.OutCubic, 0.1f));
        anim.AddState(MenuStates.OpenSettings, false,
            Tween.AnchoredPosition(links.SettingsPanel, MenuSettingsPanel.Closed, MenuSettingsPanel.Open, 0.35f, Ease.OutCubic),
            Tween.AnchoredPosition(links.Corner, CornerIn, CornerOut, 0.3f, Ease.InCubic),
            Tween.AnchoredPosition(links.Info.Host.GetComponent<RectBox>()!, SignIn, SignInAway, 0.3f, Ease.InCubic));
        anim.AddState(MenuStates.CloseSettings, false,
            Tween.AnchoredPosition(links.SettingsPanel, MenuSettingsPanel.Open, MenuSettingsPanel.Closed, 0.3f, Ease.InCubic),
            Tween.AnchoredPosition(links.Corner, CornerOut, CornerIn, 0.3f, Ease.OutCubic, 0.1f),
            Tween.AnchoredPosition(links.Info.Host.GetComponent<RectBox>()!, SignInAway, SignIn, 0.3f, Ease.OutCubic, 0.1f));
        anim.AddState(MenuStates.Info, false, Tween.Alpha(links.Info, 0f, 1f, 0.25f));
        links.Anim = anim;
    }

    /// <summary>
    /// The corner hangs from the page's bottom right by its own bottom right. It is 96 high, so at
    /// y = -200 its top is at -104, wholly below the edge.
    /// </summary>
    static readonly Vector2 CornerIn = new(-36f, 52f), CornerOut = new(-36f, -200f);
    /// <summary>The sign-in line makes way for the settings panel.</summary>
    static readonly Vector2 SignIn = new(-36f, -28f), SignInAway = new(-36f, 90f);
    /// <summary>
    /// With the parent at -449.1 this is 10 below the middle. The y must agree with
    /// MenuPlayPages.TribesRest, or the two pages would stand at different heights.
    /// </summary>
    static readonly Vector2 ModeOpen = new(0f, 439.1f);

    /// <summary>
    /// Slot 0 is at the right end and each further slot moves 118 left, 84 for the button and 34
    /// for the gap. Slot 3 ends at -354 - 84 = -438, inside the corner's 460; a fifth button would
    /// need a wider corner.
    /// </summary>
    static UIButton Round(SceneObject parent, string name, int slot, string glyph, string caption)
    {
        var box = Box(name, parent, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-slot * 118f, 14f), new Vector2(84f, 84f));
        return RoundButton(box, glyph, caption, ButtonColor, null);
    }
}
