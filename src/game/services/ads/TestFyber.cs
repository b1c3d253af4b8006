namespace Game.LiveServices;

/// <summary>A button for trying a rewarded video by hand.</summary>
public sealed class TestFyber : Component
{
    public void ShowVideo() => FyberSDKManager.Get.ShowRewardedVideo();
}
