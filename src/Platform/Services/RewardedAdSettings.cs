namespace StarSystem.Platform;

/// <summary>What every local advert network is configured with.</summary>
public abstract record RewardedAdSettings
{
    /// <summary>Real seconds the card shows before it completes.</summary>
    public float CardSeconds { get; init; } = 3f;

    /// <summary>When set, every show fails: lets the game's failure path be tried.</summary>
    public bool FailShows { get; init; }

    /// <summary>The card's title line.</summary>
    public string CardTitle { get; init; } = "Advertisement";

    /// <summary>Why these settings cannot start the network, or "" when they can.</summary>
    public abstract string Problem();
}
