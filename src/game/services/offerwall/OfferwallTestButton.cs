using Game.Shell;

namespace Game.LiveServices;

/// <summary>A button that opens the offer-wall screen.</summary>
public sealed class OfferwallTestButton : Component
{
    public required Button _button { get; init; }

    protected override void Awake() =>
        _button.OnClick.AddListener(() => NavigateScreens.Get.Show(nameof(UIScreenOfferwall), TransitionType.FromUp));
}
