using Duskmoor.Geo;
using Game.Platform;
using Microsoft.Extensions.Configuration;

namespace Duskmoor.Clients;

/// <summary>Installs the map, the location service and the addresses of the places and forecast services.</summary>
internal static class WorldSetup
{
    public static void Install(Uri server, IConfiguration settings, bool readAhead)
    {
        var map = new VectorMap(new ServerTiles(server));
        var location = new SteeredLocation(GeoPoint.TryParse(settings["location"], out var start) ? start : null);
        (Platforms.Map, Platforms.Location) = (map, location);
        Platforms.Places = ServiceIn(settings.GetSection("Places"));
        Platforms.Forecast = ServiceIn(settings.GetSection("Forecast"));
        if (readAhead)
        {
            map.Prepare(location.StartingPoint);
        }
    }

    // A service that asks for no key still has a slot for one in its addresses.
    private static WebService ServiceIn(IConfiguration section) =>
        new(section["Host"]?.TrimEnd('/') ?? "", section["Key"] is { Length: > 0 } key ? key : "none");
}
