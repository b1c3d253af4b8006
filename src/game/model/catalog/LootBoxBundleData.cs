using Game.Platform;

namespace Game.Model;

/// <summary>An amount of currency found in a surprise box.</summary>
public sealed class LootBoxBundleData : CatalogType
{
    public LootBoxBundleData(CatalogItem entry) : base(entry) => Sprite = LoadItemSprite();

    public Sprite? Sprite { get; }
}
