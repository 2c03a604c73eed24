namespace StarSystem.Platform;

/// <summary>
/// One rewarded-advert network. Each network delivers its callbacks in its own way (a worker thread or the
/// frame loop); see the implementation. While an advert shows, the Desktop draws a full-screen card from
/// <see cref="IsShowing"/>, <see cref="CardTitle"/> and <see cref="SecondsLeft"/>, and calls <see cref="Skip"/> on Escape.
/// </summary>
public interface IRewardedAds
{
    bool IsInitialised { get; }

    bool IsLoaded { get; }

    bool IsShowing { get; }

    /// <summary>Title line of the card while it shows.</summary>
    string CardTitle { get; }

    /// <summary>Real seconds until the card completes on its own; 0 when not showing.</summary>
    float SecondsLeft { get; }

    /// <summary>Starts the network; <paramref name="onDone"/> gets true when it is ready.</summary>
    void Initialise(Action<bool>? onDone = null);

    /// <summary>Loads one advert; <paramref name="onLoaded"/> gets true when it can be shown.</summary>
    void Load(Action<bool>? onLoaded = null);

    /// <summary>Shows the loaded advert; <paramref name="onResult"/> gets how it ended. A show uses up the load.</summary>
    void Show(Action<AdResult> onResult);

    /// <summary>Closes the showing card early (the player pressed Escape); the show reports <see cref="AdResult.Skipped"/>.</summary>
    void Skip();
}
