namespace StarSystem.Platform;

/// <summary>One achievement as the player stands: unlocked or not, and the steps counted towards it.</summary>
public readonly record struct AchievementProgress(string Id, bool Unlocked, int Steps);
