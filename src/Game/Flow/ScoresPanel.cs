/*
 * Polls the game services' current screen each frame and mirrors it in a card: a change shows or
 * hides the panel and fills its heading and list. The two static builders turn the services' lists
 * into colour-tagged text, one line per entry. Closing only asks the services, and the card hides
 * once a poll finds no screen open.
 */
using System.Text;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>The menu's card for the game services' leaderboards and achievements: shown while the services have one
/// of their screens open, listing what the local services keep. The text is rebuilt only when the screen changes.</summary>
public class ScoresPanel : Component
{
    public const string LeaderboardsTitle = "Leaderboards", AchievementsTitle = "Achievements";
    public const string NothingYet = "Nothing here yet: play a game first.";

    public SceneObject? panel;
    public UIText? heading, list;

    IGameServices games = null!;
    ServicesScreen shown = ServicesScreen.None;

    protected override void OnCreate()
    {
        games = Engine.Current!.Services.Games;
        // OnFrame acts only on a change and shown starts at None, so a panel left active would
        // stay visible without this.
        if (panel != null) panel.SetActive(false);
    }

    protected override void OnFrame()
    {
        var screen = games.Screen;
        if (screen == shown) return;
        // Stored before the return for None, so reopening the same screen counts as a change and
        // rebuilds its text.
        shown = screen;
        if (panel != null) panel.SetActive(screen != ServicesScreen.None);
        if (screen == ServicesScreen.None) return;
        if (heading != null) heading.Content = screen == ServicesScreen.Leaderboards ? LeaderboardsTitle : AchievementsTitle;
        if (list != null) list.Content = screen == ServicesScreen.Leaderboards ? Scores(games) : Achievements(games);
    }

    public void Close() => games.CloseScreen();

    public static string Scores(IGameServices games)
    {
        var text = new StringBuilder();
        foreach (var s in games.ListedScores) text.Append(QZRGPS.Title(s.Leaderboard)).Append(":  <color=#FFD166>").Append(s.Best).Append("</color>\n");
        return text.Length > 0 ? text.ToString().TrimEnd() : NothingYet;
    }

    public static string Achievements(IGameServices games)
    {
        var text = new StringBuilder();
        foreach (var a in games.ListedAchievements)
        {
            text.Append(a.Unlocked ? "<color=#6EE7A0>\u2713</color>  " : "<color=#8090A8>\u2022</color>  ").Append(QZRGPS.Title(a.Id));
            // A locked entry with 3 steps ends in "(3)"; with 0 steps, or once unlocked, no number
            // appears.
            if (!a.Unlocked && a.Steps > 0) text.Append("  (").Append(a.Steps).Append(')');
            text.Append('\n');
        }
        return text.Length > 0 ? text.ToString().TrimEnd() : NothingYet;
    }
}
