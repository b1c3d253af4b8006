using Duskmoor.Rules;
using Game.Model;
using Game.Platform;
using Game.Shell;

namespace Game.Screens;

/// <summary>
/// Sells the starter pack. The server grants its six cards with its price, in one change under one key, and answers with
/// them; the ledger sends the price again until it is answered, across restarts and sign-ins if need be, and a repeat is
/// answered with the same cards. Cards that an older version owes apart are still sent under their own keys.
/// </summary>
public sealed class StarterPack
{
    public const int Price = FixedRewards.StarterPackPrice;
    private const string Purpose = "starterPack";
    private const string PaymentKey = "starterpack/pay";

    /// <summary>What an older version of the game kept of a pack that was paid and not yet delivered.</summary>
    private const string DueKey = "Starterpack_due";

    private bool delayTold;

    public StarterPack() => Ledger.Handle(Purpose, OnAnswer);

    /// <inheritdoc cref="FixedRewards.StarterPackBeasts"/>
    public static IReadOnlyList<string> Beasts => FixedRewards.StarterPackBeasts;

    public static IReadOnlyList<string> Items => FixedRewards.StarterPackItems;

    /// <summary>Bought, and not yet delivered in full.</summary>
    public static bool IsDue => Ledger.IsOwedFor(Purpose) || Prefs.GetString(DueKey) != "";

    public void Buy()
    {
        if (IsDue || MarketScreenController.bought_starterpack > 0)
        {
            return;
        }

        if (ModelManager.Get.Player.HunterCoins < Price)
        {
            Log.Info("missing purple diamonds for starter pack");
            Tell(new LocalizedString("STARTER_PACK_TOO_DEAR"));
            return;
        }

        Log.Info("bought starter pack");
        delayTold = false;
        Ledger.Delayed += TellOfDelay;
        Ledger.Owe(OwedChange.Currency(PaymentKey, ModelManager.HUNTER_COINS_KEY, -Price, Purpose));
    }

    /// <summary>Sends on what an older version had left due, which was paid for already.</summary>
    public void DeliverWhatIsDue()
    {
        foreach (var card in Prefs.GetString(DueKey).Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            Ledger.Owe(Card(card));
        }

        Prefs.DeleteKey(DueKey);
    }

    private static OwedChange Card(string card) => Beasts.Contains(card)
        ? OwedChange.Function($"starterpack/{card}", InventoryModel.GrantBeastFunction, new() { ["beastId"] = card }, Purpose)
        : OwedChange.Function(
            $"starterpack/{card}",
            InventoryModel.GrantItemsFunction,
            new() { ["itemId"] = card, ["amount"] = 1, ["annotation"] = "StarterPack" },
            Purpose);

    /// <summary>The answer may come after the player has left the game scene.</summary>
    private static void Tell(string text) => World.Find<ScreenPopUpController>()?.ShowPurchaseNotice(text);

    private void TellOfDelay(OwedChange change, BackendError error)
    {
        if (change.Purpose == Purpose && !delayTold)
        {
            delayTold = true;
            Tell(new LocalizedString("STARTER_PACK_DELAYED"));
        }
    }

    private void OnAnswer(OwedAnswer answer)
    {
        if (!answer.IsApplied)
        {
            Log.Error($"The starter pack's {answer.Change.Key} was refused: {answer.Refusal}");
            Tell(answer.Refusal?.Code == BackendErrorCode.BalanceTooLow
                ? new LocalizedString("STARTER_PACK_TOO_DEAR")
                : LocalizationKeys.ErrConectServer);
        }

        if (answer is { IsApplied: true, Granted: { } cards })
        {
            ModelManager.Get.Inventory.TakeIn(cards);
        }

        if (Ledger.IsOwedFor(Purpose) || MarketScreenController.bought_starterpack > 0 || !answer.IsApplied)
        {
            return;
        }

        Ledger.Delayed -= TellOfDelay;
        MarketScreenController.bought_starterpack = 1;
        Tell(LocalizationKeys.BoughtStarterBox.Format(NamesOf(Beasts), NamesOf(Items)));
    }

    private static string NamesOf(IEnumerable<string> cards) =>
        string.Join(", ", cards.Select(card => ModelManager.Get.Catalog.GetTypeByItemId(card)?.Name ?? card));
}
