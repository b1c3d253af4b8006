using Duskmoor.Rules;
using Game.Model;
using Game.Shell;

namespace Game.Tutorial;

/// <summary>As the last step: ends the tutorial and pays its reward, once on a device.</summary>
public sealed class Tutorial_CallAnalyticsEventTutorialFinished : Tutorial_Node
{
    private const string i_endTutorialReward = "EndTutorialReward";
    private const int RewardCoins = FixedRewards.TutorialCoins;

    /// <summary>Above 0 once the reward has been paid.</summary>
    public static int endTutorialReward
    {
        get => Prefs.GetInt(i_endTutorialReward);
        set => Prefs.SetInt(i_endTutorialReward, value);
    }

    public override void Exec()
    {
        base.Exec();
        if (next is not null)
        {
            next.Exec();
            return;
        }

        Manager.EndTutorial();
        Log.Info("Tutorial has ended");
        if (endTutorialReward <= 0)
        {
            PayReward();
        }
    }

    private static void PayReward()
    {
        endTutorialReward++;
        var notices = ScreenPopUpController.Current;
        notices.purchasedNotificationText.Value = LocalizationKeys.ReceiveTutorialReward.Format(RewardCoins);
        notices.showpurchasedNotification();
        ScreenPopUpController.tutorialisOn = 1;
        // Once for each player: the ledger pays it also when the server is out of reach just now.
        ModelManager.Get.Player.GainCurrency("tutorial/reward", ModelManager.HUNTER_COINS_KEY, RewardCoins);
    }
}
