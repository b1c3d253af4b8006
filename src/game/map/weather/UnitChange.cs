/*
 * Stores two choices, for temperature and for distance, and publishes texts and figures through
 * the interface bindings. Each toggle saves the opposite unit and then calls CheckPlayerPrefs,
 * which reads both choices and the current weather again. The weather is taken as °F and mph and
 * converted only for metric display. New weather does not publish itself: a caller has to run
 * CheckPlayerPrefs.
 */
using Game.Shell;

namespace Game.Map;

/// <summary>Keeps the player's choice of units, and publishes the weather in them. Metric is the default.</summary>
public sealed class UnitChange : Component
{
    private const string TemperatureKey = "SETTINGS_TEMPERATUREUNIT_KEY";
    private const string DistanceKey = "SETTINGS_DISTANCEUNIT_KEY";
    /// <summary>
    /// Both the stored value and the unit shown on the map, so changing this text would make a
    /// saved Fahrenheit choice read as Celsius.
    /// </summary>
    private const string fahrenheitString = "°F";
    private const string celsiusString = "°C";
    private const string feetSettingsString = "ft";
    private const string metersSettingsString = "m";

    public string fahrenheitSettingsString { get; init; } = "\t\tTemperature unit: °F";
    public string celsiusSettingsString { get; init; } = "\t\tTemperature unit: °C";

    public string feetString { get; init; } = "ft";
    public string metersString { get; init; } = "m";
    public string mphString { get; init; } = "mph";
    public string kmhString { get; init; } = "km/h";

    /// <summary>
    /// An absent or unknown value is not equal to "°F" and so counts as Celsius; feet work the same
    /// way.
    /// </summary>
    private static bool UsesFahrenheit => Prefs.GetString(TemperatureKey) == fahrenheitString;
    private static bool UsesFeet => Prefs.GetString(DistanceKey) == feetSettingsString;

    /// <summary>
    /// The cast drops the fraction towards zero and does not round: 75 °F is 23.9 °C and gives 23,
    /// and 20 °F is -6.7 °C and gives -6.
    /// </summary>
    public static int fahrenheitToCelsius(float fahrenheit) => (int)((fahrenheit - 32) / 1.8f);

    /// <summary>
    /// Also cuts the fraction: 10 mph is 16.09 km/h and gives 16.
    /// </summary>
    public static int mphToKmh(float mph) => (int)(mph * 1.60934f);

    public static int feetToMeters(float feet) => (int)(feet * 0.3048f);

    public static string GetFeetDistUnit() => LocalizationKeys.DistanceUnitFt;

    public static string GetMetterDistUnit() => LocalizationKeys.DistanceUnitM;

    public static string GetSpeedMP() => LocalizationKeys.SpeedUnitMp;

    public static string GetSpeedKM() => LocalizationKeys.SpeedUnitKm;

    public void CheckPlayerPrefs()
    {
        var (bindings, temperature, wind) = (ScreenManager.UIBindings, WeatherInfo.temperature, WeatherInfo.windSpeed);
        // Read once, so that each figure and its unit come from the same choice.
        var (fahrenheit, feet) = (UsesFahrenheit, UsesFeet);
        bindings.SetBindingValue(
            Bindings.SETTINGS_TEMPERATUREUNIT_KEY, fahrenheit ? fahrenheitSettingsString : celsiusSettingsString);
        bindings.SetBindingValue(Bindings.MAP_TEMPERATURE_KEY, fahrenheit ? (int)temperature : fahrenheitToCelsius(temperature));
        bindings.SetBindingValue(Bindings.MAP_TEMPERATUREUNIT_KEY, fahrenheit ? fahrenheitString : celsiusString);
        bindings.SetBindingValue(Bindings.SETTINGS_DISTANCEUNIT_KEY, feet ? GetFeetDistUnit() : GetMetterDistUnit());
        // Wind has no setting of its own and follows the distance unit: feet bring mph, metres
        // km/h.
        bindings.SetBindingValue(Bindings.MAP_WINDSPEED_KEY, feet ? (int)wind : mphToKmh(wind));
        bindings.SetBindingValue(Bindings.MAP_WINDSPEEDUNIT_KEY, feet ? GetSpeedMP() : GetSpeedKM());
    }

    public void OnTemperatureUnitChange() => Choose(TemperatureKey, UsesFahrenheit ? celsiusString : fahrenheitString);

    public void OnDistanceUnitChange() => Choose(DistanceKey, UsesFeet ? metersSettingsString : feetSettingsString);

    private void Choose(string key, string unit)
    {
        // Saved first, because CheckPlayerPrefs takes the unit from the preferences, not from an
        // argument.
        Prefs.SetString(key, unit);
        CheckPlayerPrefs();
    }
}
