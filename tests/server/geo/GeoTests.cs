/*
 * Checks the map code against known values: tile numbers, local metres around a point, the writing
 * and reading of vector tiles, and the cutting of outlines into triangles. Nearly all of it works
 * on shapes built in memory and compares areas or distances within a tolerance, because tiles
 * round coordinates. One test measures the heap with CollectedHeapBytes before and after reading a
 * tile, to hold the reader to compact storage.
 */
using System.IO.Compression;
using System.Numerics;
using Duskmoor.Geo;
using Duskmoor.Tests.Server;
using NetTopologySuite.Geometries;

namespace Duskmoor.Tests.Geo;

/// <summary>
/// The heap measurement below sees what the whole process holds, so tests that ran beside it would
/// falsify the figure.
/// </summary>
[Collection(nameof(Alone))]
public class GeoTests
{
    private static readonly GeoPoint Aachen = new(50.7753, 6.0839);

    [Fact]
    public void Tiles_are_numbered_as_tile_servers_number_them()
    {
        Assert.Equal("14/8468/5501", TileId.At(Aachen, 14).ToString());
        // Three levels up, a tile's numbers are divided by eight, so both ways have to end at the
        // same tile.
        Assert.Equal(TileId.At(Aachen, 14), TileId.At(Aachen, 17).Ancestor(14));
        // The projection has no finite place for the pole; it has to be held to the top row.
        Assert.Equal(0, TileId.At(new GeoPoint(90, 180), 14).Y);
        // Zoom 14 has 2^14 = 16384 columns, 0 to 16383. Fifty metres around a point just west of
        // the date line therefore reach from the last column into the first.
        Assert.Equal([16383, 0], TileId.Around(new GeoPoint(-16.8, 179.9999), 50, 14).Select(tile => tile.X).Distinct());
    }

    [Theory]
    [InlineData(50.7753, 6.0839)]
    [InlineData(-16.8, 179.999)]
    public void Local_metres_are_real_metres(double latitude, double longitude)
    {
        var origin = new GeoPoint(latitude, longitude);
        // 300 and 400 are the short sides of a right triangle whose long side is 500, the distance
        // expected below.
        var (frame, step) = (new LocalFrame(origin), new Vector2(300, 400));
        var there = frame.ToGeo(step);

        Assert.Equal(500, origin.DistanceTo(there), tolerance: 1);
        // Positive Y leads north. The second case starts about 107 m west of the date line, so 300
        // m east crosses it and the longitude has to wrap to stay within 180.
        Assert.True(there.Latitude > latitude && Math.Abs(there.Longitude) <= 180);
        Assert.Equal(0, Vector2.Distance(step, frame.ToLocal(there)), tolerance: 0.001);
    }

    [Fact]
    public void A_tile_reads_back_gzipped_or_not_and_damage_is_reported()
    {
        var id = TileId.At(Aachen, 14);
        // A disc with a round hole, so that a reader that loses or fills the hole fails the
        // comparison of areas.
        var yard = new Point(id.Center).Buffer(50).Difference(new Point(id.Center).Buffer(20));
        var zipped = VectorTileCodec.Write([new MapFeature(TileLayers.Building, yard) { Name = "Süd", Height = 12 }], id);
        var plain = new MemoryStream();
        new GZipStream(new MemoryStream(zipped), CompressionMode.Decompress).CopyTo(plain);

        Assert.All([zipped, plain.ToArray()], bytes =>
        {
            var read = Assert.Single(VectorTileCodec.Read(bytes, id));
            Assert.Equal(("Süd", 12), (read.Name, read.Height));
            // Two per cent of the area may differ, because a tile stores corners on a grid.
            Assert.InRange(read.Shape.SymmetricDifference(yard).Area, 0, yard.Area / 50);
        });
        Assert.Throws<InvalidDataException>(() => VectorTileCodec.Read(plain.ToArray()[..40], id));
    }

    [Fact]
    public void A_read_tile_keeps_its_corners_where_a_collection_copies_none_of_them()
    {
        var id = TileId.At(Aachen, 14);
        // Eight circles of about 4000 corners each, some 32,000 in all. The largest radius is 8/20
        // of the tile, so none reaches over its edge.
        var rings = Enumerable.Range(1, 8).Select(i => new Point(id.Center).Buffer(id.Size * i / 20, quadrantSegments: 1000)).ToList();
        var bytes = VectorTileCodec.Write(rings.Select(ring => new MapFeature(TileLayers.Building, ring)), id);
        var before = CollectedHeapBytes();

        var read = VectorTileCodec.Read(bytes, id);
        var held = CollectedHeapBytes() - before;

        // An object a corner would be some 40 bytes each; what the heap holds is a few objects a shape.
        var corners = read.Sum(feature => feature.Shape.NumPoints);
        Assert.InRange(corners, 24_000, 40_000);
        // At 16 bytes a corner, 32,000 corners may hold 512,000 bytes in these generations. There
        // is no lower limit, since unrelated garbage may vanish in between.
        Assert.InRange(held, long.MinValue, corners * 16);
        Assert.All(read.Zip(rings), pair => Assert.InRange(pair.First.Shape.SymmetricDifference(pair.Second).Area, 0, pair.Second.Area / 50));
        GC.KeepAlive(read);
    }

    /// <summary>What the generations that collections copy hold after a full collection, large and pinned objects left out.</summary>
    private static long CollectedHeapBytes()
    {
        // The first collection finds objects that wait for finalizers; only after those have run
        // can the second one free them, and it compacts what is left.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        // The first three entries are generations 0 to 2. Size less fragmentation leaves out the
        // gaps between objects.
        return GC.GetGCMemoryInfo().GenerationInfo[..3].ToArray()
            .Sum(generation => generation.SizeAfterBytes - generation.FragmentationAfterBytes);
    }

    /// <summary>
    /// The expected areas are 10 * 10 less the 2 * 2 hole = 96; two triangles of 10 * 5 / 2 that
    /// meet at (5, 5) = 50; and 0 for corners on one line.
    /// </summary>
    [Theory]
    [InlineData("POLYGON((0 0, 10 0, 10 10, 0 10, 0 0), (4 4, 4 6, 6 6, 6 4, 4 4))", 96)]
    [InlineData("POLYGON((0 0, 10 10, 10 0, 0 10, 0 0))", 50)]
    [InlineData("POLYGON((0 0, 5 0, 10 0, 0 0))", 0)]
    public void Holed_tangled_and_flat_outlines_are_triangulated(string shape, float area)
    {
        var corners = Outline.Triangulate(new NetTopologySuite.IO.WKTReader().Read(shape));
        var triangles = corners.Select(corner => new Vector2((float)corner.X, (float)corner.Y)).Chunk(3);

        // The absolute value makes the sum independent of the direction in which a triangle runs;
        // overlapping triangles would make it too large.
        Assert.Equal(area, triangles.Sum(triangle => Math.Abs(Outline.SignedArea(triangle))));
    }
}
