using Duskmoor.Rules;
using Game.LiveServices;
using Game.Platform;
using Game.Screens;
using Game.Shell;

namespace Game.Model;

/// <summary>
/// One attempt to buy a bundle or a surprise box, with everything that the player is told about it. The price and what it buys
/// are one change of the ledger under the purchase's key, sent again after a lost answer or a kill until the server has
/// answered; what was bought is shown whenever that answer comes.
/// </summary>
internal sealed record Purchase(IDataType Type, CurrencyAmount Price)
{
    private const int GoldenBoxesForBonus = FixedRewards.GoldenBoxesForBestValue;

    /// <summary>The purchases of this run whose buttons are still waiting for their answers.</summary>
    private static readonly Dictionary<string, (InventoryModel.OnItemPurchasedCallback? Callback, Action? OnFailed)> Watched = [];

    /// <summary>The popup that tells of a purchase, of which one is up at a time.</summary>
    private static BasePopUp? told;

    private static PlayerModel Player => ModelManager.Get.Player;
    private static PopUpManager PopUps => Services.Instance.PopUpManager;

    private int Cost => (int)Price.Amount;

    /// <summary>Names this one purchase, and what comes with it, to the server.</summary>
    public string Key { get; init; } = $"buy/{Type.ItemID}/{Guid.NewGuid():N}";

    public static Purchase Of(string itemID) => ModelManager.Get.Catalog.GetTypeByItemId(itemID) switch
    {
        BundleData bundle => new Purchase(bundle, bundle.Price),
        SurpriseBoxData box => new Purchase(box, box.Price),
        _ => throw new NotImplementedException($"Only bundles and surprise boxes can be bought, and \"{itemID}\" is neither."),
    };

    public void Start(InventoryModel.OnItemPurchasedCallback? callback, Action? onFailed = null)
    {
        switch (Price.Key)
        {
            case "":
                Log.Warning($"\"{Type.ItemID}\" has no price!");
                break;
            case ModelManager.REAL_MONEY_KEY:
                Services.Instance.AnalyticsManager.OnPurchase(Type.ItemID, Cost, realCurrency: true);
                IAPController.Get.StartPurchase(Type.ItemID);
                break;
            case ModelManager.CHEMS_KEY when Player.Chems < Cost:
                Tell(LocalizationKeys.NotCurrency, LocalizationKeys.NeedChemsDesc.Format(Cost, Player.Chems));
                break;
            case ModelManager.HUNTER_COINS_KEY when Player.HunterCoins < Cost:
                Tell(
                    LocalizationKeys.NotCurrency, LocalizationKeys.NeedHuntCoinDesc.Format(Cost, Player.HunterCoins));
                break;
            case var _ when Ledger.IsOwedFor(OwedChange.Buy):
                // Until the server has answered the last one, the player cannot know whether a second would buy twice.
                Tell(new LocalizedString("PURCHASE_ON_ITS_WAY_TITLE"), new LocalizedString("PURCHASE_ON_ITS_WAY"));
                break;
            default:
                Services.Instance.AnalyticsManager.OnPurchase(Type.ItemID, Cost, realCurrency: false);
                Watched[Key] = (callback, onFailed);
                Ledger.Owe(OwedChange.Purchase(
                    Key, Type.ItemID, Price.Key, Cost, Type is SurpriseBoxData box ? box.Amount : 1, Clock.UtcNow));
                break;
        }
    }

    /// <summary>Takes in the answer to a purchase, also to one made before a restart.</summary>
    public static void TakeIn(OwedAnswer answer)
    {
        var watched = Watched.Remove(answer.Change.Key, out var watcher);
        if (ModelManager.Get.Catalog.GetTypeByItemId(answer.Change.ItemId) is null)
        {
            Log.Error($"A purchase of \"{answer.Change.ItemId}\", which the catalog lacks, was answered.");
            return;
        }

        var purchase = Of(answer.Change.ItemId) with { Key = answer.Change.Key };
        if (answer is { IsApplied: true, Granted: { } granted })
        {
            purchase.Succeed(granted, watched ? watcher.Callback : null, watched);
            return;
        }

        watcher.Callback?.Invoke(purchase.Type.ItemID, false);
        watcher.OnFailed?.Invoke();
        var code = answer.Refusal?.Code ?? BackendErrorCode.ServerFault;
        Tell(LocalizationKeys.ErrorLb, LocalizationKeys.ErrorInfo.Format(code));
    }

