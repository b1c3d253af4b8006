namespace Duskmoor.Protocol;

/// <summary>The headers that come with a map tile.</summary>
public static class TileHeaders
{
    /// <summary>The credit that the tile's data requires on screen, percent-encoded. Absent when there is none.</summary>
    public const string Attribution = "Tile-Attribution";
}
