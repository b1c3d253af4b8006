using BattleSystem;
using Game.Shell;

namespace Game.Screens;

/// <summary>Announces the market's gear once the hunter has reached its level and is back on the map.</summary>
public sealed class MerchUnlockPopupController : Component
{
    // A duel and the offer after it are shown over the map.
    private static bool IsBackOnMap => NavigateScreens.Get.CurrentScreenName == "MAP"
        && !ScreenManager.Get.IsOffering && !BattleCoordinator.Instance.IsBattleRunning;

    protected override void Start() => EventManager.XpChangedEvent += EventManagerOnXpChangedEvent;

    protected override void OnDestroy() => EventManager.XpChangedEvent -= EventManagerOnXpChangedEvent;

    private static IEnumerator _AwaitGameReturnForPopup()
    {
        yield return Wait.Until(() => IsBackOnMap);

        Services.Instance.PopUpManager.CreatePopUp(
            new PopUpInfo("Gear unlocked", "Congratulations on reaching Level 3! You have unlocked exclusive gear!"),
            [new PopUpButtonInfo("Let's go!", () => NavigateScreens.Get.ShowType<UIScreenMarket>(TransitionType.FromUp))]);
    }

    private void EventManagerOnXpChangedEvent(object? sender, XpChangedEventArgs change)
    {
        if (change is { LevelUp: true, NewLevel: MerchMarketMenu.UnlockLevel })
        {
            StartRoutine(_AwaitGameReturnForPopup());
        }
    }
}
