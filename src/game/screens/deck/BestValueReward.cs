using Game.Model;
using Game.Shell;

namespace Game.Screens;

/// <summary>
/// The two cards that come with the market's best-value offer: a beast, and on a later visit an item. Each stays due until the
/// server has granted it.
/// </summary>
internal static class BestValueReward
{
    private const int NothingDue = 0;
    private const int BeastDue = 1;
    private const int ItemDue = 2;

    private static bool isOnItsWay;

    private static InventoryModel Inventory => ModelManager.Get.Inventory;

    public static void GrantNextPart()
    {
        GrantItemIfDue();
        if (TryClaim(BeastDue))
        {
            Inventory.GiveBeastToPlayer("beasts_fenix", onAnswer: OnBeastAnswer);
        }
    }

    public static void GrantItemIfDue()
    {
        if (TryClaim(ItemDue))
        {
            Inventory.GrantItemsToPlayer("petrify", 1, "reward", OnItemAnswer);
        }
    }

    private static bool TryClaim(int part)
    {
        var claimed = !isOnItsWay && ScreenPopUpController.bestvalue_notification == part;
        isOnItsWay |= claimed;
        return claimed;
    }

    private static void OnBeastAnswer(bool granted)
    {
        isOnItsWay = false;
        if (granted)
        {
            ScreenPopUpController.bestvalue_notification = ItemDue;
            Services.Instance.PopUpManager.ShowMessage(LocalizationKeys.NotifyHead, LocalizationKeys.BoughtBestValue.Format());
            Services.Instance.PopUpManager.playVictorySound();
        }
    }

    private static void OnItemAnswer(bool granted)
    {
        isOnItsWay = false;
        if (granted)
        {
            MarketScreenController.bestvalue_offer = 0;
            ScreenPopUpController.bestvalue_notification = NothingDue;
        }
    }
}
