namespace StarSystem.Game;

/// <summary>The game's identifiers at the two rewarded-advert networks, and the one placement it asks for.</summary>
public static class AdIdentifiers
{
    /// <summary>First network: the application and its rewarded-video unit.</summary>
    public const string AppId = "starsystem-desktop-app";
    public const string RewardedUnitId = "starsystem-rewarded-video";

    /// <summary>Second network: the game and the placement every request names.</summary>
    public const string GameId = "starsystem-desktop-game";
    public const string Placement = "rewardedVideo";

    /// <summary>Real seconds a video card runs before it pays.</summary>
    public const float CardSeconds = 5f;
}
