using System.Globalization;
using System.IO.Compression;
using NetTopologySuite.Features;
using NetTopologySuite.Geometries;
using NetTopologySuite.IO.VectorTiles;
using NetTopologySuite.IO.VectorTiles.Mapbox;
using TileAddress = NetTopologySuite.IO.VectorTiles.Tiles.Tile;

namespace Duskmoor.Geo;

/// <summary>Reads and writes vector tiles in the OpenMapTiles schema.</summary>
public static class VectorTileCodec
{
    // Four times the usual grid, so that the walls of small houses stay square.
    private const uint Extent = 16384;

    public static bool IsGzipped(ReadOnlySpan<byte> bytes) => bytes is [0x1f, 0x8b, ..];

    /// <summary>Reads a tile, gzipped or not. Features of several parts come back as one feature a part.</summary>
    /// <exception cref="InvalidDataException">The bytes are not a vector tile.</exception>
    public static List<MapFeature> Read(byte[] bytes, TileId id) => Read(bytes, id, out _);

    /// <inheritdoc cref="Read(byte[], TileId)"/>
    /// <param name="hasLayers">False for an empty tile, which holds nothing at all, not even the sea.</param>
    public static List<MapFeature> Read(byte[] bytes, TileId id, out bool hasLayers)
    {
        using Stream stream = IsGzipped(bytes)
            ? new GZipStream(new MemoryStream(bytes), CompressionMode.Decompress)
            : new MemoryStream(bytes);
        try
        {
            var tile = new MapboxTileReader().Read(stream, new TileAddress(id.X, id.Y, id.Zoom));
            hasLayers = tile.Layers.Count > 0;
            return
            [
                .. from layer in tile.Layers
                   where TileLayers.IsUsed(layer.Name)
                   from feature in layer.Features
                   from part in PartsOf(feature.Geometry)
                   select ToMapFeature(layer.Name, part, feature.Attributes),
            ];
        }
        catch (Exception fault) when (fault is not InvalidDataException)
        {
            // The reader has no exception of its own: damage surfaces as whatever it happens to trip over.
            throw new InvalidDataException($"Not a vector tile: {fault.Message}", fault);
        }
    }

    /// <summary>Writes a gzipped tile.</summary>
    public static byte[] Write(IEnumerable<MapFeature> features, TileId id)
    {
        var tile = new VectorTile { TileId = new TileAddress(id.X, id.Y, id.Zoom).Id };
        foreach (var group in features.GroupBy(feature => feature.Layer))
        {
            var layer = new Layer { Name = group.Key };
            foreach (var feature in group)
            {
                layer.Features.Add(new Feature(InDegrees(feature.Shape), AttributesOf(feature)));
            }

            tile.Layers.Add(layer);
        }

        var bytes = new MemoryStream();
        using (var zipped = new GZipStream(bytes, CompressionLevel.Fastest))
        {
            tile.Write(zipped, minLinealExtent: 1, minPolygonalExtent: 1, extent: Extent);
        }

        return bytes.ToArray();
    }

    private static IEnumerable<Geometry> PartsOf(Geometry? shape) =>
        Enumerable.Range(0, shape?.NumGeometries ?? 0).Select(index => shape!.GetGeometryN(index)).Where(part => !part.IsEmpty);

    private static MapFeature ToMapFeature(string layer, Geometry shape, IAttributesTable attributes)
    {
        string? Text(string key) => attributes.GetOptionalValue(key) is { } value
            ? Convert.ToString(value, CultureInfo.InvariantCulture)
            : null;

        return new MapFeature(layer, Transformed(shape, point => Mercator.Project(new GeoPoint(point.Y, point.X))))
        {
            Class = Text("class") ?? "",
            Subclass = Text("subclass") ?? "",
            Name = Text("name:latin") ?? Text("name") ?? "",
            Crossing = Text("brunnel") ?? "",
            Height = double.TryParse(Text("render_height"), CultureInfo.InvariantCulture, out var height) ? height : 0,
        };
    }

    private static AttributesTable AttributesOf(MapFeature feature)
    {
        (string Key, object Value)[] all =
        [
            ("class", feature.Class), ("subclass", feature.Subclass), ("name", feature.Name),
            ("brunnel", feature.Crossing), ("render_height", feature.Height),
        ];
        return new AttributesTable(all.Where(entry => entry.Value is not ("" or 0.0)).ToDictionary());
    }

    private static Geometry InDegrees(Geometry shape) => Transformed(shape, point =>
    {
        var (latitude, longitude) = Mercator.Unproject(point.X, point.Y);
        return new Coordinate(longitude, latitude);
    });

    private static Geometry Transformed(Geometry shape, Func<Coordinate, Coordinate> transform)
    {
        Coordinate[] Moved(Geometry part) => Array.ConvertAll(part.Coordinates, point => transform(point));
        return shape switch
        {
            Polygon area =>
                new Polygon(new LinearRing(Moved(area.Shell)), [.. area.Holes.Select(hole => new LinearRing(Moved(hole)))]),
            LineString line => new LineString(Moved(line)),
            _ => new Point(transform(shape.Coordinate)),
        };
    }
}
