using Game.Screens;
using Game.Shell;

namespace Game.Tutorial;

/// <summary>The illustrated story of the first start.</summary>
public sealed class UIScreenStory : UIScreen
{
    // PENDING(tutorial): StoryModule.Get.StartStory();
    public override void Initialize() => NavigateScreens.Get.ShowType<UIScreenHunter>(TransitionType.FromUp);
}
