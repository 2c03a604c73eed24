using StarSystem.Platform;

namespace StarSystem.Game;

// Rewarded adverts: the two networks, the ship-upgrade offer and the one reward handler.
public partial class AnimManager
{
    public const string CannotLoadMessage = "Video cannot be loaded.";
    public const string FailedToShowMessage = "Ad failed to show. Try again later.";
    public const string NotSameShipMessage = "That's not the same ship";
    public const string ShipUpgradedMessage = "Your ship has been upgraded";
    public const string RewardedMessage = "You have been rewarded";
    public const string AdServiceStartedLine = "Rewarded video service started.";

    /// <summary>What a low-money video pays, in StarBucks, PlanetCoins, MoonCash and BlackMoney.</summary>
    public const int RewardBucks = 1500, RewardCoins = 400, RewardCash = 200, RewardMoney = 5;

    /// <summary>What an asteroid paid by a video says, by the asteroid's kind.</summary>
    public static readonly string[] AsteroidAdMessages =
    [
        "Added resources and discovered new celestial",
        "Added resources and detected new enemy's ship",
        "Added resources and unlocked a new ship",
        "Added resources and spawned an object with huge artificial mass",
        "Added resources and transformed asteroid into black hole",
    ];

    // The local networks report no error codes of their own: these name what went wrong in the log.
    const string LoadError = "NotInitialised", LoadErrorText = "the network is not started";
    const string ShowError = "ShowFailed", ShowErrorText = "the video could not be shown";
    const string InitError = "InitialisationFailed", InitErrorText = "the network refused its configuration";

    /// <summary>The first network's rewarded video, taken at the first frame.</summary>
    public IRewardedAds? rewardBasedVideo;
    /// <summary>The telescope whose asteroid the pending asteroid advert pays.</summary>
    public FindAsteroid? f;
    /// <summary>The low-money offer.</summary>
    public CheckAd? ad;
    /// <summary>The ship-upgrade offer's slide ("ShowQuest", "HideQuest").</summary>
    public Animator? upgradeAd;
    /// <summary>The ship the ship-upgrade offer was opened for.</summary>
    public Body2D? adShip;
    /// <summary>An advert pays the next ship level; the upgrade panel that levels the ship clears it.</summary>
    public bool fromAd;
    /// <summary>The shared level-up button of the ship upgrade panels; a rewarded ship upgrade presses it.</summary>
    public UIButton? upgradeButton;
    /// <summary>What the pending advert is for.</summary>
    public bool AdFromLowMoney, AdFromShipUpgrade, AdFromAsteroid;
    /// <summary>An advert pays the asteroid reward being applied: its messages stay silent.</summary>
    public bool fromAdAst;
    /// <summary>Hidden while the ship-upgrade offer is shown.</summary>
    public SceneObject[] toDisableWhenAdAsk = [];
    /// <summary>The ship-upgrade offer is shown.</summary>
    public bool shipLooking;
    /// <summary>A second-network video is playing.</summary>
    public bool adStarted;

    // Asked for by placement at every call, as the network is reached.
    static IRewardedAds? SecondNetwork => Engine.Current != null ? Engine.Current.Services.SecondAds : null;
    readonly NoticeQueue notices = new();
    Action<bool>? firstLoaded, secondLoaded;
    Action<AdResult>? firstShown, secondShown;

    // ---- Start-up -----------------------------------------------------------------------------

    void StartFirstNetwork()
    {
        var engine = Engine.Current;
        if (engine != null) engine.Services.FirstAds.Initialise();
    }

    void StartSecondNetwork()
    {
        var network = SecondNetwork;
        if (network == null) return;
        secondLoaded = ok =>
        {
            if (!Listening()) return;
            if (ok) Loaded(AdIdentifiers.Placement);
            else FailedToLoad(AdIdentifiers.Placement, LoadError, LoadErrorText);
        };
        secondShown = result =>
        {
            if (!Listening()) return;
            if (result == AdResult.Failed) ShowFailed(AdIdentifiers.Placement, ShowError, ShowErrorText);
            else ShowCompleted(AdIdentifiers.Placement, result);
        };
        network.Initialise(ok =>
        {
            if (!Listening()) return;
            if (ok) InitialisationComplete();
            else InitialisationFailed(InitError, InitErrorText);
        });
    }

    void SetUpFirstNetwork()
    {
        var engine = Engine.Current;
        if (engine == null) return;
        var video = engine.Services.FirstAds;
        rewardBasedVideo = video;
        // These run on the network's own thread: they only hand the notification to the queue.
        firstLoaded = ok =>
        {
            if (!ok) notices.Add(new Notice(HandleRewardBasedVideoFailedToLoad, video));
        };
        firstShown = result =>
        {
            // A video that could not be shown at all reports like one that could not be loaded.
            if (result == AdResult.Completed) notices.Add(new Notice(HandleRewardBasedVideoRewarded, video));
            else if (result == AdResult.Failed) notices.Add(new Notice(HandleRewardBasedVideoFailedToLoad, video));
        };
        RequestRewardedVideo();
    }

