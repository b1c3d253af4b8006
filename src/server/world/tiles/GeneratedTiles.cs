using Duskmoor.Geo;

namespace Duskmoor.Server.World;

/// <summary>The generated town as vector tiles.</summary>
internal sealed class GeneratedTiles : ITileSource
{
    // The town is the same for every server, so those of one process, as in a test run, generate each tile once.
    private static readonly RecentTiles<byte[]?> Generated = new(
        capacity: 32, id => Task.FromResult<byte[]?>(VectorTileCodec.Write(TownGenerator.Generate(id), id)));

    public Task<byte[]?> ReadAsync(TileId id) => Generated.GetAsync(id);
}
