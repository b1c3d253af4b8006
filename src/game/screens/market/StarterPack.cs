using Game.Model;
using Game.Shell;

namespace Game.Screens;

/// <summary>
/// Sells the starter pack. Once it is paid for, each of its cards stays due on this device until the server has granted it.
/// </summary>
public sealed class StarterPack
{
    public const int Price = 200;
    private const string DueKey = "Starterpack_due";

    private int callsOnTheirWay;

    /// <summary>Beasts of the first chapter, so that whoever buys the pack can play them at once.</summary>
    public static IReadOnlyList<string> Beasts { get; } = ["beasts_fanglin", "beasts_kabub", "beasts_moutain_sprites"];

    public static IReadOnlyList<string> Items { get; } = ["drain", "confuse", "small_elixir"];

    /// <summary>Paid for, and not yet delivered in full.</summary>
    public static bool IsDue => Due.Length > 0;

    private static string[] Due
    {
        get => Prefs.GetString(DueKey).Split(' ', StringSplitOptions.RemoveEmptyEntries);
        set
        {
            Prefs.SetString(DueKey, string.Join(' ', value));
            Prefs.Save();
        }
    }

    public void Buy()
    {
        if (callsOnTheirWay > 0 || IsDue || MarketScreenController.bought_starterpack > 0)
        {
            return;
        }

        var player = ModelManager.Get.Player;
        if (player.HunterCoins < Price)
        {
            Log.Info("missing purple diamonds for starter pack");
            Tell(new LocalizedString("STARTER_PACK_TOO_DEAR"));
            return;
        }

        Log.Info("bought starter pack");
        callsOnTheirWay++;
        player.UpdateHunterCoinsNegativeValue(-Price, OnPaymentAnswer);
    }

    public void DeliverWhatIsDue()
    {
        if (callsOnTheirWay > 0)
        {
            return;
        }

        var inventory = ModelManager.Get.Inventory;
        foreach (var card in Due)
        {
            callsOnTheirWay++;
            if (Beasts.Contains(card))
            {
                inventory.GiveBeastToPlayer(card, onAnswer: granted => OnGrantAnswer(card, granted));
            }
            else
            {
                inventory.GrantItemsToPlayer(card, 1, "StarterPack", granted => OnGrantAnswer(card, granted));
            }
        }
    }

    /// <summary>The answer may come after the player has left the game scene.</summary>
    private static void Tell(string text) => World.Find<ScreenPopUpController>()?.ShowPurchaseNotice(text);

    private void OnPaymentAnswer(bool paid)
    {
        callsOnTheirWay--;
        if (paid)
        {
            Due = [.. Beasts, .. Items];
            DeliverWhatIsDue();
        }
        else
        {
            Tell(LocalizationKeys.ErrConectServer);
        }
    }

    private void OnGrantAnswer(string card, bool granted)
    {
        if (granted)
        {
            Due = [.. Due.Except([card])];
        }

        if (--callsOnTheirWay > 0)
        {
            return;
        }

        if (IsDue)
        {
            Tell(new LocalizedString("STARTER_PACK_DELAYED"));
            return;
        }

        MarketScreenController.bought_starterpack = 1;
        Tell(LocalizationKeys.BoughtStarterBox.Format(NamesOf(Beasts), NamesOf(Items)));
    }

    private static string NamesOf(IEnumerable<string> cards) =>
        string.Join(", ", cards.Select(card => ModelManager.Get.Catalog.GetTypeByItemId(card)?.Name ?? card));
}
