using Duskmoor.Geo;
using Game.Platform;

namespace Duskmoor.Clients;

/// <summary>Between the game's coordinates and those of the geometry library, which the game does not know.</summary>
internal static class CoordinateConversions
{
    public static GeoPoint ToGeoPoint(this Coordinates place) => new(place.Latitude, place.Longitude);

    public static Coordinates ToCoordinates(this GeoPoint point) => new(point.Latitude, point.Longitude);
}
