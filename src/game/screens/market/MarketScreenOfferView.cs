/*
 * Builds the market's list from the catalog: Initialize makes a tile for each surprise box and for
 * each offered bundle whose currency has a panel, and Deactivate destroys them and hides the list.
 * The tiles list records what was created, so that Deactivate can find it. A tile's click passes
 * through OnItemSelectedCallbackHandler to the callback given to Initialize.
 */
using Game.LiveServices;
using Game.Model;

namespace Game.Screens;

/// <summary>The market's scrolling list, whose tiles are built from the catalog each time it is shown.</summary>
public sealed class MarketScreenOfferView : Component
{
    private readonly List<MarketScreenElement> tiles = [];
    private Action? showOfferwallCallback;
    private MarketScreenController.ItemSelectedCallbackHandler? itemSelectedCallback;

    public required Template<MarketScreenSurpriseboxElement> BoxTemplate { get; init; }
    public required SceneObject surpriseBoxPanel { get; init; }
    public required Template<MarketScreenBundleElement> BundleTemplate { get; init; }
    public required SceneObject chemBundlePanel { get; init; }
    public required SceneObject hunterCoinBundlePanel { get; init; }
    public required SceneObject topBlocker { get; init; }
    public required Button offerwallButton { get; init; }
    public required ScrollView Scroll { get; init; }

    /// <summary>The regular bundles; during a discount each gives way to its event version, if the catalog has that.</summary>
    public static IEnumerable<BundleData> BundlesOnOffer(List<BundleData> catalog, bool discount) => catalog
        .Where(bundle => !bundle.IsEventBundle)
        .Select(bundle => catalog.Find(sale => discount && sale.IsEventBundle && sale.ItemID == bundle.EventItemKey) ?? bundle);

    public void Initialize(Action? onShowOfferwall, MarketScreenController.ItemSelectedCallbackHandler? onItemSelected)
    {
        // Starting from the hidden state removes the previous tiles and button listener, so a
        // repeated call neither doubles the list nor runs the offer wall callback twice per click.
        Deactivate();
        (showOfferwallCallback, itemSelectedCallback) = (onShowOfferwall, onItemSelected);

        var catalog = ModelManager.Get.Catalog;
        foreach (var box in catalog.GetAllSurpriseBoxTypes())
        {
            AddTile(BoxTemplate, surpriseBoxPanel, box.ItemID);
        }

        var discount = LiveEvents.Running(LiveEvents.EventActions.Discount) is not null;
        // An event version is matched by its ItemID being equal to the regular bundle's
        // EventItemKey, and it takes that bundle's place in the order.
        foreach (var bundle in BundlesOnOffer(catalog.GetAllBundleTypes(), discount))
        {
            // A bundle that gives a currency other than hunter coins or chems gets null here and
            // therefore no tile.
            if (PanelFor(bundle.BundledCurrency.Key) is { } panel)
            {
                AddTile(BundleTemplate, panel, bundle.ItemID);
            }
        }

        offerwallButton.OnClick.AddListener(OnOfferwallButtonClickedEventHandler);
        Object.SetActive(true);
        Scroll.Offset = 0;
    }

    public void Deactivate()
    {
        offerwallButton.OnClick.RemoveListener(OnOfferwallButtonClickedEventHandler);
        // The objects must be destroyed before the list is cleared, since the list is how they are
        // found.
        tiles.ForEach(tile => tile.Object.Destroy());
        tiles.Clear();
        Object.SetActive(false);
    }

    /// <summary>Adds nothing: the market has no tile for restoring purchases.</summary>
    public void AddRestorePurchasesButton()
    {
    }

    public void SetTopBlockerForIphoneX(bool shown) => topBlocker.SetActive(shown);

    public void OnItemSelectedCallbackHandler(string itemId) => itemSelectedCallback?.Invoke(itemId);

    public void OnOfferwallButtonClickedEventHandler() => showOfferwallCallback?.Invoke();

    private SceneObject? PanelFor(string currency) => currency switch
    {
        ModelManager.HUNTER_COINS_KEY => hunterCoinBundlePanel,
        ModelManager.CHEMS_KEY => chemBundlePanel,
        _ => null,
    };

    private void AddTile(Template<MarketScreenElement> template, SceneObject panel, string itemId)
    {
        var tile = World.Instantiate(template, panel);
        // Handing over the method instead of the stored callback makes a tile read
        // itemSelectedCallback at the time of the click.
        tile.Initialize(itemId, OnItemSelectedCallbackHandler);
        tiles.Add(tile);
    }
}