    /// <summary>A purchase whose answer was lost is sent again: its button stops waiting, and the player is told.</summary>
    public static void OnDelayed(OwedChange change, BackendError error)
    {
        if (change.Call == OwedChange.Buy && Watched.Remove(change.Key, out var watcher))
        {
            watcher.Callback?.Invoke(change.ItemId, false);
            watcher.OnFailed?.Invoke();
            Tell(new LocalizedString("PURCHASE_ON_ITS_WAY_TITLE"), new LocalizedString("PURCHASE_DELAYED"));
        }
    }

    /// <param name="watched">Whether its button was waiting for the answer; else the player is told what has come.</param>
    private void Succeed(IReadOnlyList<ItemInstance> granted, InventoryModel.OnItemPurchasedCallback? callback, bool watched)
    {
        if (callback is not null)
        {
            callback(Type.ItemID, true);
        }

        if (callback is not null || !watched)
        {
            InventoryModel.InGame(() => Celebrate(announce: !watched));
        }

        ModelManager.Get.Inventory.OnPurchaseSucceeded(this, granted);
        CountTowardsBestValueBonus(granted);
        PlayfabAnalyticsManager.SendPlayerBoughtItemEvent(
            new() { itemID = Type.ItemID, itemName = Type.Name, currencyOfPurchase = Price.Key, price = Cost });
    }

    /// <param name="announce">Names what was bought, unless its own message does.</param>
    private void Celebrate(bool announce)
    {
        if (announce && Type is not BundleData { ItemID: "chem_pack_1" or "chem_pack_2" or "chem_pack_3" or "chem_pack_4" })
        {
            Tell(LocalizationKeys.NotifyHead, new LocalizedString("PURCHASE_ARRIVED").Format(Type.Name));
        }

        switch (Type)
        {
            case BundleData { ItemID: "chem_pack_1" or "chem_pack_2" or "chem_pack_3" or "chem_pack_4" } pack:
                Tell(
                    LocalizationKeys.NotifyHead, LocalizationKeys.BoughtSilverDesc.Format(pack.BundledCurrency.Amount));
                PopUps.playVictorySound();
                break;
            case { ItemID: "surprise_box1" }:
                ScreenPopUpController.surprisebox_bought = 1;
                break;
            case { ItemID: "surprise_box2" }:
                ScreenPopUpController.surprisebox_bought = 2;
                break;
            case { ItemID: "surprise_box3" }:
                ScreenPopUpController.surprisebox_bought = 3;
                break;
        }
    }

    /// <summary>
    /// Tells of a purchase in the one purchase popup: the same words again leave the popup that is up, other words take its
    /// place, so that taps in quick succession never stack popups.
    /// </summary>
    private static void Tell(string title, string text)
    {
        if (told is { Object.IsDestroyed: false } up)
        {
            if (up.Parts.Title.Value == title && up.Parts.DescriptionText.Value == text)
            {
                return;
            }

            up.ClosePopUp();
        }

        told = PopUps.ShowMessage(title, text);
    }

    /// <summary>
    /// The server counts the golden boxes bought and pays the bonus's coins with every third, whose answer names the bonus;
    /// the game counts along for the market.
    /// </summary>
    private void CountTowardsBestValueBonus(IReadOnlyList<ItemInstance> granted)
    {
        if (Type.ItemID != FixedRewards.GoldenBox)
        {
            return;
        }

        if (granted.FirstOrDefault()?.CustomData?.GetValueOrDefault(BestValueMark) is { Length: > 0 } bonus)
        {
            BestValueReward.Earn(bonus);
        }
        else
        {
            MarketScreenController.bestvalue_offer = Math.Min(MarketScreenController.bestvalue_offer + 1, GoldenBoxesForBonus - 1);
        }
    }

    /// <summary>In the custom data of a bought golden box, in the purchase's answer: the best-value bonus that it earned.</summary>
    private const string BestValueMark = "bestValue";
}
