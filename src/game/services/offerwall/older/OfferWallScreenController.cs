namespace Game.LiveServices;

/// <summary>The older offer view, which a scene's wiring hands a page to.</summary>
public sealed class OfferWallScreenController : Component
{
    public required SceneObject offerWall { get; init; }
    public required OfferWallOfferSpawner offerWallOfferSpawner { get; init; }

    public void OnOfferWallAPIResponseEvent(OfferWallPage page)
    {
        offerWall.SetActive(true);
        offerWallOfferSpawner.Initialize(page.Offers);
    }

    public void HideOfferWall() => offerWall.SetActive(false);

    protected override void Awake() => HideOfferWall();
}
