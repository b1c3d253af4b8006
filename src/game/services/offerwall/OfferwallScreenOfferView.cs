/*
 * Shows an offer in a row that can be given another one later. Initialize fills the widgets,
 * rewires the button and starts the picture's download, whose answer may come after the row has
 * moved on. The field shown records the current offer, and both the download's callback and the
 * done check rely on it.
 */
using Game.Platform;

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

    /// <summary>Stands in the button's place once the offer is done, so that it no longer looks open.</summary>
    public required SceneObject Done { get; init; }

    public string? _offerID => shown?.OfferId;

    public void Initialize(OfferWallOffer offer)
    {
        shown = offer;
        // Taken on the first call alone; on later ones the image may already hold a previous
        // offer's picture.
        _originalThumbnail ??= _thumbnailImage.Sprite;
        _titleText.Value = offer.LocalTitle;
        _descriptionText.Value = offer.LocalRequiredActions;
        _rewardText.Value = $"{offer.Payout}";
        // A reused row would otherwise open its earlier offers' links too.
        _button.OnClick.RemoveAllListeners();
        _button.OnClick.AddListener(offer.OpenLink);
        _button.OnClick.AddListener(ShowWhetherDone);
        ShowWhetherDone();

        offer.DownloadThumbnail(picture =>
        {
            // Drops a picture that arrives after the row was given another offer or destroyed.
            if (ReferenceEquals(shown, offer) && !IsDestroyed)
            {
                _thumbnailImage.Sprite = picture ?? _originalThumbnail;
            }
        });
    }

    public void ShowDone(bool done)
    {
        _button.Object.SetActive(!done);
        Done.SetActive(done);
    }

    private void ShowWhetherDone() => ShowDone(shown is { } offer && Platforms.Ads.IsOfferDone(offer.Link));
}
