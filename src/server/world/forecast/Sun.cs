using Duskmoor.Geo;

namespace Duskmoor.Server.World;

/// <summary>Sunrise and sunset, good to a few minutes. Times are Unix seconds.</summary>
internal static class Sun
{
    public const int Day = 86_400;

    /// <summary>The start of the day that holds <paramref name="time"/>, by the mean sun at that longitude.</summary>
    public static long Midnight(GeoPoint point, long time)
    {
        var ahead = (long)(point.Longitude / 360 * Day);
        return (time + ahead) / Day * Day - ahead;
    }

    /// <summary>In the polar night both fall on noon; under the midnight sun they span the whole day.</summary>
    public static (long Rise, long Set) Daylight(GeoPoint point, long midnight)
    {
        const long NoonOfFirstJanuary2000 = 946_728_000;
        var meanNoon = midnight + Day / 2;
        var days = (meanNoon - NoonOfFirstJanuary2000) / (double)Day;
        var anomaly = 357.5291 + 0.98560028 * days;
        var eclipticLongitude = anomaly + 1.9148 * Sin(anomaly) + 0.02 * Sin(2 * anomaly) + 282.9372 + 0.0000471 * days;
        var noon = meanNoon + Day * (0.0053 * Sin(anomaly) - 0.0069 * Sin(2 * eclipticLongitude));
        var declination = double.RadiansToDegrees(Math.Asin(Sin(eclipticLongitude) * Sin(23.44)));

        // Refraction and the sun's own width make it rise while its middle is still 0.833 degrees down.
        var cosine = (Sin(-0.833) - Sin(point.Latitude) * Sin(declination)) / (Cos(point.Latitude) * Cos(declination));
        if (cosine <= -1)
        {
            return (midnight, midnight + Day);
        }

        var halfDay = Math.Acos(Math.Min(cosine, 1)) / Math.Tau * Day;
        return ((long)(noon - halfDay), (long)(noon + halfDay));
    }

    private static double Sin(double degrees) => Math.Sin(double.DegreesToRadians(degrees));

    private static double Cos(double degrees) => Math.Cos(double.DegreesToRadians(degrees));
}
