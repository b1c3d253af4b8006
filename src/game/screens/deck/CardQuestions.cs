using Game.Model;

namespace Game.Screens;

/// <summary>What the parts of the deck builder ask the model about an owned card.</summary>
internal static class CardQuestions
{
    /// <summary>Listed in the deck, or its starting beast.</summary>
    public static bool GoesIntoDuels(this IDataEntity? card)
    {
        var deck = ModelManager.Get.Inventory.Deck;
        return deck.IsItemInDeck(card) || deck.IsItemIsStarterBeast(card);
    }

    public static bool CanAffordNextLevel(this BeastEntity beast) =>
        BeastUpgradeData.Instance.CheckUpgradePrice(beast.LevellingRarity, beast.Level + 1) <= ModelManager.Get.Player.Chems;
}
