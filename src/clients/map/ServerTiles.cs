/*
 * Fetches a tile over HTTP and keeps the credit from the reply's header for the map to show. A
 * failed status throws before Attribution is touched, so the last credit stands.
 */
using Duskmoor.Geo;
using Duskmoor.Protocol;

namespace Duskmoor.Clients;

/// <summary>Downloads vector tiles from the game server.</summary>
public sealed class ServerTiles(Uri server) : ITileDownloads
{
    private readonly HttpClient http = Http.ForServer(server);

    public string Attribution { get; private set; } = "";

    public async Task<byte[]> GetAsync(TileId id)
    {
        using var reply = (await http.GetAsync(new Uri(server, $"tiles/{id}.pbf"))).EnsureSuccessStatusCode();
        // A reply without the header clears the credit.
        Attribution =
            reply.Headers.TryGetValues(TileHeaders.Attribution, out var credit) ? Uri.UnescapeDataString(credit.First()) : "";
        return await reply.Content.ReadAsByteArrayAsync();
    }
}
