using System.Runtime.InteropServices;
using Duskmoor.Clients;
using Duskmoor.Geo;
using Duskmoor.Server.World;
using Game.Platform;

namespace Duskmoor.Tests.Clients;

public class TileModellerTests
{
    /// <summary>
    /// The modeller keeps its working lists from one tile to the next, and several threads model at once: what one tile leaves
    /// in them must never reach another's model.
    /// </summary>
    [Fact]
    public void A_tile_models_alike_alone_after_others_and_beside_them()
    {
        var source = TownSource(TileId.At(SteeredLocation.DefaultStart, TileId.SourceZoom), out var tiles);
        var world = new LocalFrame(SteeredLocation.DefaultStart);

        var alone = tiles.ToDictionary(id => id, id => Fingerprint(TileModeller.Model(source, id, world)));
        var reversed = Enumerable.Reverse(tiles).ToDictionary(id => id, id => Fingerprint(TileModeller.Model(source, id, world)));
        var beside = tiles.AsParallel().WithDegreeOfParallelism(4)
            .ToDictionary(id => id, id => Fingerprint(TileModeller.Model(source, id, world)));

        Assert.All(tiles, id => Assert.Equal(alone[id], reversed[id]));
        Assert.All(tiles, id => Assert.Equal(alone[id], beside[id]));
        Assert.Contains(tiles, id => alone[id].Town > 0);
    }

    /// <summary>The generated town's source tile, with the map's tiles that are cut out of it.</summary>
    private static SourceTile TownSource(TileId id, out List<TileId> tiles)
    {
        var features = VectorTileCodec.Read(VectorTileCodec.Write(TownGenerator.Generate(id), id), id);
        var scale = 1 << (17 - id.Zoom);
        tiles =
        [
            .. from y in Enumerable.Range(0, scale)
               from x in Enumerable.Range(0, scale)
               select new TileId(17, id.X * scale + x, id.Y * scale + y),
        ];
        return new SourceTile(features);
    }

    private static (long Ground, long Town, long Land) Fingerprint(TileModel model) =>
        (Hash(model.Ground), Hash(model.Town),
            model.Land.Aggregate(17L, (hash, entry) => Mix(Mix(hash, (long)entry.Key), Bytes(entry.Value.AsSpan()))));

    private static long Hash(Mesh[] meshes) =>
        meshes.Aggregate(17L, (hash, mesh) => Mix(Mix(hash, Bytes(mesh.Vertices)), Bytes(mesh.Indices)));

    private static long Mix(long hash, long value) => unchecked((hash * 31) + value);

    /// <summary>A stable hash of the bytes, so that figures can be compared between runs.</summary>
    private static long Bytes<T>(ReadOnlySpan<T> items) where T : unmanaged
    {
        var hash = unchecked((long)0xcbf29ce484222325);
        foreach (var value in MemoryMarshal.AsBytes(items))
        {
            hash = unchecked((hash ^ value) * 0x100000001b3);
        }

        return hash;
    }
}
