using Duskmoor.Geo;
using NetTopologySuite.Geometries;
using NetTopologySuite.Geometries.Implementation;

namespace Duskmoor.Clients;

/// <summary>The features that touch one of the game's tiles, measured in metres from that tile's centre.</summary>
internal sealed class TileCutout
{
    // A street or a shadow can reach in from a feature that lies outside.
    private const double MarginMetres = 16;

    private readonly SourceTile source;
    private readonly LocalFrame frame;
    private readonly ILookup<string, MapFeature> layers;

    public TileCutout(SourceTile source, TileId id, LocalFrame world)
    {
        (this.source, frame, Id) = (source, world.MovedTo(id.Center), id);
        Half = (float)(id.Size * world.MetresPerUnit / 2);
        var bounds = id.Bounds;
        bounds.ExpandBy(MarginMetres / world.MetresPerUnit);
        layers = source.Touching(bounds).Where(feature => feature.Crossing != "tunnel").ToLookup(feature => feature.Layer);
    }

    public TileId Id { get; }

    /// <summary>Half the tile's side.</summary>
    public float Half { get; }

    public bool Contains(Vector2 point, float margin = 0) => Math.Max(Math.Abs(point.X), Math.Abs(point.Y)) < Half - margin;

    public IEnumerable<(MapFeature Feature, Polygon Area)> Areas(string layer) =>
        from feature in layers[layer] where feature.Shape is Polygon select (feature, (Polygon)feature.Shape);

    public IEnumerable<(MapFeature Feature, Vector2[] Course)> Lines(string layer) =>
        from feature in layers[layer] where feature.Shape is LineString select (feature, Points(feature.Shape));

    public Vector2 Point(Coordinate onMap) => frame.ToLocal(onMap);

    /// <summary>The points of a line, without repeats in a row.</summary>
    public Vector2[] Points(Geometry line)
    {
        var corners = line is LineString { CoordinateSequence: var sequence } ? sequence : new CoordinateArraySequence(line.Coordinates);
        var points = new Vector2[corners.Count];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = frame.ToLocal(corners.GetX(i), corners.GetY(i));
        }

        return [.. points.Where((point, i) => i == 0 || Vector2.DistanceSquared(point, points[i - 1]) > 0.01f)];
    }

    /// <summary>Adds the triangles of an area, in metres from the tile's centre, to a list.</summary>
    public void Triangles(Polygon area, List<Vector2> into)
    {
        var corners = source.TrianglesOf(area);
        into.EnsureCapacity(into.Count + corners.Length / 2);
        for (var i = 0; i + 1 < corners.Length; i += 2)
        {
            into.Add(frame.ToLocal(corners[i], corners[i + 1]));
        }
    }
}
