using BattleSystem;
using Game.Screens;
using Game.Tutorial;

namespace Game.Shell;

/// <summary>Leads back to the hunter screen on the back key.</summary>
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

        NavigateScreens.Get.ShowType<UIScreenHunter>(TransitionType.FromUp);
    }
}
