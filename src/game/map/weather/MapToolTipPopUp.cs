/*
 * Builds its rows afresh from the WeatherInfo flags each time it is activated, with one row per
 * condition in force. The key of a condition selects both its icon and its description. The close
 * button only reports to the callback given to Activate, whose owner is expected to call
 * Deactivate.
 */
using Game.Shell;

namespace Game.Map;

/// <summary>Lists what is of note about the present weather.</summary>
public sealed class MapToolTipPopUp : Component
{
    private readonly List<SceneObject> weatherEffects = [];
    private Action? closePopupCallback;

    public Button? closeButton { get; init; }

    public required Template<ToolTipWeatherEffectDisplay> weatherEffectDisplayTemplate { get; init; }

    public required INode weatherEffectDisplayParent { get; init; }

    /// <summary>
    /// An unknown key gives an empty description, not an exception.
    /// </summary>
    public static string GetWatherDescription(string key) => key switch
    {
        "hot" => LocalizationKeys.HotDesc,
        "clear-night" => LocalizationKeys.ClearNightDesc,
        "rain" => LocalizationKeys.RainDesc,
        "wind" => LocalizationKeys.WindDesc,
        "clear-day" => LocalizationKeys.ClearDayDesc,
        _ => (string)"",
    };

    public static void InitializeDisplay(ToolTipWeatherEffectDisplay row, string key) =>
        row.Initialise(key, GetWatherDescription(key));

    public void Activate(Action? closePopupCallback)
    {
        // Deactivate leaves the rows in place, so without this the last opening's rows would show
        // beside the new ones.
        Clear();
        Object.SetActive(true);
        this.closePopupCallback = closePopupCallback;
        (string Key, bool InForce)[] effects =
            [("hot", WeatherInfo.hot), ("clear-night", WeatherInfo.night), ("rain", WeatherInfo.rain),
                ("wind", WeatherInfo.wind)];
        foreach (var effect in effects.Where(effect => effect.InForce))
        {
            AddRow(effect.Key);
        }

        // Keeps the list from being empty: heat and wind give two rows, while no condition at all
        // gives the single "clear-day" row.
        if (weatherEffects.Count == 0)
        {
            DisplayNoModifierPopUp();
        }

        MapSounds.PopUp();
    }

    public void Deactivate()
    {
        Object.SetActive(false);
        MapSounds.PopUp();
    }

    public void Clear()
    {
        weatherEffects.ForEach(row => row.Destroy());
        // Forgets the destroyed rows, so that they are neither destroyed twice nor counted in
        // Activate's check for an empty list.
        weatherEffects.Clear();
    }

    public void DisplayNoModifierPopUp() => AddRow("clear-day");

    /// <summary>
    /// Hides nothing itself; with no callback the popup stays open.
    /// </summary>
    public void OnCloseButtonClickedEventHandler() => closePopupCallback?.Invoke();

    protected override void Start() => closeButton?.Clicked(OnCloseButtonClickedEventHandler);

    private void AddRow(string key)
    {
        var row = World.Instantiate(weatherEffectDisplayTemplate, weatherEffectDisplayParent);
        weatherEffects.Add(row.Object);
        InitializeDisplay(row, key);
    }
}
