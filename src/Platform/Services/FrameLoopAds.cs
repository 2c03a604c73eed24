namespace StarSystem.Platform;

/// <summary>The second advert network: its callbacks are queued and arrive on the frame loop (step 5).</summary>
public sealed class FrameLoopAds(FrameLoopAdsSettings settings, FrameQueue queue) : LocalRewardedAds(settings)
{
    readonly FrameQueue queue = queue ?? throw new ArgumentNullException(nameof(queue));

    public FrameLoopAdsSettings Settings { get; } = settings;

    protected override void Deliver(Action call) => queue.Post(call);
}
