namespace StarSystem.Platform;

/// <summary>Which game-services screen the Desktop draws as a card, if any.</summary>
public enum ServicesScreen
{
    None,
    Leaderboards,
    Achievements,
}
