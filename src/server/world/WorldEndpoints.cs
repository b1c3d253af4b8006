/*
 * Wires up the map's web services at start: it reads the settings, picks one tile source and puts
 * a single RecentTiles in front of it, which the tile endpoint and the place finder share.
 */
using Duskmoor.Geo;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Duskmoor.Server.World;

/// <summary>The web services behind the map: tiles, places and the forecast.</summary>
internal static class WorldEndpoints
{
    private const string OpenDataCredit = "© OpenMapTiles © OpenStreetMap contributors";
    private const int TilesKept = 64;

    public static void Map(WebApplication app, ServerOptions options)
    {
        // An empty setting counts as absent, so a blank key leaves its service open to everybody.
        string? Setting(string key) => options.Configuration?[key] is { Length: > 0 } value ? value : null;

        var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("World");
        var source = SourceAt(Setting("tiles"));
        var tiles = new RecentTiles<byte[]?>(TilesKept, source.ReadAsync);
        // Generated tiles carry no credit, even when an attribution is set.
        var credit = source is GeneratedTiles ? null : Setting("Map:Attribution") ?? OpenDataCredit;
        var photos = Path.Combine(options.ContentDirectory, "Sprites", "Place");
        var register = new PlaceRegister(Path.Combine(options.DataDirectory, "place-names.jsonl"), log);

        new TileEndpoint(tiles, credit, log).Map(app);
        new PlaceEndpoints(new PlaceFinder(tiles, register, log), photos, new ServiceKey(Setting("Places:Key"))).Map(app);
        new ForecastEndpoint(options.Time, new ServiceKey(Setting("Forecast:Key"))).Map(app);
    }

    /// <summary>
    /// Text that names no existing folder goes to WebTiles, a mistyped path included.
    /// </summary>
    private static ITileSource SourceAt(string? where) =>
        where is null ? new GeneratedTiles() : Directory.Exists(where) ? new FolderTiles(where) : new WebTiles(where);
}
