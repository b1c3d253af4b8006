namespace Game.Platform;

public enum AdFormat
{
    OFFER_WALL,
    REWARDED_VIDEO,
    INTERSTITIAL,
    BANNER,
    UNKNOWN,
}

public enum AdStatus
{
    OK,
    Error,
}

/// <summary>How an ad was closed.</summary>
public sealed record AdResult(AdFormat Format, AdStatus Status, string Message)
{
    /// <summary>The message of a video that was watched to its end.</summary>
    public const string WatchedToTheEnd = "CLOSE_FINISHED";
}

/// <summary>What the user has earned of one currency since the last answer.</summary>
public sealed record CurrencyResponse(double DeltaOfCoins, string TransactionId, string CurrencyId, string CurrencyName);

public sealed record CurrencyError(string Type, string Code, string Message);

/// <summary>The device's id for advertisers, and whether its user allows tracking.</summary>
public sealed record AdvertisingId(string Id, bool TrackingEnabled, string Error = "");
