namespace Duskmoor.Server.World;

/// <summary>The web services behind the map: tiles, places and the forecast.</summary>
internal static class WorldEndpoints
{
    public static void Map(WebApplication app, ServerOptions options)
    {
        // PENDING(world): map the tile, places and forecast endpoints here
    }
}
