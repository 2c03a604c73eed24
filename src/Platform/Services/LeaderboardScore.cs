namespace StarSystem.Platform;

/// <summary>The player's best score on one leaderboard.</summary>
public readonly record struct LeaderboardScore(string Leaderboard, long Best);
