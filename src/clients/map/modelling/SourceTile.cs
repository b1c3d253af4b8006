using System.Collections.Concurrent;
using Duskmoor.Geo;
using NetTopologySuite.Geometries;

namespace Duskmoor.Clients;

/// <summary>A decoded vector tile, out of which the game's smaller tiles are cut, several at a time.</summary>
internal sealed class SourceTile(List<MapFeature> features)
{
    private readonly (MapFeature Feature, Envelope Bounds)[] entries = [.. features.Select(f => (f, f.Shape.EnvelopeInternal))];
    private readonly ConcurrentDictionary<Polygon, Lazy<Coordinate[]>> triangles = new(ReferenceEqualityComparer.Instance);

    public IEnumerable<MapFeature> Touching(Envelope bounds) =>
        entries.Where(entry => entry.Bounds.Intersects(bounds)).Select(entry => entry.Feature);

    /// <summary>A wood or a lake can span many small tiles, so it is triangulated once for all of them.</summary>
    public Coordinate[] TrianglesOf(Polygon area) =>
        triangles.GetOrAdd(area, static shape => new Lazy<Coordinate[]>(() => Outline.Triangulate(shape))).Value;
}
