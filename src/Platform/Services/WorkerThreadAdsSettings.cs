namespace StarSystem.Platform;

/// <summary>Configuration of the first advert network: an app id and a rewarded unit id.</summary>
public sealed record WorkerThreadAdsSettings : RewardedAdSettings
{
    public string AppId { get; init; } = "";

    public string RewardedUnitId { get; init; } = "";

    public override string Problem() =>
        AppId.Length == 0 ? "no app id" : RewardedUnitId.Length == 0 ? "no rewarded unit id" : "";
}
