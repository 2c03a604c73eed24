namespace StarSystem.Platform;

/// <summary>
/// Sign-in, leaderboards and achievements. Callbacks arrive on the frame loop. The Show calls open a screen
/// that the Desktop draws from <see cref="Screen"/> and the listed data until <see cref="CloseScreen"/>.
/// </summary>
public interface IGameServices
{
    bool IsSignedIn { get; }

    /// <summary>The signed-in player's name; "" before sign-in.</summary>
    string UserName { get; }

    /// <summary>Signs in; <paramref name="onStatus"/> gets whether it worked, on the frame loop.</summary>
    void SignIn(Action<bool> onStatus);

    /// <summary>Reports a score; the leaderboard keeps the player's best.</summary>
    void ReportScore(string leaderboard, long score);

    void UnlockAchievement(string id);

    /// <summary>Counts <paramref name="steps"/> more towards an incremental achievement.</summary>
    void IncrementAchievement(string id, int steps);

    void ShowLeaderboards();

    void ShowAchievements();

    /// <summary>The open screen, or <see cref="ServicesScreen.None"/>.</summary>
    ServicesScreen Screen { get; }

    /// <summary>What the leaderboards screen lists, by leaderboard name.</summary>
    IReadOnlyList<LeaderboardScore> ListedScores { get; }

    /// <summary>What the achievements screen lists, by id.</summary>
    IReadOnlyList<AchievementProgress> ListedAchievements { get; }

    void CloseScreen();
}
