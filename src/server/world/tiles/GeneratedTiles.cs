using Duskmoor.Geo;

namespace Duskmoor.Server.World;

/// <summary>The generated town as vector tiles.</summary>
internal sealed class GeneratedTiles : ITileSource
{
    public Task<byte[]?> ReadAsync(TileId id) => Task.FromResult<byte[]?>(VectorTileCodec.Write(TownGenerator.Generate(id), id));
}
