/*
 * Answers tile requests over HTTP: Map registers the route, and AnswerAsync turns the route values
 * into a tile id, asks the tile cache for its bytes and wraps them in a result. A missing tile
 * becomes a 404, while an IOException from the source becomes a 502. Clients can thus tell a
 * lasting gap from an outage that is worth another try.
 */
using Duskmoor.Geo;
using Microsoft.Extensions.Logging;

namespace Duskmoor.Server.World;

/// <summary>Hands out the tile source's tiles as they are, with the credit that is due for them.</summary>
internal sealed class TileEndpoint(RecentTiles<byte[]?> tiles, string? credit, ILogger log)
{
    public void Map(WebApplication app) =>
        app.MapGet("/tiles/{z}/{x}/{y}.pbf", async context => await (await AnswerAsync(context)).ExecuteAsync(context));

    private async Task<IResult> AnswerAsync(HttpContext context)
    {
        // A value that is no integer becomes -1 instead of throwing, so it meets the same id check
        // as any number.
        int Number(string name) => int.TryParse(context.GetRouteValue(name) as string, out var number) ? number : -1;

        var id = new TileId(Number("z"), Number("x"), Number("y"));
        try
        {
            // The id is checked first, so a request for another zoom never reaches the tile
            // source.
            if (id is not { Zoom: TileId.SourceZoom, Exists: true } || await tiles.GetAsync(id) is not { } bytes)
            {
                return Results.NotFound();
            }

            // Escaping keeps the header plain ASCII whatever letters the credit holds.
            context.Response.Headers[TileHeaders.Attribution] = credit is null ? null : Uri.EscapeDataString(credit);
            context.Response.Headers.ContentEncoding = VectorTileCodec.IsGzipped(bytes) ? "gzip" : null;
            return Results.Bytes(bytes, "application/vnd.mapbox-vector-tile");
        }
        catch (IOException fault)
        {
            log.LogWarning("Tile {Tile} could not be read: {Reason}", id, fault.Message);
            return Results.StatusCode(StatusCodes.Status502BadGateway);
        }
    }
}
