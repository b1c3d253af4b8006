/*
 * Serves a nearby search, which PlaceFinder answers, and a photo lookup, both behind the same key.
 * A place's kind ties them together: the search hands it out as photo_reference, and the photo
 * route takes it back as photoreference to pick the file.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Duskmoor.Geo;

namespace Duskmoor.Server.World;

/// <summary>The places service: a search around a point, and a photo for each place found.</summary>
internal sealed class PlaceEndpoints(PlaceFinder finder, string photoFolder, ServiceKey key)
{
    private const double WidestRadius = 1000;

    public void Map(WebApplication app)
    {
        app.MapGet("/maps/api/place/nearbysearch/json", async context =>
            await (await SearchAsync(context.Request.Query)).ExecuteAsync(context));
        app.MapGet("/maps/api/place/photo", context => Photo(context.Request.Query).ExecuteAsync(context));
    }

    /// <summary>
    /// Refusals keep the shape of a normal reply, with empty results and the reason in status.
    /// </summary>
    private static IResult Reply(int code, string status, params IEnumerable<Place> places) => Results.Text(
        new JsonObject
        {
            ["html_attributions"] = new JsonArray(),
            ["results"] = new JsonArray([.. places.Select(Describe)]),
            ["status"] = status,
        }.ToJsonString(),
        "application/json",
        statusCode: code);

    private static JsonObject Describe(Place place) => new()
    {
        ["name"] = place.Name,
        ["types"] = new JsonArray(place.Kind, "point_of_interest"),
        ["geometry"] = new JsonObject
        {
            ["location"] = new JsonObject { ["lat"] = place.Position.Latitude, ["lng"] = place.Position.Longitude },
        },
        ["photos"] = new JsonArray(new JsonObject { ["photo_reference"] = place.Kind, ["width"] = 400, ["height"] = 300 }),
    };

    private async Task<IResult> SearchAsync(IQueryCollection query)
    {
        if (!key.Admits(query["key"]))
        {
            return Reply(StatusCodes.Status403Forbidden, "REQUEST_DENIED");
        }

        // A missing, unreadable, zero or negative radius is a bad request, and so is NaN, which
        // fails the comparison. A radius of 5000 is searched as 1000.
        return GeoPoint.TryParse(query["location"], out var point)
            && double.TryParse(query["radius"].ToString(), CultureInfo.InvariantCulture, out var radius) && radius > 0
            ? Reply(StatusCodes.Status200OK, "OK", await finder.NearAsync(point, Math.Min(radius, WidestRadius)))
            : Reply(StatusCodes.Status400BadRequest, "INVALID_REQUEST");
    }

    private IResult Photo(IQueryCollection query)
    {
        if (!key.Admits(query["key"]))
        {
            return Results.StatusCode(StatusCodes.Status403Forbidden);
        }

        // The value must equal a known kind before a path is built from it, so text with folder
        // parts never reaches the disk. The path is made absolute because Results.File looks up a
        // relative one under the web root.
        var kind = query["photoreference"].ToString();
        return PlaceKinds.All.Contains(kind) && Path.GetFullPath(Path.Combine(photoFolder, $"{kind}.svg")) is var file
            && File.Exists(file)
            ? Results.File(file, "image/svg+xml")
            : Results.NotFound();
    }
}
