namespace StarSystem.Platform;

/// <summary>How a rewarded advert ended.</summary>
public enum AdResult
{
    /// <summary>Watched to the end: grant the reward.</summary>
    Completed,
    /// <summary>Closed early: no reward.</summary>
    Skipped,
    /// <summary>Not shown (not loaded, not initialised, or the network failed).</summary>
    Failed,
}
