/*
 * Keeps as many rows as there are offers, reusing those that exist. ShowOffers trims or extends
 * the list, then initializes each row with the offer at the same index, so the order given is the
 * order shown.
 */
namespace Game.LiveServices;

/// <summary>The offer-wall screen's list.</summary>
public sealed class OfferwallScreenWallView : Component
{
    private readonly List<OfferwallScreenOfferView> _offerElements = [];

    public required Template<OfferwallScreenOfferView> RowTemplate { get; init; }
    public required INode _contentTransform { get; init; }

    /// <summary>Shown while there are no rows.</summary>
    public required SceneObject EmptyNote { get; init; }

    public void ShowOffers(IReadOnlyList<OfferWallOffer> offers)
    {
        // Going from 5 rows to 3 destroys the last two and leaves the others in place.
        while (_offerElements.Count > offers.Count)
        {
            _offerElements[^1].Object.Destroy();
            _offerElements.RemoveAt(_offerElements.Count - 1);
        }

        while (_offerElements.Count < offers.Count)
        {
            _offerElements.Add(World.Instantiate(RowTemplate, _contentTransform));
        }

        foreach (var (row, offer) in _offerElements.Zip(offers))
        {
            row.Initialize(offer);
        }

        EmptyNote.SetActive(offers.Count == 0);
    }

    /// <summary>
    /// Destroys the remaining rows, so a picture still being downloaded finds its row destroyed and
    /// is ignored.
    /// </summary>
    public void Cleanup() => ShowOffers([]);
}
