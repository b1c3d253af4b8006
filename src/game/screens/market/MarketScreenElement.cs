/*
 * Holds what the market's tiles share: Initialize stores the catalog id and the callback, connects
 * the button and lets the subclass's Fill draw the contents. A click then hands the stored id to
 * that callback, if there is one.
 */
namespace Game.Screens;

/// <summary>Base of the market's tiles. A tile's object is named after the catalog id that it sells.</summary>
public abstract class MarketScreenElement : Component
{
    private string itemId = "";
    private MarketScreenController.ItemSelectedCallbackHandler? itemSelectedCallback;

    public required Image Picture { get; init; }
    public required Text nameText { get; init; }
    public required PriceTag Price { get; init; }
    public required Button selectButton { get; init; }

    public void Initialize(string catalogId, MarketScreenController.ItemSelectedCallbackHandler? onSelected)
    {
        (Object.Name, itemId, itemSelectedCallback) = (catalogId, catalogId, onSelected);
        // Clearing the listeners first keeps a second Initialize from making one click report
        // twice.
        selectButton.OnClick.RemoveAllListeners();
        selectButton.OnClick.AddListener(OnSelectButtonClickedEventHandler);
        Fill(catalogId);
    }

    public void OnSelectButtonClickedEventHandler() => itemSelectedCallback?.Invoke(itemId);

    protected abstract void Fill(string catalogId);
}
