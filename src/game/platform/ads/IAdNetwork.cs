namespace Game.Platform;

/// <summary>The ad network's client. A request is answered by one of the events, on a later frame.</summary>
public interface IAdNetwork
{
    event Action<IAd>? AdAvailable;
    event Action<AdFormat>? AdNotAvailable;
    event Action<AdResult>? AdFinished;

    /// <summary>Carries the format that was asked for and what went wrong.</summary>
    event Action<AdFormat, string>? RequestFailed;

    event Action<string>? NativeError;
    event Action<CurrencyResponse>? CurrencyReceived;
    event Action<CurrencyError>? CurrencyFailed;

    void Start(string appId, string securityToken, string userId);

    void RequestAd(AdFormat format);

    /// <summary>Asks what the user has earned since the last answer. What is answered is never answered again.</summary>
    void RequestCurrency(string currencyId);

    /// <summary>Asks the device for its advertising id.</summary>
    void RequestAdvertisingId(Action<AdvertisingId> onAnswer);

    /// <summary>Whether the user has done the offer behind this link, as far as the network lets the game know.</summary>
    bool IsOfferDone(string link) => false;
}

/// <summary>An ad that is ready to be shown once.</summary>
public interface IAd
{
    AdFormat Format { get; }

    string PlacementId { get; }

    void Start();
}
