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
        try
        {
            var tile = IsGzipped(bytes) ? Unzipped(bytes) : bytes;
            var (address, features) = (new TileAddress(id.X, id.Y, id.Zoom), new List<MapFeature>());
            hasLayers = false;
            // One layer at a time, so that what the reader makes of a layer is gone before the next: a collection that falls
            // amid the reading copies no more than one layer's worth, and layers that the game does not use are never read.
            foreach (var (start, length, name) in LayersOf(tile))
            {
                hasLayers = true;
                if (!TileLayers.IsUsed(name))
                {
                    continue;
                }

                var layer = new MapboxTileReader().Read(new MemoryStream(tile, start, length, writable: false), address);
                var parts = (
                    from read in layer.Layers
                    from feature in read.Features
                    from part in PartsOf(feature.Geometry)
                    select (Layer: read.Name, Part: part, feature.Attributes)).ToList();
                var corners = new Corners(PointPairs.Settled(parts.Sum(entry => entry.Part is Point ? 0 : entry.Part.NumPoints)));
                features.AddRange(parts.Select(entry => ToMapFeature(entry.Layer, corners.Projected(entry.Part), entry.Attributes)));
            }

            return features;
        }
        catch (Exception fault) when (fault is not InvalidDataException)
        {
            // The reader has no exception of its own: damage surfaces as whatever it happens to trip over.
            throw new InvalidDataException($"Not a vector tile: {fault.Message}", fault);
        }
    }

    private static byte[] Unzipped(byte[] bytes)
    {
        using var unzipped = new MemoryStream(4 * bytes.Length);
        using (var zipped = new GZipStream(new MemoryStream(bytes), CompressionMode.Decompress))
        {
            zipped.CopyTo(unzipped);
        }

        return unzipped.Length == unzipped.Capacity ? unzipped.GetBuffer() : unzipped.ToArray();
    }

    /// <summary>Where each layer of a tile lies, as a tile of its own (its field and length included), and its name.</summary>
    private static List<(int Start, int Length, string Name)> LayersOf(byte[] tile)
    {
        const int LayersField = 3;
        const int NameField = 1;
        var layers = new List<(int, int, string)>();
        for (var at = 0; at < tile.Length;)
        {
            var start = at;
            var (field, end) = NextField(tile, ref at);
            if (field == LayersField)
            {
                var name = "";
                for (var inner = at; inner < end;)
                {
                    var (innerField, innerEnd) = NextField(tile, ref inner);
                    if (innerField == NameField && innerEnd > inner)
                    {
                        name = System.Text.Encoding.UTF8.GetString(tile, inner, innerEnd - inner);
                        break;
                    }

                    inner = innerEnd;
                }

                layers.Add((start, end - start, name));
            }

            at = end;
        }

        return layers;
    }

    /// <summary>Reads a field's key, and gives its number and where it ends; a field of bytes starts at <paramref name="at"/>.</summary>
    private static (int Field, int End) NextField(byte[] bytes, ref int at)
    {
        var key = Varint(bytes, ref at);
        long end;
        switch (key & 7)
        {
            case 0:
                Varint(bytes, ref at);
                end = at;
                break;
            case 1:
                end = at + 8L;
                break;
            case 2:
                var length = Varint(bytes, ref at);
                end = length > (ulong)bytes.Length ? long.MaxValue : at + (long)length;
                break;
            case 5:
                end = at + 4L;
                break;
            default:
                throw new InvalidDataException($"Not a vector tile: a field of kind {key & 7}.");
        }

        return end <= bytes.Length ? ((int)(key >> 3), (int)end) : throw new InvalidDataException("Not a vector tile: it ends early.");
    }

    private static ulong Varint(byte[] bytes, ref int at)
    {
        ulong value = 0;
        for (var shift = 0; shift < 64; shift += 7)
        {
            if (at >= bytes.Length)
            {
                throw new InvalidDataException("Not a vector tile: it ends early.");
            }

            var next = bytes[at++];
            value |= (ulong)(next & 0x7f) << shift;
            if (next < 0x80)
            {
                return value;
            }
        }

        throw new InvalidDataException("Not a vector tile: a number runs on.");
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

        return new MapFeature(layer, shape)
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

    /// <summary>Lays the corners of a tile's shapes, projected, one after the other into one array.</summary>
    private sealed class Corners(double[] pairs)
    {
        private int used;

        public Geometry Projected(Geometry shape) => shape switch
        {
            Polygon area => new Polygon(Ring(area.Shell), [.. area.Holes.Select(Ring)], Geometry.DefaultFactory),
            LineString line => new LineString(Projected(line.CoordinateSequence), Geometry.DefaultFactory),
            _ => new Point(Projected(shape.Coordinate)),
        };

        private LinearRing Ring(LineString ring) => new(Projected(ring.CoordinateSequence), Geometry.DefaultFactory);

        private PointPairs Projected(CoordinateSequence degrees)
        {
            var start = used;
            for (var i = 0; i < degrees.Count; i++)
            {
                var projected = Projected(new Coordinate(degrees.GetX(i), degrees.GetY(i)));
                (pairs[used], pairs[used + 1]) = (projected.X, projected.Y);
                used += 2;
            }

            return new PointPairs(pairs, start, degrees.Count);
        }

        private static Coordinate Projected(Coordinate point) => Mercator.Project(new GeoPoint(point.Y, point.X));
    }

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
