using Duskmoor.Geo;

namespace Duskmoor.Server.World;

/// <summary>Where the server gets its vector tiles from.</summary>
internal interface ITileSource
{
    /// <summary>The tile's bytes, gzipped or not; null when the source has no such tile.</summary>
    /// <exception cref="IOException">The source cannot be reached just now.</exception>
    Task<byte[]?> ReadAsync(TileId id);
}
