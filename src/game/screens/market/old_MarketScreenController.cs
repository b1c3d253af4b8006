using Game.Shell;

namespace Game.Screens;

/// <summary>An earlier market, which only leads to the offer wall.</summary>
public sealed class old_MarketScreenController : Component
{
    public required old_OfferwallButtonView _offerwallButtonView { get; init; }

    public void OnOfferwallButtonClicked() => NavigateScreens.Get.Show("UIScreenOfferwall", TransitionType.FromUp);

    protected override void OnEnable() => _offerwallButtonView.Initialize(OnOfferwallButtonClicked);
}
