using Duskmoor.Geo;

namespace Duskmoor.Clients;

/// <summary>Where the map gets the bytes of its vector tiles.</summary>
public interface ITileDownloads
{
    /// <summary>The credit that came with the last tile.</summary>
    string Attribution { get; }

    /// <summary>Fails when there is no such tile.</summary>
    Task<byte[]> GetAsync(TileId id);
}
