/*
 * Holds a latitude and longitude, reads and writes them as text, and measures distances on a
 * spherical earth.
 */
using System.Globalization;

namespace Duskmoor.Geo;

/// <summary>A place on the globe, in decimal degrees.</summary>
public readonly record struct GeoPoint(double Latitude, double Longitude)
{
    /// <summary>Reads "LAT,LON". Refuses anything that is not on the globe.</summary>
    public static bool TryParse(string? text, out GeoPoint point)
    {
        point = default;
        if (text?.Split(',') is not [var first, var second]
            || !double.TryParse(first, NumberStyles.Float, CultureInfo.InvariantCulture, out var latitude)
            || !double.TryParse(second, NumberStyles.Float, CultureInfo.InvariantCulture, out var longitude))
        {
            return false;
        }

        point = new GeoPoint(latitude, longitude);
        // NaN parses as a number but fails both comparisons, so it is refused too. The limits
        // themselves, 90 and 180, are accepted.
        return Math.Abs(latitude) <= 90 && Math.Abs(longitude) <= 180;
    }

    /// <summary>The great-circle distance in metres.</summary>
    public double DistanceTo(GeoPoint other)
    {
        const double MeanEarthRadius = 6_371_008.8;
        var north = Math.Sin(double.DegreesToRadians(other.Latitude - Latitude) / 2);
        var east = Math.Sin(double.DegreesToRadians(other.Longitude - Longitude) / 2);
        var narrowing = Math.Cos(double.DegreesToRadians(Latitude)) * Math.Cos(double.DegreesToRadians(other.Latitude));
        // Haversine formula: one degree of latitude gives about 111,195 m. Longitudes 179 and -179
        // count as 2 degrees apart, as the squared sine is the same for half of 358 and half of 2.
        // Min keeps rounding from pushing the root above 1, where Asin returns NaN.
        return 2 * MeanEarthRadius * Math.Asin(Math.Min(1, Math.Sqrt(north * north + narrowing * east * east)));
    }

    /// <summary>
    /// The invariant culture keeps the decimal point, so the only comma is the one TryParse splits
    /// at.
    /// </summary>
    public override string ToString() => FormattableString.Invariant($"{Latitude:R},{Longitude:R}");
}
