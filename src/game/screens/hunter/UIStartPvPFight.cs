using Game.Modules.Battle;
using Game.Shell;

namespace Game.Screens;

/// <summary>The button that starts a duel against another player.</summary>
public sealed class UIStartPvPFight : Component
{
    /// <summary>A player who owns more cards than there is room for is offered more room instead.</summary>
    public void StartPvPFight()
    {
        if (ScreenPopUpController.totalcardMax < ScreenPopUpController.currcardNum)
        {
            ScreenPopUpController.Current.call_deckNotification();
        }
        else
        {
            BattleSystemManager.Get.StartPvpBattle();
        }
    }
}
