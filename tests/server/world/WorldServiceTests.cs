/*
 * Checks the places, photos, tiles and forecasts that the server gives over HTTP, and the sun's
 * times by calling the code directly. The constructor sets the keys before the server starts. A
 * test that brings its own tiles writes them below the data directory, names that folder in
 * Settings and restarts, because a running server was started with the earlier configuration.
 * Restart keeps the data directory, so names given before it can be checked after it.
 */
using System.Net;
using System.Text.Json.Nodes;
using Duskmoor.Geo;
using Duskmoor.Server.World;
using NetTopologySuite.Geometries;

namespace Duskmoor.Tests.Server;

public sealed class WorldServiceTests : ServerTest
{
    private static readonly TileId Tile = new(14, 8468, 5501);
    /// <summary>
    /// The tile is about 1.5 km across at this latitude, so a search 300 m around its centre stays
    /// inside it.
    /// </summary>
    private static readonly GeoPoint Middle = Mercator.Unproject(Tile.Center.X, Tile.Center.Y);

    public WorldServiceTests() => Settings["Places:Key"] = Settings["Forecast:Key"] = "open";

    [Fact]
    public async Task Places_of_the_generated_town_keep_name_and_position_as_the_hunter_walks()
    {
        var first = await PlacesNear(Middle);
        // A step of 0.0005 degrees north is about 55 m, so the two search circles largely overlap
        // and must share places.
        var second = await PlacesNear(Middle with { Latitude = Middle.Latitude + 0.0005 });

        var shared = first.Keys.Intersect(second.Keys).ToList();
        Assert.True(shared.Count > 5);
        Assert.All(shared, name => Assert.True(JsonNode.DeepEquals(first[name], second[name])));
    }

