namespace Duskmoor.Server.World;

/// <summary>The forecast service's reply: Unix seconds, degrees Fahrenheit and miles an hour.</summary>
internal sealed record Forecast(double Latitude, double Longitude, Forecast.Series<Forecast.Hour> Hourly,
    Forecast.Series<Forecast.Day> Daily)
{
    public sealed record Series<T>(IReadOnlyList<T> Data);

    public sealed record Day(long Time, long SunriseTime, long SunsetTime);

    public sealed record Hour(long Time, string Icon, double PrecipProbability, double PrecipIntensity, double Temperature,
        double Humidity, double WindSpeed);
}
