namespace Game.LiveServices;

/// <summary>One row of the offer-wall screen.</summary>
public sealed class OfferwallScreenOfferView : Component
{
    private Sprite? _originalThumbnail;
    private OfferWallOffer? shown;

    public required Image _thumbnailImage { get; init; }
    public required Text _titleText { get; init; }
    public required Text _descriptionText { get; init; }
    public required Text _rewardText { get; init; }
    public required Button _button { get; init; }

    public string? _offerID => shown?.OfferId;

    public void Initialize(OfferWallOffer offer)
    {
        shown = offer;
        _originalThumbnail ??= _thumbnailImage.Sprite;
        _titleText.Value = offer.Title;
        _descriptionText.Value = offer.RequiredActions;
        _rewardText.Value = $"{offer.Payout}";
        _button.OnClick.RemoveAllListeners();
        _button.OnClick.AddListener(offer.OpenLink);

        offer.DownloadThumbnail(picture =>
        {
            if (ReferenceEquals(shown, offer) && !IsDestroyed)
            {
                _thumbnailImage.Sprite = picture ?? _originalThumbnail;
            }
        });
    }
}
