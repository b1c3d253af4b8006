/*
 * Turns a search into named places: it gathers the tiles around the point, takes each tile's list
 * from a cache, filters by distance and lets the register settle the names. PlacesIn thins out a
 * tile by its content alone, so the asker's position and radius affect only which places are
 * returned.
 */
using Duskmoor.Geo;
using Microsoft.Extensions.Logging;

namespace Duskmoor.Server.World;

/// <summary>
/// Finds places among the tiles' points of interest. Which places exist is settled tile by tile, never by who asks from where.
/// </summary>
internal sealed class PlaceFinder(RecentTiles<byte[]?> tiles, PlaceRegister register, ILogger log)
{
    private const int MostResults = 24;
    private const double LeastMetresApart = 55;

    private readonly RecentTiles<List<Place>> places = new(256, async id =>
        await tiles.GetAsync(id) is { } bytes ? PlacesIn(VectorTileCodec.Read(bytes, id), id) : []);

    /// <summary>The nearest places, nearest first. Never none: empty country has a waystone.</summary>
    public async Task<List<Place>> NearAsync(GeoPoint point, double metres)
    {
        var perTile = await Task.WhenAll(TileId.Around(point, metres, TileId.SourceZoom).Select(PlacesOrNoneAsync));
        // The cut comes before naming, so only places that are returned can take up room in the
        // register.
        var found = perTile.SelectMany(list => list)
            .Where(place => place.Position.DistanceTo(point) <= metres)
            .OrderBy(place => place.Position.DistanceTo(point))
            .Take(MostResults)
            .ToList();

        // A place on the border of two tiles may be listed in both.
        return [.. register.Name(found.Count > 0 ? found : [Waystone(point)]).DistinctBy(place => place.Name)];
    }

    private static List<Place> PlacesIn(List<MapFeature> features, TileId id)
    {
        var bounds = id.Bounds;
        // Points beyond the tile's own bounds are dropped. The order matters to the loop below,
        // which keeps whichever comes first; coordinates break ties, so the order of features in
        // the tile does not.
        var candidates =
            from feature in features
            where feature.Layer == TileLayers.Poi && !string.IsNullOrWhiteSpace(feature.Name)
            let kind = PlaceKinds.Of(feature)
            let spot = feature.Shape.Coordinate
            where kind is not null && bounds.Contains(spot)
            orderby Array.IndexOf(PlaceKinds.All, kind), spot.X, spot.Y
            select new Place(feature.Name.Trim(), kind, Mercator.Unproject(spot.X, spot.Y));

        var kept = new List<Place>();
        foreach (var candidate in candidates)
        {
            // A church and a cafe 40 metres apart leave just the church.
            if (kept.TrueForAll(place => place.Position.DistanceTo(candidate.Position) >= LeastMetresApart))
            {
                kept.Add(candidate);
            }
        }

        return kept;
    }

    private static Place Waystone(GeoPoint near)
    {
        // Everyone within one cell gets the same waystone, at its centre. Cell 70123, 43007 gives
        // "Waystone 123-7"; the register numbers distant cells that share a name.
        var cell = TileId.At(near, 17);
        var name = FormattableString.Invariant($"Waystone {cell.X % 1000}-{cell.Y % 1000}");
        return new Place(name, "monument", Mercator.Unproject(cell.Center.X, cell.Center.Y));
    }

    /// <summary>
    /// An unreadable tile costs only its own places, and the rest of the search still answers.
    /// </summary>
    private async Task<List<Place>> PlacesOrNoneAsync(TileId id)
    {
        try
        {
            return await places.GetAsync(id);
        }
        catch (Exception fault) when (fault is IOException or InvalidDataException)
        {
            log.LogWarning("No places from tile {Tile}: {Reason}", id, fault.Message);
            return [];
        }
    }
}
