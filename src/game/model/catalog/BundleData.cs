/*
 * Describes a currency bundle, regular or for a discount event, by its price, the currency it
 * yields and its pictures. Missing contents throw, so TypeModel skips the entry, whereas a missing
 * or surplus amount only warns. OnlyAmount settles both amounts: no entry gives
 * CurrencyAmount.None, two entries give the first.
 */
using Game.Platform;

namespace Game.Model;

/// <summary>An amount of currency that the market sells.</summary>
public sealed class BundleData : CatalogType
{
    public BundleData(CatalogItem entry) : base(entry)
    {
        var contents = entry.Bundle ?? throw new FormatException("A bundle needs contents.");
        IsEventBundle = entry.ItemClass == ModelManager.BUNDLE_DISCOUNT_KEY;
        Price = OnlyAmount(entry.Prices, "Bundle", "price", "price");
        BundledCurrency = OnlyAmount(contents.Currencies, "Bundle", "bundled currencies", "bundled currency");
        LargeSprite = LoadItemSprite("F");
        SmallSprite = LoadItemSprite();

        // Custom data is optional for a bundle, but CustomData throws on null or empty text, so it
        // is read only when there is some.
        if (!string.IsNullOrEmpty(entry.CustomData))
        {
            EventItemKey = new CustomData(entry, "Bundle").Text("eventReferenceItem");
        }

        if (EventItemKey == "")
        {
            Log.Warning($"Bundle {ItemID}: eventReferenceItem is {EventItemKey}");
        }
    }

    /// <summary>The id of the bundle that takes this one's place during a discount event.</summary>
    public string? EventItemKey { get; }

    public bool IsEventBundle { get; }
    public CurrencyAmount Price { get; }
    public CurrencyAmount BundledCurrency { get; }
    public Sprite? LargeSprite { get; }
    public Sprite? SmallSprite { get; }
}
