using BattleSystem;
using Game.Screens;
using Game.Tutorial;

namespace Game.Shell;

/// <summary>
/// Leads back to the hunter screen on the back key. A popup in front takes the key instead, so that none is left over a
/// screen that it does not belong to.
/// </summary>
public sealed class AndroidBackButtonController : Component
{
    protected override void Update()
    {
        if (!Input.WasReleased(Key.Escape) || !Initializer.Get.IsInitialized || NavigateScreens.Get.IsTransitionOccuring)
        {
            return;
        }

        if (BattleCoordinator.Instance.IsBattleRunning || Tutorial_Manager.IsActive || StoryModule.IsPlayStory)
        {
            return;
        }

        if (!FrontPopUp.Close())
        {
            NavigateScreens.Get.ShowType<UIScreenHunter>(TransitionType.FromUp);
        }
    }
}
