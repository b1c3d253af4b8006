namespace Game.LiveServices;

/// <summary>The older offer view's rows, which it keeps in a pool.</summary>
public sealed class OfferWallOfferSpawner : Component
{
    private readonly List<Row> pool = [];
    private IReadOnlyList<OfferWallOffer> shown = [];

    public required Template<Row> RowTemplate { get; init; }

    /// <summary>For an offer whose own picture cannot be shown.</summary>
    public required Sprite? predefThumbnail { get; init; }

    /// <summary>Returns the rows that are in use.</summary>
    public List<Row> Initialize(IReadOnlyList<OfferWallOffer> offers)
    {
        shown = [.. offers];
        pool.ForEach(row => row.Object.SetActive(false));
        for (var index = 0; index < offers.Count; index++)
        {
            InitializeOfferWallOffer(index, offers[index]);
        }

        return pool.FindAll(row => row.Object.ActiveSelf);
    }

    private void InitializeOfferWallOffer(int index, OfferWallOffer offer)
    {
        if (index == pool.Count)
        {
            pool.Add(World.Instantiate(RowTemplate, this));
        }

        var row = pool[index];
        (row.Title.Value, row.Teaser.Value, row.RequiredActions.Value) = (offer.Title, offer.Teaser, offer.RequiredActions);
        offer.DownloadThumbnail(picture =>
        {
            if (ReferenceEquals(shown.ElementAtOrDefault(index), offer) && !IsDestroyed)
            {
                row.Picture.Sprite = picture ?? predefThumbnail;
            }
        });
        row.Button.OnClick.RemoveAllListeners();
        row.Button.OnClick.AddListener(offer.OpenLink);
        row.Payout.Value = $"{offer.Payout}";
        row.Object.SetActive(true);
    }

    /// <summary>The widgets of one row; the payout is the button's text.</summary>
    public sealed record Row(
        SceneObject Object, Text Title, Text Teaser, Text RequiredActions, Image Picture, Button Button, Text Payout) : INode
    {
        public bool IsDestroyed => Object.IsDestroyed;
    }
}
