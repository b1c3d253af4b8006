using Duskmoor.Rules;
using Game.Model;
using Game.Shell;

namespace Game.Screens;

/// <summary>
/// What the market's best-value offer adds to every third golden box: coins at once, with the purchase, then a beast on the
/// next visit to the deck, and an item on a later one. The server owes the cards from the purchase that earned them, and
/// tells at sign-in which are still owed; each is claimed in the ledger under the key of the bonus, which the server names.
/// </summary>
internal static class BestValueReward
{
    private const int NothingDue = 0;
    private const int BeastDue = 1;
    private const int ItemDue = 2;
    private const string Purpose = "bestValue";
    private const string BonusBeast = FixedRewards.BestValueBeast;
    private const string BeastCard = "beast";
    private const string ItemCard = "item";
    private static readonly string[] Rarities = ["Common", "Rare", "Mythical"];

    static BestValueReward() => Ledger.Handle(Purpose, OnAnswer);

    private static string Key => $"bestvalue/{Prefs.GetString("Bestvalue_key", "first")}";

    /// <summary>
    /// The cards still owed, "BONUS/beast" and "BONUS/item", oldest first, as the server last told them and as this run has
    /// claimed them since; the first is the one due.
    /// </summary>
    private static string[] Owed
    {
        get => Prefs.GetString("Bestvalue_owed", "").Split(' ', StringSplitOptions.RemoveEmptyEntries);
        set
        {
            Prefs.SetString("Bestvalue_owed", string.Join(' ', value));
            if (value.FirstOrDefault()?.Split('/') is [var bonus, var card])
            {
                Prefs.SetString("Bestvalue_key", bonus);
                ScreenPopUpController.bestvalue_notification = card == BeastCard ? BeastDue : ItemDue;
            }
            else
            {
                ScreenPopUpController.bestvalue_notification = NothingDue;
            }
        }
    }

    /// <summary>Takes in the cards that the server owes, as it tells them at sign-in.</summary>
    /// <param name="bonuses">Each bonus that has cards owed, oldest first: "BONUS beast item", or what is left of it.</param>
    public static void Restore(IEnumerable<string> bonuses)
    {
        var owed = bonuses.Select(bonus => bonus.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            .SelectMany(bonus => bonus.Skip(1).Select(card => $"{bonus[0]}/{card}")).ToArray();

        // A bonus that only this device knows of, from before the server kept them, stays due until its cards are claimed.
        if (owed.Length > 0 || Prefs.GetString("Bestvalue_owed", "").Length > 0)
        {
            Owed = owed;
        }
    }

    /// <summary>Makes the cards of a bonus due, whose coins the server paid with the purchase that earned it.</summary>
    /// <param name="bonus">The server's name of the bonus, under which its cards are claimed.</param>
    public static void Earn(string bonus)
    {
        Owed = [.. Owed.Union([$"{bonus}/{BeastCard}", $"{bonus}/{ItemCard}"])];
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
        if (!answer.IsApplied || answer.Change.Key.Split('/') is not ["bestvalue", var bonus, var card and (BeastCard or ItemCard)])
        {
            return;
        }

        var wasDue = answer.Change.Key == $"{Key}/{card}"
            && ScreenPopUpController.bestvalue_notification == (card == BeastCard ? BeastDue : ItemDue);
        var owed = Owed;
        if (owed.Contains($"{bonus}/{card}"))
        {
            Owed = [.. owed.Where(one => one != $"{bonus}/{card}")];
        }
        else if (wasDue)
        {
            // A bonus that only this device knew of, from before the server kept them.
            ScreenPopUpController.bestvalue_notification = card == BeastCard ? ItemDue : NothingDue;
        }

        if (card == BeastCard && wasDue)
        {
            Services.Instance.PopUpManager.ShowMessage(LocalizationKeys.NotifyHead, LocalizationKeys.BoughtBestValue.Format());
            Services.Instance.PopUpManager.playVictorySound();
        }
        else if (card == ItemCard)
        {
            MarketScreenController.bestvalue_offer = 0;
        }
    }
}
