/*
 * Answers the game's calls to the platform services without any platform behind them. Calls that
 * report something are appended to lists in call order, duplicates included, and the rest do
 * nothing or return fixed empty values, so a test can compare the lists with what it expects.
 */
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>Game services that only write down what the game reported.</summary>
sealed class RecordingServices : IGameServices
{
    public readonly List<string> Unlocked = [];
    public readonly List<(string id, int steps)> Incremented = [];
    public readonly List<(string board, long score)> Scores = [];

    public bool IsSignedIn { get; set; } = true;
    public string UserName => "tester";
    /// <summary>
    /// Calls back before returning and leaves IsSignedIn as it was.
    /// </summary>
    public void SignIn(Action<bool> onStatus) => onStatus(true);
    public void ReportScore(string leaderboard, long score) => Scores.Add((leaderboard, score));
    public void UnlockAchievement(string id) => Unlocked.Add(id);
    public void IncrementAchievement(string id, int steps) => Incremented.Add((id, steps));
    public void ShowLeaderboards() { }
    public void ShowAchievements() { }
    public ServicesScreen Screen => ServicesScreen.None;
    public IReadOnlyList<LeaderboardScore> ListedScores => [];
    public IReadOnlyList<AchievementProgress> ListedAchievements => [];
    public void CloseScreen() { }
}
