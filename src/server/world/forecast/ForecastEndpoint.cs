/*
 * Answers a forecast request from the key and location in its path, checking the key first, so a
 * caller without it gets 403 even for a malformed location, which otherwise gets 400.
 */
using Duskmoor.Geo;

namespace Duskmoor.Server.World;

/// <summary>The forecast service.</summary>
internal sealed class ForecastEndpoint(TimeProvider time, ServiceKey key)
{
    public void Map(WebApplication app) =>
        app.MapGet("/forecast/{key}/{location}", context => Answer(context).ExecuteAsync(context));

    private IResult Answer(HttpContext context) =>
        !key.Admits(context.GetRouteValue("key") as string) ? Results.StatusCode(StatusCodes.Status403Forbidden)
        : GeoPoint.TryParse(context.GetRouteValue("location") as string, out var point)
            ? Results.Json(WeatherSimulation.At(point, time.GetUtcNow()))
            : Results.BadRequest();
}