    [Fact]
    public async Task A_folder_of_tiles_gives_its_own_places_its_credit_and_a_waystone_where_it_has_nothing()
    {
        // Shifts the place east of the tile's centre, or west when the number is negative, in the
        // map's projected units.
        MapFeature Poi(string kind, string name, double east) =>
            new(TileLayers.Poi, new Point(Tile.Center.X + east, Tile.Center.Y)) { Class = kind, Name = name };
        var folder = Directory.CreateDirectory(Path.Combine(DataDirectory, "tiles", "14", "8468")).FullName;
        // Only the two cafes may come back as places; the shop and the parking must be left out.
        MapFeature[] features =
            [Poi("cafe", "Bean", 0), Poi("cafe", "Bean", 200), Poi("shop", "Next door", 9), Poi("parking", "P1", -200)];
        await File.WriteAllBytesAsync(Path.Combine(folder, "5501.pbf"), VectorTileCodec.Write(features, Tile));
        await File.WriteAllTextAsync(Path.Combine(folder, "5502.pbf"), "damaged");
        Settings["tiles"] = Path.Combine(DataDirectory, "tiles");
        await Restart();

        var places = await PlacesNear(Middle);
        var photo = (string)places.Values.First()["photos"]![0]!["photo_reference"]!;
        var credit = (await Get($"tiles/{Tile}.pbf")).Headers.GetValues(TileHeaders.Attribution).Single();

        Assert.Equal(["Bean", "Bean No. 2"], places.Keys);
        Assert.StartsWith(
            "<svg", await Text($"maps/api/place/photo?&maxwidth=400&photoreference={photo}&key=open"), StringComparison.Ordinal);
        Assert.Contains("OpenStreetMap", credit, StringComparison.Ordinal);
        // Latitude 50.76 lies in the next tile south, 5502, whose file is damaged. The search must
        // still succeed, with a waystone as its one result.
        Assert.StartsWith(
            "Waystone", Assert.Single(await PlacesNear(Middle with { Latitude = 50.76 })).Key, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Namesakes_in_far_apart_tiles_keep_names_of_their_own_across_restarts()
    {
        TileId[] tiles = [Tile, Tile with { X = Tile.X + 3 }, Tile with { X = Tile.X + 90 }];
        foreach (var tile in tiles)
        {
            var inn = new MapFeature(TileLayers.Poi, new Point(tile.Center)) { Class = "pub", Name = "Inn" };
            // The folder must exist first, since writing a file does not create it.
            Directory.CreateDirectory(Path.Combine(DataDirectory, "tiles", "14", $"{tile.X}"));
            await File.WriteAllBytesAsync(
                Path.Combine(DataDirectory, "tiles", $"{tile}.pbf"), VectorTileCodec.Write([inn], tile));
        }

        async Task<string> NameIn(int tile) =>
            (await PlacesNear(Mercator.Unproject(tiles[tile].Center.X, tiles[tile].Center.Y))).Keys.Single();

        Settings["tiles"] = Path.Combine(DataDirectory, "tiles");
        await Restart();
        // The order of the calls matters: the tile asked for first gets the plain name, the second
        // the number 2.
        Assert.Equal(("Inn", "Inn No. 2"), (await NameIn(0), await NameIn(1)));

        // Imitates a write that was cut off: a last record without its end. The register must
        // still load the names before it, or the third inn could not become number 3.
        await File.AppendAllTextAsync(Path.Combine(DataDirectory, "place-names.jsonl"), "\n{\"Name\":\"Cut sh");
        await Restart();
        Assert.Equal("Inn No. 3", await NameIn(2));

        await Restart();
        // Asking in reverse order shows that the names come from the file and not from the order
        // of the requests. Number 3 must also survive, though it was stored after the damaged
        // record.
        Assert.Equal(("Inn No. 3", "Inn No. 2", "Inn"), (await NameIn(2), await NameIn(1), await NameIn(0)));
    }

    /// <summary>
    /// The cases include the nearest miss for a tile: at zoom 14 columns run from 0 to 16383, so
    /// 16384 is the first outside the map.
    /// </summary>
    [Fact]
    public async Task Wrong_keys_and_bad_requests_are_refused()
    {
        (string Path, HttpStatusCode Status)[] cases =
        [
            ("forecast/shut/50,6", HttpStatusCode.Forbidden),
            ("forecast/open/NaN,6", HttpStatusCode.BadRequest),
            ("maps/api/place/nearbysearch/json?location=50,6&radius=300&key=shut", HttpStatusCode.Forbidden),
            ("maps/api/place/nearbysearch/json?location=95,6&radius=300&key=open", HttpStatusCode.BadRequest),
            ("maps/api/place/photo?photoreference=../Offers/offer_1&key=open", HttpStatusCode.NotFound),
            ("tiles/0/0/0.pbf", HttpStatusCode.NotFound),
            ("tiles/14/16384/0.pbf", HttpStatusCode.NotFound),
        ];

        foreach (var (path, status) in cases)
        {
            // Comparing the path along with the status makes a failure show which case broke.
            Assert.Equal((path, status), (path, (await Get(path)).StatusCode));
        }
    }

    [Fact]
    public async Task The_forecast_runs_from_now_to_beyond_the_next_request_and_varies()
    {
        var forecast = JsonNode.Parse(await Text("forecast/open/50.57,-3.92"))!;
        var (hours, today) = (forecast["hourly"]!["data"]!.AsArray(), forecast["daily"]!["data"]![0]!);
        // The clock stands still at 23:00 UTC, so this is the very second that the server used,
        // and the hours can be compared exactly.
        var now = Time.GetUtcNow().ToUnixTimeSeconds();

        Assert.Equal(
            Enumerable.Range(0, 7).Select(hour => now + hour * 3600), hours.Take(7).Select(hour => (long)hour!["time"]!));
        Assert.InRange(now - (long)today["time"]!, 0, 86_399);
        Assert.True(now > (long)today["sunsetTime"]!);
        Assert.True(hours.Select(hour => (string)hour!["icon"]!).Distinct().Count() > 2);
        // The same latitude at another longitude must give other weather.
        Assert.NotEqual(
            hours.ToJsonString(), JsonNode.Parse(await Text("forecast/open/50.57,6"))!["hourly"]!["data"]!.ToJsonString());
    }

    /// <summary>
    /// Times are minutes from 00:00 UTC on 21 June 2027. Sydney's sunrise is -180, which is 21:00
    /// UTC the evening before. Midnight sun spans the whole day, 0 to 1440, while polar night has
    /// rise and set at the same minute, 722, around noon.
    /// </summary>
    [Theory]
    [InlineData(51.507, -0.128, 3 * 60 + 43, 20 * 60 + 21)] // London
    [InlineData(-33.87, 151.21, -3 * 60, 6 * 60 + 54)] // Sydney
    [InlineData(78, 0, 0, 24 * 60)] // midnight sun
    [InlineData(-78, 0, 12 * 60 + 2, 12 * 60 + 2)] // polar night
    public void The_midsummer_sun_keeps_the_almanac_s_times(
        double latitude, double longitude, int riseMinuteUtc, int setMinuteUtc)
    {
        var point = new GeoPoint(latitude, longitude);
        var day = new DateTimeOffset(2027, 6, 21, 0, 0, 0, TimeSpan.Zero).ToUnixTimeSeconds();

        // At 06:00 UTC it is 21 June by the sun at all these longitudes; at 00:00 UTC it would
        // still be the 20th at -0.128, by about 31 seconds.
        var (rise, set) = Sun.Daylight(point, Sun.Midnight(point, day + 6 * 3600));

        Assert.Equal(riseMinuteUtc, (rise - day) / 60.0, tolerance: 3);
        Assert.Equal(setMinuteUtc, (set - day) / 60.0, tolerance: 3);
    }

    /// <summary>
    /// Returns the response whatever its status, so that refusals can be checked; Text throws on a
    /// failure status.
    /// </summary>
    private Task<HttpResponseMessage> Get(string path) => Http.GetAsync(new Uri(Server.Url, path));

    private Task<string> Text(string path) => Http.GetStringAsync(new Uri(Server.Url, path));

    /// <summary>
    /// ToDictionary throws on a repeated name, so each search also checks that its names are
    /// unique.
    /// </summary>
    private async Task<Dictionary<string, JsonNode>> PlacesNear(GeoPoint point) =>
        JsonNode.Parse(await Text($"maps/api/place/nearbysearch/json?location={point}&radius=300&type=all&key=open"))!["results"]!
            .AsArray().ToDictionary(result => (string)result!["name"]!, result => result!);
}
