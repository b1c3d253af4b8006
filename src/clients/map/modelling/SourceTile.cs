using System.Collections.Concurrent;
using Duskmoor.Geo;
using NetTopologySuite.Geometries;

namespace Duskmoor.Clients;

/// <summary>A decoded vector tile, out of which the game's smaller tiles are cut, several at a time.</summary>
internal sealed class SourceTile(List<MapFeature> features)
{
    private readonly (MapFeature Feature, Envelope Bounds)[] entries = [.. features.Select(f => (f, f.Shape.EnvelopeInternal))];
    private readonly ConcurrentDictionary<Polygon, Lazy<double[]>> triangles = new(ReferenceEqualityComparer.Instance);

    public IEnumerable<MapFeature> Touching(Envelope bounds) =>
        entries.Where(entry => entry.Bounds.Intersects(bounds)).Select(entry => entry.Feature);

    /// <summary>
    /// A wood or a lake can span many small tiles, so it is triangulated once for all of them. The corners come as pairs of
    /// x and y, which live as long as the tile, where collections neither copy nor compact them.
    /// </summary>
    public double[] TrianglesOf(Polygon area) =>
        triangles.GetOrAdd(area, static shape => new Lazy<double[]>(() => Settled(Outline.Triangulate(shape)))).Value;

    private static double[] Settled(Coordinate[] corners)
    {
        var pairs = GC.AllocateUninitializedArray<double>(2 * corners.Length, pinned: true);
        for (var i = 0; i < corners.Length; i++)
        {
            (pairs[2 * i], pairs[2 * i + 1]) = (corners[i].X, corners[i].Y);
        }

        return pairs;
    }
}
