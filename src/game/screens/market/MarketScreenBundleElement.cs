/*
 * Fills a tile by catalog id: the key for restoring purchases gets a fixed picture and name, a
 * known bundle its own data, and any other id leaves the tile untouched.
 */
using Game.Model;
using Game.Shell;

namespace Game.Screens;

/// <summary>The market's tile of a currency bundle.</summary>
public sealed class MarketScreenBundleElement : MarketScreenElement
{
    public required Text amountText { get; init; }

    protected override void Fill(string catalogId)
    {
        if (catalogId == IAPController.restorePurchasesKey)
        {
            Picture.Sprite = Resources.Load<Sprite>("Sprites/Items/Hunter_Coin_Pack_0");
            (nameText.Value, amountText.Value) = ("Restore Purchases", "");
            // The price is a zero formatted in the game's culture, so its decimal separator
            // follows the chosen language.
            Price.Show(Resources.Load<Sprite>("Sprites/Items/DolarSmall"), 0m.ToString("0.00", LocalizationMLS.Culture));
        }
        else if (ModelManager.Get.Catalog.GetBundleTypeByItemID(catalogId) is { } bundle)
        {
            Log.Info($"this.bundleItemId: {catalogId}");
            (Picture.Sprite, nameText.Value) = (bundle.SmallSprite, bundle.Name);
            amountText.Value = $"{bundle.BundledCurrency.Amount}";
            Price.Show(bundle.Price);
        }
    }
}