    // A second-network callback can outlive its scene (the scene closed while a card showed).
    bool Listening()
    {
        if (this != null) return true;
        DevLog.Warning("A rewarded-video notification reached a closed scene and was dropped.");
        return false;
    }

    void RunNotices()
    {
        var batch = notices.TakeAll();
        if (batch == null) return;
        try
        {
            for (int i = 0; i < batch.Count; i++) batch[i].Handler(batch[i].Sender, EventArgs.Empty);
        }
        finally { batch.Clear(); }
    }

    // ---- Requests -----------------------------------------------------------------------------

    /// <summary>Asks the first network to load its next video.</summary>
    public void RequestRewardedVideo()
    {
        if (rewardBasedVideo != null && firstLoaded != null) rewardBasedVideo.Load(firstLoaded);
    }

    /// <summary>The low-money offer's first button: a video of the first network.</summary>
    public void ShowAdVideo()
    {
        RequestRewardedVideo();
        if (rewardBasedVideo != null && firstShown != null && rewardBasedVideo.IsLoaded)
        {
            Purpose(lowMoney: true);
            rewardBasedVideo.Show(firstShown);
            return;
        }
        ShowText(false, CannotLoadMessage, NoticeSize);
        RequestRewardedVideo();
    }

    /// <summary>The low-money offer's second button: a video of the second network.</summary>
    public void ShowAd()
    {
        LoadSecond();
        Purpose(lowMoney: true);
    }

    /// <summary>The ship-upgrade offer's Yes: a video for the ship the offer was opened for.</summary>
    public void ShowAdShip()
    {
        var selected = look != null ? look.c : null;
        if (selected == null || selected != adShip)
        {
            ShowText(false, NotSameShipMessage, NoticeSize);
            return;
        }
        LoadSecond();
        Purpose(shipUpgrade: true);
    }

    /// <summary>The reward panel's advert choice: a video that pays both rewards of <paramref name="fa"/>'s asteroid.</summary>
    public void ShowAdAsteroid(FindAsteroid fa)
    {
        f = fa;
        LoadSecond();
        Purpose(asteroid: true);
    }

    /// <summary>Inverts <see cref="fromAdAst"/>. Bound to nothing: the reward handler sets and clears the flag itself.</summary>
    public void FromAd() => fromAdAst = !fromAdAst;

    // Each request is for one thing only: a purpose left from a failed or skipped video must not pay with this one.
    void Purpose(bool lowMoney = false, bool shipUpgrade = false, bool asteroid = false)
    {
        AdFromLowMoney = lowMoney;
        AdFromShipUpgrade = shipUpgrade;
        AdFromAsteroid = asteroid;
    }

    void LoadSecond()
    {
        var network = SecondNetwork;
        if (network != null && secondLoaded != null) network.Load(secondLoaded);
    }

    // ---- The second network's listener, in the order the network declares it --------------------

    void InitialisationComplete() => DevLog.Info(AdServiceStartedLine);

    void InitialisationFailed(string error, string message) =>
        DevLog.Warning("Rewarded video service failed to start: " + error + " - " + message);

    void Loaded(string placementId)
    {
        DevLog.Info("Ad Loaded: " + placementId);
        if (adStarted)
        {
            AdvertLost();
            return;
        }
        var network = SecondNetwork;
        if (network == null || secondShown == null) return;
        network.Show(secondShown);
        // The card is up: that is the network's "show started".
        if (network.IsShowing) ShowStarted(placementId);
    }

    void FailedToLoad(string placementId, string error, string message)
    {
        HandleRewardBasedVideoFailedToLoad(SecondNetwork, EventArgs.Empty);
        DevLog.Warning("Error showing Ad Unit " + placementId + ": " + error + " - " + message);
    }

    void ShowFailed(string placementId, string error, string message)
    {
        ShowText(false, FailedToShowMessage, NoticeSize);
        DevLog.Warning("Error showing Ad Unit " + placementId + ": " + error + " - " + message);
        AdvertLost();
    }

    void ShowStarted(string placementId)
    {
        adStarted = true;
        DevLog.Info("Ad Started: " + placementId);
    }

    /// <summary>The local networks never report a click; kept for the listener's full set.</summary>
    void ShowClicked(string placementId) => DevLog.Info("Ad Clicked: " + placementId);

    void ShowCompleted(string placementId, AdResult state)
    {
        DevLog.Info("Ad Completed: " + placementId);
        if (state == AdResult.Completed) HandleRewardBasedVideoRewarded(SecondNetwork, EventArgs.Empty);
        else AdvertLost();
        adStarted = false;
    }

    // ---- Results ------------------------------------------------------------------------------

