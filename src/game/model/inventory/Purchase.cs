using Game.LiveServices;
using Game.Platform;
using Game.Screens;
using Game.Shell;

namespace Game.Model;

/// <summary>One attempt to buy a bundle or a surprise box, with everything that the player is told about it.</summary>
internal sealed record Purchase(IDataType Type, CurrencyAmount Price)
{
    private const int GoldenBoxesForBonus = 3;

    private static PlayerModel Player => ModelManager.Get.Player;
    private static PopUpManager PopUps => Services.Instance.PopUpManager;

    private int Cost => (int)Price.Amount;

    /// <summary>Names this one purchase, and what comes with it, to the server.</summary>
    public string Key { get; } = $"buy/{Type.ItemID}/{Guid.NewGuid():N}";

    public static Purchase Of(string itemID) => ModelManager.Get.Catalog.GetTypeByItemId(itemID) switch
    {
        BundleData bundle => new Purchase(bundle, bundle.Price),
        SurpriseBoxData box => new Purchase(box, box.Price),
        _ => throw new NotImplementedException($"Only bundles and surprise boxes can be bought, and \"{itemID}\" is neither."),
    };

    public void Start(
        InventoryModel.OnItemPurchasedCallback? callback, Action<Purchase, IReadOnlyList<ItemInstance>> onBought,
        Action? onFailed = null)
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
                PopUps.ShowMessage(LocalizationKeys.NotCurrency, LocalizationKeys.NeedChemsDesc.Format(Cost, Player.Chems));
                break;
            case ModelManager.HUNTER_COINS_KEY when Player.HunterCoins < Cost:
                PopUps.ShowMessage(
                    LocalizationKeys.NotCurrency, LocalizationKeys.NeedHuntCoinDesc.Format(Cost, Player.HunterCoins));
                break;
            default:
                Services.Instance.AnalyticsManager.OnPurchase(Type.ItemID, Cost, realCurrency: false);
                Platforms.Backend.PurchaseItem(Type.ItemID, Price.Key, Cost, Succeed, Fail, Key);
                break;
        }

        void Succeed(IReadOnlyList<ItemInstance> granted)
        {
            if (callback is not null)
            {
                callback(Type.ItemID, true);
                Celebrate();
            }

            onBought(this, granted);
            PlayfabAnalyticsManager.SendPlayerBoughtItemEvent(
                new() { itemID = Type.ItemID, itemName = Type.Name, currencyOfPurchase = Price.Key, price = Cost });
        }

        void Fail(BackendError error)
        {
            callback?.Invoke(Type.ItemID, false);
            onFailed?.Invoke();
            BackendLog.Error(error);
            PopUps.ShowMessage(LocalizationKeys.ErrorLb, LocalizationKeys.ErrorInfo.Format(error.Code));
        }
    }

    private void Celebrate()
    {
        switch (Type)
        {
            case BundleData { ItemID: "chem_pack_1" or "chem_pack_2" or "chem_pack_3" or "chem_pack_4" } pack:
                PopUps.ShowMessage(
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
                CountTowardsBestValueBonus();
                break;
        }
    }

    private static void CountTowardsBestValueBonus()
    {
        if (++MarketScreenController.bestvalue_offer < GoldenBoxesForBonus)
        {
            return;
        }

        BestValueReward.Earn();
    }
}
