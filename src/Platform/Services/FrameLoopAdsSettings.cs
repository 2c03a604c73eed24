namespace StarSystem.Platform;

/// <summary>Configuration of the second advert network: a game id and a placement.</summary>
public sealed record FrameLoopAdsSettings : RewardedAdSettings
{
    public string GameId { get; init; } = "";

    public string Placement { get; init; } = "rewardedVideo";

    public override string Problem() =>
        GameId.Length == 0 ? "no game id" : Placement.Length == 0 ? "no placement" : "";
}
