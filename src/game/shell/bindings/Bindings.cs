/*
 * Maps names to Binding objects, which carry the values and notify listeners. A binding comes into
 * being with the first write to its name, and later writes go to that same object.
 */
using System.Globalization;

namespace Game.Shell;

/// <summary>Named texts: code publishes under a name, and widgets show the value without knowing who sets it.</summary>
public sealed class Bindings
{
    public const string HUNTER_CHEMS_KEY = "CH";
    public const string HUNTER_COINS_KEY = "HC";
    public const string MAP_TEMPERATURE_KEY = "mapTemperature";
    public const string MAP_TEMPERATUREUNIT_KEY = "mapTemperatureUnit";
    public const string MAP_WINDSPEED_KEY = "mapWindSpeed";
    public const string MAP_WINDSPEEDUNIT_KEY = "mapWindSpeedUnit";
    public const string MAP_WEATHERICON_KEY = "mapWeatherIcon";
    public const string SETTINGS_TEMPERATUREUNIT_KEY = "settingsTemperatureUnit";
    public const string SETTINGS_DISTANCEUNIT_KEY = "settingsDistanceUnit";

    private readonly Dictionary<string, Binding> myBindings = [];

    /// <summary>
    /// Null until something has been published under the name, so callers must allow for that.
    /// </summary>
    public Binding? GetBinding(string bindingName) => myBindings.GetValueOrDefault(bindingName);

    public void SetBindingValue(string bindingKey, string newValue)
    {
        if (myBindings.TryGetValue(bindingKey, out var binding))
        {
            // Writes into the existing object rather than replacing it, since a new Binding would
            // leave subscribed widgets listening to the old one.
            binding.Value = newValue;
        }
        else
        {
            myBindings.Add(bindingKey, new Binding(newValue));
        }
    }

    /// <summary>
    /// Goes through the text overload, so numbers create and notify bindings in the same way, and
    /// their format does not depend on the device's culture.
    /// </summary>
    public void SetBindingValue(string bindingKey, int newValue) =>
        SetBindingValue(bindingKey, newValue.ToString(CultureInfo.InvariantCulture));
}
