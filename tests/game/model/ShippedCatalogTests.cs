/*
 * Signs in a returning player so that the model holds the catalog delivered by the test server,
 * then runs separate checks on it inside the game. Each check states what another part of the game
 * relies on, so a change to the catalog data can fail here without any change in code.
 */
using BattleSystem;
using Game.Model;
using Game.Modules.Battle;

namespace Duskmoor.Tests.Model;

/// <summary>What the rest of the game counts on finding in the catalog, as the server delivers it.</summary>
public class ShippedCatalogTests
{
    private static TypeModel Catalog => ModelManager.Get.Catalog;

    [Fact]
    public void The_catalog_has_what_lairs_bots_the_market_and_the_tutorial_need()
    {
        using var player = Player.Returning();

        player.Do(LairsFindASpeciesOfEveryElement).Do(BotsFindEveryRarityInTime).Do(EveryItemCanBeCast)
            .Do(EveryDiscountExists).Do(TheStartingCardsSuitTheTutorial);
    }

    /// <summary>
    /// Only common species of chapter 0 with a commonness above zero count. The list is exact, so
    /// an additional element fails as well as a missing one.
    /// </summary>
    private static void LairsFindASpeciesOfEveryElement() => Assert.Equal(
        ["Air", "Fire", "Neutral", "Plant", "Water"],
        Catalog.GetAllBeastTypes().Where(beast => beast is { Chapter: 0, Rarity: "Common", Commonness: > 0 })
            .Select(beast => beast.Type).Distinct().Order());

    private static void BotsFindEveryRarityInTime()
    {
        // Each group needs a one-mana species of every rarity by the chapter given: a Mythical of
        // chapter 3 satisfies the limit of 4, one of chapter 5 does not.
        foreach (var ids in BattleDeckBuilderSettings.ArchtypeBelonging.Values)
        {
            var beasts = ids.Select(id => Catalog.GetBeastTypeByItemID(id)!).ToList();
            foreach (var (rarity, chapter) in ((string, int)[])[("Common", 0), ("Rare", 2), ("Mythical", 4)])
            {
                Assert.Contains(beasts, beast => beast.Rarity == rarity && beast.Chapter <= chapter && beast.ManaCost == 1);
            }
        }
    }

    private static void EveryItemCanBeCast() => Assert.All(Catalog.GetAllItemTypes(), item =>
    {
        // Merges the target flags of all effects of an item. Aggregate throws on an empty list, so
        // an item without effects fails too.
        var targets = item.CardEffects.Select(effect => EffectManager.Instance.GetEffect(effect.ID)!.TargetType)
            .Aggregate((a, b) => a | b);
        var aimed = (targets & (eTargetType.SINGLE_ANY | eTargetType.BOUND_ANY)) != 0;
        var hitsAll = (targets & eTargetType.ALL_ANY) != 0;
        // Exactly one must hold: an item that is both aimed and hits all fails, and so does one
        // that is neither.
        Assert.True(aimed != hitsAll, item.ItemID);
    });

    /// <summary>
    /// The key must lead to a bundle that is itself marked as an event bundle.
    /// </summary>
    private static void EveryDiscountExists() => Assert.All(
        Catalog.GetAllBundleTypes().Where(bundle => bundle.EventItemKey is not null),
        bundle => Assert.True(Catalog.GetBundleTypeByItemID(bundle.EventItemKey!)!.IsEventBundle));

    private static void TheStartingCardsSuitTheTutorial()
    {
        var (hunter, beasts) = (ModelManager.Get.Player, ModelManager.Get.Inventory.GetAllBeastEntities());
        Assert.InRange(hunter.HunterCoins, 0, 50);
        // The player must be able to afford a first surprise box from the starting chems.
        Assert.True(hunter.Chems >= Catalog.GetSurpriseBoxTypeByItemID("surprise_box1")!.Price.Amount);
        Assert.InRange(beasts.Count, 8, 14);
        Assert.All(beasts, beast => Assert.Equal(0, beast.Chapter));
        Assert.Contains(beasts, beast => beast.ManaCost == 1);
        // The tutorial has the player add the third beast, so it must not be picked as the starting one.
        Assert.True(beasts[2].ManaCost >= 2);
    }
}
