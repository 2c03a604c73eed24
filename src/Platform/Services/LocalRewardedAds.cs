using System.Diagnostics;

namespace StarSystem.Platform;

/// <summary>
/// A local stand-in for an advert network: initialising checks the configuration, a load is instant, and a show
/// puts up a card for a few real seconds that completes on its own or is skipped. Subclasses decide on which
/// thread the callbacks arrive, because the game treats the two networks differently there.
/// </summary>
public abstract class LocalRewardedAds : IRewardedAds
{
    /// <summary>Longer cards are a configuration mistake (and past what a wait timer takes).</summary>
    public const float MaxCardSeconds = 600f;

    readonly Lock gate = new();
    readonly RewardedAdSettings settings;
    bool initialised;
    bool loaded;
    bool showing;
    long shownAt;
    ManualResetEvent? skipSignal;
    RegisteredWaitHandle? cardWait;
    Action<AdResult>? pendingResult;

    protected LocalRewardedAds(RewardedAdSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        this.settings = settings;
    }

    public bool IsInitialised { get { lock (gate) return initialised; } }

    public bool IsLoaded { get { lock (gate) return loaded; } }

    public bool IsShowing { get { lock (gate) return showing; } }

    public string CardTitle => settings.CardTitle;

    public float SecondsLeft
    {
        get
        {
            lock (gate)
            {
                if (!showing) return 0f;
                float left = settings.CardSeconds - (float)Stopwatch.GetElapsedTime(shownAt).TotalSeconds;
                return left > 0f ? left : 0f;
            }
        }
    }

    /// <summary>Hands <paramref name="call"/> to the game the way this network does it.</summary>
    protected abstract void Deliver(Action call);

    public void Initialise(Action<bool>? onDone = null)
    {
        string problem = settings.Problem();
        if (problem.Length == 0 && !(settings.CardSeconds is >= 0f and <= MaxCardSeconds))
            problem = $"card length {settings.CardSeconds} s";
        bool ok = problem.Length == 0;
        if (!ok) DevLog.Error($"{GetType().Name}: cannot initialise: {problem}.");
        lock (gate) initialised = ok;
        if (onDone is not null) Deliver(() => onDone(ok));
    }

    public void Load(Action<bool>? onLoaded = null)
    {
        bool ok;
        lock (gate)
        {
            ok = initialised;
            if (ok) loaded = true;
        }
        if (!ok) DevLog.Warning($"{GetType().Name}: load before a successful initialise.");
        if (onLoaded is not null) Deliver(() => onLoaded(ok));
    }

    public void Show(Action<AdResult> onResult)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        lock (gate)
        {
            string? failure = !initialised ? "not initialised" : showing ? "already showing" : !loaded ? "not loaded"
                : settings.FailShows ? "failure switch set" : null;
            if (failure is null)
            {
                loaded = false;
                showing = true;
                shownAt = Stopwatch.GetTimestamp();
                pendingResult = onResult;
                skipSignal = new ManualResetEvent(false);
                // No thread sits blocked for the card: the pool calls back on skip or when the time runs out.
                cardWait = ThreadPool.RegisterWaitForSingleObject(skipSignal, CardEnded, null,
                    TimeSpan.FromSeconds(settings.CardSeconds), executeOnlyOnce: true);
                return;
            }
            DevLog.Info($"{GetType().Name}: show failed: {failure}.");
        }
        Deliver(() => onResult(AdResult.Failed));
    }

    public void Skip()
    {
        lock (gate)
            if (showing) skipSignal!.Set();
    }

    void CardEnded(object? state, bool timedOut)
    {
        Action<AdResult> onResult;
        lock (gate)
        {
            if (!showing) return;
            showing = false;
            onResult = pendingResult!;
            pendingResult = null;
            cardWait!.Unregister(null);
            cardWait = null;
            skipSignal!.Dispose();
            skipSignal = null;
        }
        var result = timedOut ? AdResult.Completed : AdResult.Skipped;
        Deliver(() => onResult(result));
    }
}
