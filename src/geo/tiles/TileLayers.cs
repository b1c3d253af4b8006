/*
 * Names the tile layers that get parsed: VectorTileCodec.Read asks IsUsed about each layer's name
 * and skips the rest unread.
 */
namespace Duskmoor.Geo;

/// <summary>The layers of the OpenMapTiles schema that the game uses.</summary>
public static class TileLayers
{
    public const string Building = "building";
    public const string Landcover = "landcover";
    public const string Landuse = "landuse";
    public const string Poi = "poi";
    public const string Transportation = "transportation";
    public const string Water = "water";
    public const string Waterway = "waterway";

    /// <summary>
    /// The match is exact, so a new constant has no effect until listed here.
    /// </summary>
    public static bool IsUsed(string layer) =>
        layer is Building or Landcover or Landuse or Poi or Transportation or Water or Waterway;
}
