using Game.Model;
using Game.Platform;

namespace Duskmoor.Clients;

/// <summary>
/// An ad network within the window. Like a real one it pays for an offer once, and keeps the payout, across runs, until the
/// game asks for it.
/// </summary>
public sealed class StandInAdNetwork : IAdNetwork
{
    private readonly string advertisingId = Guid.NewGuid().ToString();
    private StandInOffer[] offers = [];
    private StandInLedger? ledger;
    private SceneObject? onScreen;
    private int filmsShown;

    public event Action<IAd>? AdAvailable;
    public event Action<AdFormat>? AdNotAvailable;
    public event Action<AdResult>? AdFinished;
    public event Action<AdFormat, string>? RequestFailed;
    public event Action<string>? NativeError;
    public event Action<CurrencyResponse>? CurrencyReceived;
    public event Action<CurrencyError>? CurrencyFailed;

    public void Start(string appId, string securityToken, string userId)
    {
        (ledger, offers) = (new StandInLedger(userId), StandInOffer.ReadAll());
        App.LinkOpened += CompleteByLink;
    }

    public void RequestAd(AdFormat format) => MainThread.Post(() =>
    {
        if (ledger is null)
        {
            RequestFailed?.Invoke(format, "The ad network has not been started.");
        }
        else if (offers.Length > 0 && format is AdFormat.REWARDED_VIDEO or AdFormat.OFFER_WALL)
        {
            AdAvailable?.Invoke(new Ad(this, format));
        }
        else
        {
            AdNotAvailable?.Invoke(format);
        }
    });

    public void RequestCurrency(string currencyId) => MainThread.Post(() =>
    {
        if (ledger is null || currencyId != ModelManager.HUNTER_COINS_KEY)
        {
            CurrencyFailed?.Invoke(new CurrencyError("Request", currencyId, "Not started, or no such currency."));
        }
        else if (ledger.OwesAnything)
        {
            // A real network is out of reach when the game's server is. A payout made then could not be credited.
            Platforms.Web.CheckReachability(Answer);
        }
        else
        {
            Answer(isOnline: true);
        }

        void Answer(bool isOnline)
        {
            if (isOnline)
            {
                CurrencyReceived?.Invoke(new(ledger.PayOut(), Guid.NewGuid().ToString("N"), currencyId, "Hunter Coins"));
            }
            else
            {
                CurrencyFailed?.Invoke(new CurrencyError("Connection", currencyId, "Offline. The payout is kept."));
            }
        }
    });

    public void RequestAdvertisingId(Action<AdvertisingId> onAnswer) =>
        MainThread.Post(() => onAnswer(new AdvertisingId(advertisingId, TrackingEnabled: false)));

    private void Show(AdFormat format)
    {
        if (onScreen.IsAlive())
        {
            MainThread.Post(() => NativeError?.Invoke("Another ad is still on screen."));
            return;
        }

        onScreen = World.Add(format == AdFormat.REWARDED_VIDEO
            ? StandInFilm.Build(offers[filmsShown++ % offers.Length], watched => Close(format, watched))
            : StandInWall.Build(offers, ledger!, () => Close(format, ok: true)));
    }

    private void Close(AdFormat format, bool ok)
    {
        if (onScreen is not { } ad)
        {
            return;
        }

        onScreen = null;
        ad.Destroy();
        // As an ad network does, a film that is closed early ends well all the same, only with another message.
        AdFinished?.Invoke(new(format, AdStatus.OK, ok ? AdResult.WatchedToTheEnd : "Closed early"));
    }

    /// <summary>There is nothing to do on a stand-in offer's page, so opening it completes the offer.</summary>
    public bool IsOfferDone(string link) => ledger is not null && OfferAt(link) is { } offer && ledger.IsCompleted(offer);

    private StandInOffer? OfferAt(string url) =>
        Array.Find(offers, offer => url.EndsWith($"/offers/{offer.Id}/page", StringComparison.Ordinal));

    private void CompleteByLink(string url)
    {
        if (OfferAt(url) is { } opened)
        {
            ledger!.Complete(opened);
        }
    }

    private sealed record Ad(StandInAdNetwork Network, AdFormat Format) : IAd
    {
        public string PlacementId => "stand-in";

        public void Start() => Network.Show(Format);
    }
}
