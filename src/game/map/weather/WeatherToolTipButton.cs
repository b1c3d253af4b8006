namespace Game.Map;

/// <summary>Makes the weather display open the weather popup.</summary>
public sealed class WeatherToolTipButton : Component
{
    public required MapScreenPopupViewController mapScreenPopupViewController { get; init; }

    public void OpenPopUp() => mapScreenPopupViewController.ActivateWeatherPopUp();

    protected override void Start() => this.Require<Button>().Clicked(OpenPopUp);
}
