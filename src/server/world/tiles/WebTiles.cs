/*
 * Fetches a tile with one GET at the address that AddressOf fills in from the template. ReadAsync
 * boils the reply down to what ITileSource promises: the bytes, null, or an IOException.
 */
using System.Globalization;
using System.Net;
using Duskmoor.Geo;

namespace Duskmoor.Server.World;

/// <summary>Tiles from a tile server, at an address with {z}, {x} and {y} in it.</summary>
internal sealed class WebTiles(string template) : ITileSource
{
    private static readonly HttpClient Http = new(new SocketsHttpHandler { AutomaticDecompression = DecompressionMethods.All })
    {
        Timeout = TimeSpan.FromSeconds(15),
        DefaultRequestHeaders = { { "User-Agent", "DuskmoorHunters/1.0" } },
    };

    public async Task<byte[]?> ReadAsync(TileId id)
    {
        try
        {
            using var reply = await Http.GetAsync(AddressOf(id));
            // 204 counts as a success, so without its own case it would pass as an empty tile;
            // other error statuses throw an HttpRequestException here.
            return reply.StatusCode is HttpStatusCode.NotFound or HttpStatusCode.NoContent
                ? null
                : await reply.EnsureSuccessStatusCode().Content.ReadAsByteArrayAsync();
        }
        catch (Exception fault) when (fault is HttpRequestException or TaskCanceledException)
        {
            // HttpClient reports its timeout as a TaskCanceledException, hence the two kinds;
            // TileEndpoint catches only the IOException.
            throw new IOException(fault.Message, fault);
        }
    }

    private string AddressOf(TileId id) => template
        .Replace("{z}", id.Zoom.ToString(CultureInfo.InvariantCulture))
        .Replace("{x}", id.X.ToString(CultureInfo.InvariantCulture))
        .Replace("{y}", id.Y.ToString(CultureInfo.InvariantCulture));
}
