using NetTopologySuite.Geometries;

namespace Duskmoor.Geo;

/// <summary>The flat map that tiles are cut from: x east, y north, one unit a metre at the equator.</summary>
public static class Mercator
{
    /// <summary>The side of the whole, square map.</summary>
    public const double WorldSize = 2 * Math.PI * Radius;

    /// <summary>The map ends here, north and south.</summary>
    public const double MaxLatitude = 85.05;

    private const double Radius = 6_378_137;

    public static Coordinate Project(GeoPoint point)
    {
        var latitude = double.DegreesToRadians(Math.Clamp(point.Latitude, -MaxLatitude, MaxLatitude));
        return new Coordinate(Radius * double.DegreesToRadians(point.Longitude), Radius * Math.Asinh(Math.Tan(latitude)));
    }

    public static GeoPoint Unproject(double x, double y) =>
        new(double.RadiansToDegrees(Math.Atan(Math.Sinh(y / Radius))), double.RadiansToDegrees(x / Radius));

    /// <summary>How many metres on the ground one map unit is at a latitude.</summary>
    public static double MetresPerUnit(double latitude) =>
        Math.Cos(double.DegreesToRadians(Math.Clamp(latitude, -MaxLatitude, MaxLatitude)));
}
