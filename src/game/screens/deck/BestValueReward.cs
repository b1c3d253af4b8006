using Duskmoor.Rules;
using Game.Model;
using Game.Shell;

namespace Game.Screens;

/// <summary>
/// What the market's best-value offer adds to every third golden box: coins at once, with the purchase, then a beast on the
/// next visit to the deck, and an item on a later one. Each card is owed in the ledger under the key of the bonus, which the
/// server names when the purchase earns it.
/// </summary>
internal static class BestValueReward
{
    private const int NothingDue = 0;
    private const int BeastDue = 1;
    private const int ItemDue = 2;
    private const string Purpose = "bestValue";
    private const string BonusBeast = FixedRewards.BestValueBeast;
    private static readonly string[] Rarities = ["Common", "Rare", "Mythical"];

    static BestValueReward() => Ledger.Handle(Purpose, OnAnswer);

    private static string Key => $"bestvalue/{Prefs.GetString("Bestvalue_key", "first")}";

    /// <summary>Makes the cards of a bonus due, whose coins the server paid with the purchase that earned it.</summary>
    /// <param name="bonus">The server's name of the bonus, under which its cards are claimed.</param>
    public static void Earn(string bonus)
    {
        Prefs.SetString("Bestvalue_key", bonus);
        ScreenPopUpController.bestvalue_notification = BeastDue;
        MarketScreenController.bestvalue_offer = 0;
    }

    public static void GrantNextPart()
    {
        GrantItemIfDue();
        if (ScreenPopUpController.bestvalue_notification == BeastDue)
        {
            InventoryModel.GrantOwedBeast($"{Key}/beast", BeastFor(ModelManager.Get.Player.Chapter), purpose: Purpose);
        }
    }

    /// <summary>
    /// The bonus beast is the Fenix, but a bought card must be playable when it arrives: before its chapter the bonus is the
    /// rarest, strongest beast of the chapters reached, the same reach that the server's boxes draw from.
    /// </summary>
    public static string BeastFor(int chapter)
    {
        var beasts = ModelManager.Get.Catalog.GetAllBeastTypes();
        if (beasts.Find(beast => beast.ItemID == BonusBeast) is not { } bonus || bonus.Chapter <= chapter)
        {
            return BonusBeast;
        }

        return beasts.Where(beast => beast.Chapter <= Math.Max(chapter, 0) && Array.IndexOf(Rarities, beast.Rarity) >= 0)
            .OrderByDescending(beast => Array.IndexOf(Rarities, beast.Rarity))
            .ThenByDescending(beast => beast.Chapter)
            .ThenByDescending(beast => beast.Attack + beast.Health)
            .ThenBy(beast => beast.ItemID, StringComparer.Ordinal)
            .FirstOrDefault()?.ItemID ?? BonusBeast;
    }

    public static void GrantItemIfDue()
    {
        if (ScreenPopUpController.bestvalue_notification == ItemDue)
        {
            InventoryModel.GrantOwedItems($"{Key}/item", FixedRewards.BestValueItem, 1, "reward", purpose: Purpose);
        }
    }

    private static void OnAnswer(OwedAnswer answer)
    {
        if (!answer.IsApplied || !answer.Change.Key.StartsWith(Key, StringComparison.Ordinal))
        {
            return;
        }

        var key = answer.Change.Key;
        if (key.EndsWith("/beast", StringComparison.Ordinal) && ScreenPopUpController.bestvalue_notification == BeastDue)
        {
            ScreenPopUpController.bestvalue_notification = ItemDue;
            Services.Instance.PopUpManager.ShowMessage(LocalizationKeys.NotifyHead, LocalizationKeys.BoughtBestValue.Format());
            Services.Instance.PopUpManager.playVictorySound();
        }
        else if (key.EndsWith("/item", StringComparison.Ordinal))
        {
            MarketScreenController.bestvalue_offer = 0;
            ScreenPopUpController.bestvalue_notification = NothingDue;
        }
    }
}
