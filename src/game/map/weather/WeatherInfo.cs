namespace Game.Map;

// PENDING(map): the rest of the class.
public sealed class WeatherInfo : Component
{
    /// <summary>In degrees Fahrenheit.</summary>
    public static float temperature { get; private set; } = 40;

    /// <summary>In miles an hour.</summary>
    public static float windSpeed { get; private set; }
}
