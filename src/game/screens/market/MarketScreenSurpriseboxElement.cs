/*
 * Fills a tile with the sprite, name and price of the box found by catalog id; an id without a box
 * leaves them unchanged.
 */
using Game.Model;

namespace Game.Screens;

/// <summary>The market's tile of a surprise box.</summary>
public sealed class MarketScreenSurpriseboxElement : MarketScreenElement
{
    protected override void Fill(string catalogId)
    {
        if (ModelManager.Get.Catalog.GetSurpriseBoxTypeByItemID(catalogId) is { } box)
        {
            (Picture.Sprite, nameText.Value) = (box.SmallSprite, box.Name);
            Price.Show(box.Price);
        }
    }
}
