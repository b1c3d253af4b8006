/*
 * Previews one catalog item and passes taps on to the two callbacks given to Activate. The card
 * object is kept and refilled from one activation to the next, while the button listeners live
 * only between Activate and Deactivate.
 */
using Game.Model;

namespace Game.Screens;

/// <summary>The big card of the goods that the player has tapped, with the button that buys them.</summary>
public sealed class MarketScreenCardView : Component
{
    private Action? closeViewCallback;
    private Action? buyItemCallback;
    private UiCardController? card;

    public required Template<UiCardController> CardTemplate { get; init; }
    public required SceneObject cardRoot { get; init; }
    public required Button tapZoneButton { get; init; }
    public required Button buyButton { get; init; }
    public required PriceTag Price { get; init; }

    public void Activate(string itemId, Action? onCloseView, Action? onBuyItem)
    {
        // Takes off the listeners of an earlier activation; without this they would pile up and
        // one tap on buy would call back twice.
        Deactivate();
        (closeViewCallback, buyItemCallback) = (onCloseView, onBuyItem);
        // The card may be missing or already destroyed; either way the root is emptied before a
        // new one is made.
        if (!card.IsAlive())
        {
            cardRoot.DestroyChildren();
            card = World.Instantiate(CardTemplate, cardRoot);
        }

        card.InitializeWithItemId(itemId);
        Price.Show(itemId == IAPController.restorePurchasesKey ? CurrencyAmount.None : PriceOf(itemId));
        tapZoneButton.OnClick.AddListener(OnTapZoneButtonClicked);
        buyButton.OnClick.AddListener(OnBuyButtonClicked);
        Object.SetActive(true);
    }

    public void Deactivate()
    {
        // Clears every listener of the tap zone, but only this view's own from the buy button.
        tapZoneButton.OnClick.RemoveAllListeners();
        buyButton.OnClick.RemoveListener(OnBuyButtonClicked);
        Object.SetActive(false);
    }

    public void OnTapZoneButtonClicked() => closeViewCallback?.Invoke();

    public void OnBuyButtonClicked() => buyItemCallback?.Invoke();

    /// <summary>
    /// Goods of other types, and ids without a type, have no price here.
    /// </summary>
    private static CurrencyAmount PriceOf(string itemId) => ModelManager.Get.Catalog.GetTypeByItemId(itemId) switch
    {
        BundleData bundle => bundle.Price,
        SurpriseBoxData box => box.Price,
        _ => CurrencyAmount.None,
    };
}
