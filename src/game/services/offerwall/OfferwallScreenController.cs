namespace Game.LiveServices;

/// <summary>Lists the offers, best paid first, while the offer-wall screen is shown.</summary>
public sealed class OfferwallScreenController : Component
{
    public required OfferwallScreenWallView _wallView { get; init; }

    // Listening only while shown drops a page that comes too late.
    protected override void OnEnable()
    {
        FyberAPIManager.OfferwallResponseEvent += OnOfferwallResponseEventHandler;
        FyberAPIManager.Instance?.RequestOfferWall();
    }

    protected override void OnDisable()
    {
        FyberAPIManager.OfferwallResponseEvent -= OnOfferwallResponseEventHandler;
        _wallView.Cleanup();
    }

    private void OnOfferwallResponseEventHandler(object? sender, FyberAPIManager.OfferwallResponseEventArgs response) =>
        _wallView.ShowOffers([.. response.OfferwallPage.Offers.OrderByDescending(offer => offer.Payout)]);
}
