using System.Text.Json;

namespace Game.Map;

/// <summary>What the game reads of the forecast service's reply. Times are Unix seconds; units are °F and mph.</summary>
public sealed record Forecast(Forecast.Series<Forecast.Day>? daily, Forecast.Series<Forecast.Hour>? hourly)
{
    private const int SecondsInADay = 86400;
    private const int SecondsInAnHour = 3600;

    /// <summary>None for a text that is no forecast, such as an error reply.</summary>
    public static Forecast? Read(string text)
    {
        try
        {
            var forecast = JsonSerializer.Deserialize<Forecast>(text);
            return forecast is { daily.data: not null } or { hourly.data: not null } ? forecast : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    public Day? DayAt(double time) => daily?.data?.Find(day => day?.time + SecondsInADay > time);

    public Hour? HourAt(double time) => hourly?.data?.Find(hour => hour?.time + SecondsInAnHour > time);

    public sealed record Series<T>(List<T?>? data) where T : class;

    public sealed record Day(double time, double sunriseTime, double sunsetTime);

    public sealed record Hour(
        double time, float precipProbability, float precipIntensity, float temperature, float humidity, float windSpeed,
        string? icon);
}
