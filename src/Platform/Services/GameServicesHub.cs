namespace StarSystem.Platform;

/// <summary>
/// Game services, adverts and the device, as the host provides them (<see cref="Engine.Services"/>). Each
/// implementation can be replaced: the host wires the real data file and settings, tests swap in their own.
/// </summary>
public sealed class GameServicesHub
{
    IGameServices games;
    IRewardedAds firstAds;
    IRewardedAds secondAds;
    IDevice device;

    /// <summary>Starts with in-memory services, unconfigured adverts (they fail to initialise) and the desktop device.</summary>
    public GameServicesHub()
    {
        games = new LocalGameServices(null, Queue);
        firstAds = new WorkerThreadAds(new WorkerThreadAdsSettings());
        secondAds = new FrameLoopAds(new FrameLoopAdsSettings(), Queue);
        device = new DesktopDevice();
    }

    /// <summary>Callbacks waiting for the frame loop; implementations that report there post to it.</summary>
    public FrameQueue Queue { get; } = new();

    public IGameServices Games { get => games; set => games = value ?? throw new ArgumentNullException(nameof(value)); }

    /// <summary>The first advert network; it reports on a worker thread.</summary>
    public IRewardedAds FirstAds { get => firstAds; set => firstAds = value ?? throw new ArgumentNullException(nameof(value)); }

    /// <summary>The second advert network; it reports on the frame loop.</summary>
    public IRewardedAds SecondAds { get => secondAds; set => secondAds = value ?? throw new ArgumentNullException(nameof(value)); }

    public IDevice Device { get => device; set => device = value ?? throw new ArgumentNullException(nameof(value)); }

    /// <summary>The advert whose card is on screen, for the Desktop to draw; null when none.</summary>
    public IRewardedAds? ShowingAd => firstAds.IsShowing ? firstAds : secondAds.IsShowing ? secondAds : null;

    /// <summary>Delivers queued callbacks. The engine calls it once per frame, at the start of step 5.</summary>
    public void RunPending() => Queue.RunPending();
}
