using Duskmoor.Geo;
using Game.Platform;
using Microsoft.Extensions.Configuration;

namespace Duskmoor.Clients;

/// <summary>Installs the map, the location service and the addresses of the places and forecast services.</summary>
internal static class WorldSetup
{
    public static void Install(Uri server, IConfiguration settings)
    {
        Platforms.Map = new VectorMap(new ServerTiles(server));
        Platforms.Location = new SteeredLocation(GeoPoint.TryParse(settings["location"], out var start) ? start : null);
        Platforms.Places = ServiceIn(settings.GetSection("Places"));
        Platforms.Forecast = ServiceIn(settings.GetSection("Forecast"));
    }

    // A service that asks for no key still has a slot for one in its addresses.
    private static WebService ServiceIn(IConfiguration section) =>
        new(section["Host"]?.TrimEnd('/') ?? "", section["Key"] is { Length: > 0 } key ? key : "none");
}
