namespace StarSystem.Platform;

/// <summary>
/// The first advert network. Like the real one, it calls back on a worker thread, never on the frame loop:
/// the game must hand anything that touches the scene over to the frame itself.
/// </summary>
public sealed class WorkerThreadAds(WorkerThreadAdsSettings settings) : LocalRewardedAds(settings)
{
    public WorkerThreadAdsSettings Settings { get; } = settings;

    protected override void Deliver(Action call) => Task.Run(() =>
    {
        // An exception on a pool thread would end the process; the game only loses this callback.
        try { call(); }
        catch (Exception e) { DevLog.Error($"{nameof(WorkerThreadAds)}: callback failed: {e}"); }
    });
}