    /// <summary>A video could not be loaded: no reward.</summary>
    public void HandleRewardBasedVideoFailedToLoad(object? sender, EventArgs args)
    {
        ShowText(false, CannotLoadMessage, NoticeSize);
        if (AdFromShipUpgrade) CloseQuest();
        AdvertLost();
    }

    /// <summary>The one reward handler: a completed video of either network pays what its purpose asks for.</summary>
    public void HandleRewardBasedVideoRewarded(object? sender, EventArgs args)
    {
        bool ship = AdFromShipUpgrade;
        if (ship) UpgradeShipFree();
        else
        {
            if (AdFromLowMoney)
            {
                ShowAddingMoney(RewardBucks, RewardCoins, RewardCash, RewardMoney);
                if (ad != null) ad.CloseAdPanel();
                ShowText(true, RewardedMessage, NoticeSize);
            }
            if (AdFromAsteroid) PayAsteroid();
        }
        Purpose();
        if (!ship) RequestRewardedVideo();
    }

    void UpgradeShipFree()
    {
        CloseQuest();
        var selected = look != null ? look.c : null;
        if (selected == null || selected != adShip) return;
        fromAd = true;
        if (upgradeButton != null) upgradeButton.Clicked.Invoke();
        // Left set, the next paid level would be free.
        fromAd = false;
        ShowText(true, ShipUpgradedMessage, NoticeSize);
    }

    void PayAsteroid()
    {
        if (f == null)
        {
            ShowText(false, NotYourShipMessage, NoticeSize);
            return;
        }
        var orbit = f.og != null ? f.og.orbit : null;
        if (orbit == null || orbit.Host.Tag != GameTags.Asteroid) return;
        var rock = orbit.GetComponent<Asteroid>();
        int kind = rock != null ? rock.Type() : -1;
        if (kind >= 0 && kind < AsteroidAdMessages.Length) ShowText(true, AsteroidAdMessages[kind], NoticeSize);
        // Only for this payment: the asteroid's own messages stay silent under ours.
        fromAdAst = true;
        try { f.Ad(); }
        finally { fromAdAst = false; }
    }

    // A failed, unshown or skipped asteroid video gives the choice back: the telescope returns to the head of the queue.
    void AdvertLost()
    {
        if (!AdFromAsteroid) return;
        AdFromAsteroid = false;
        var selection = look != null ? look : Look.that;
        if (f == null || selection == null || selection.fa.Contains(f)) return;
        selection.fa.Insert(0, f);
    }

    // ---- The ship-upgrade offer ---------------------------------------------------------------------

    /// <summary>Offers a video for the selected ship's next level; the ship upgrade panels call it when the player
    /// cannot pay.</summary>
    public void OpenQuest()
    {
        if (upgradeAd != null) upgradeAd.Play(AnimationStates.ShowQuest);
        adShip = look != null ? look.c : null;
        shipLooking = true;
        for (int i = 0; i < toDisableWhenAdAsk.Length; i++)
            if (toDisableWhenAdAsk[i] != null) toDisableWhenAdAsk[i].SetActive(false);
    }

    /// <summary>Closes the ship-upgrade offer. Only while it is up: a second close would replay the slide.</summary>
    public void CloseQuest()
    {
        if (!shipLooking) return;
        shipLooking = false;
        if (upgradeAd != null) upgradeAd.Play(AnimationStates.HideQuest);
        for (int i = 0; i < toDisableWhenAdAsk.Length; i++)
            if (toDisableWhenAdAsk[i] != null) toDisableWhenAdAsk[i].SetActive(true);
    }

    // The offer belongs to one ship: a new selection takes it away.
    void WatchUpgradeOffer()
    {
        if (!shipLooking) return;
        var selected = look != null && look.on ? look.c : null;
        if (selected != null && selected == adShip) return;
        CloseQuest();
        // The command bar shows only while something is selected; the close must not bring it back over nothing.
        if (selected == null && look != null && look.finishButton != null) look.finishButton.SetActive(false);
    }

    // ---- The first network's hand-over ------------------------------------------------------------------

    readonly record struct Notice(EventHandler Handler, object? Sender);

    /// <summary>The one object the first network's thread shares with the frame loop. The lock is held only to add
    /// or to take the whole queue over.</summary>
    sealed class NoticeQueue
    {
        readonly Lock gate = new();
        List<Notice> waiting = [], running = [];
        bool closed;

        public void Add(Notice notice)
        {
            lock (gate)
            {
                if (!closed)
                {
                    waiting.Add(notice);
                    return;
                }
            }
            DevLog.Warning("A rewarded-video notification reached a closed scene and was dropped.");
        }

        /// <summary>Everything queued, in arrival order, or null when nothing is; the caller clears the list.</summary>
        public List<Notice>? TakeAll()
        {
            lock (gate)
            {
                if (waiting.Count == 0) return null;
                (waiting, running) = (running, waiting);
                return running;
            }
        }

        public void Close()
        {
            lock (gate)
            {
                closed = true;
                waiting.Clear();
            }
        }
    }
}
