/*
 * Computes 49 hourly and 4 daily entries from nothing but the point and the clock. Each hour is
 * worked out on its own from noise sampled at that place and time, while Sun supplies the local
 * day, which decides between day and night icons and sets the phase of the daily warmth.
 */
using Duskmoor.Geo;

namespace Duskmoor.Server.World;

/// <summary>
/// Makes up the weather from place and hour alone: fronts drift by, and warmth follows latitude, season and sun.
/// </summary>
internal static class WeatherSimulation
{
    private const int Hour = 3600;

    public static Forecast At(GeoPoint point, DateTimeOffset now)
    {
        // Integer division drops the minutes, so at 10:40 the series starts with 10:00.
        var thisHour = now.ToUnixTimeSeconds() / Hour * Hour;
        var today = Sun.Midnight(point, now.ToUnixTimeSeconds());
        return new Forecast(
            point.Latitude,
            point.Longitude,
            new([.. Enumerable.Range(0, 49).Select(i => HourAt(point, thisHour + i * Hour))]),
            new([.. Enumerable.Range(0, 4).Select(i => DayAt(point, today + i * Sun.Day))]));
    }

    private static Forecast.Day DayAt(GeoPoint point, long midnight)
    {
        var (rise, set) = Sun.Daylight(point, midnight);
        return new Forecast.Day(midnight, rise, set);
    }

    private static Forecast.Hour HourAt(GeoPoint point, long time)
    {
        // With hoursWide 5, five hours shift the sample as far as 2 degrees of longitude do, so
        // fronts drift eastward.
        double Front(int purpose, double hoursWide) =>
            Dice.Noise(point.Longitude / 2 - time / (Hour * hoursWide), point.Latitude / 2, purpose);

        var cloud = Front(1, 5);
        // Cloud of 0.8 gives a chance of 0.6. Rain falls only above 0.3, which takes cloud beyond
        // about 0.7.
        var rainChance = Math.Round(Math.Clamp((cloud - 0.6) * 3, 0, 1), 2);
        var wind = 1 + 15 * Math.Pow(Front(2, 7), 2.5);
        var day = DayAt(point, Sun.Midnight(point, time));
        var light = time >= day.SunriseTime && time <= day.SunsetTime ? "day" : "night";
        var icon = rainChance > 0.3 ? "rain"
            : wind >= 9 ? "wind"
            : cloud > 0.6 ? "cloudy"
            : cloud > 0.42 ? $"partly-cloudy-{light}"
            : $"clear-{light}";
        var celsius = UsualCelsius(point, time, day.Time) + 8 * (Front(3, 30) - 0.5) - 2 * rainChance;
        return new Forecast.Hour(time, icon, rainChance, rainChance > 0.3 ? Math.Round(rainChance * 0.12, 3) : 0,
            Math.Round(celsius * 1.8 + 32, 1), Math.Round(0.42 + 0.55 * cloud, 2), Math.Round(wind, 1));
    }

    private static double UsualCelsius(GeoPoint point, long time, long midnight)
    {
        // Peaks on day 200. South of the equator the negative latitude turns the term round, so
        // that day is the coldest there.
        var northernSummer = Math.Cos(Math.Tau * (DateTimeOffset.FromUnixTimeSeconds(time).DayOfYear - 200) / 365);
        var afternoon = Math.Cos(Math.Tau * (time - midnight - 15 * Hour) / Sun.Day);
        return 27 - 0.0062 * point.Latitude * point.Latitude + 0.16 * point.Latitude * northernSummer + 4 * afternoon;
    }
}
