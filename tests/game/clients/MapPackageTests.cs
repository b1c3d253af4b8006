/*
 * Tries the tile map and the location service on tiles made in the test, without a server. OpenMap
 * puts a map fed by a function and a steered location into the static Platforms, then adds the
 * location manager and the tile map to the world. The tests let frames pass and look at the map's
 * tiles, the signals given, or the ground that a ray hits. Sandbox.Run surrounds each test,
 * because the world and Platforms are shared state.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Runtime.InteropServices;
using Duskmoor.Clients;
using Duskmoor.Geo;
using Game.Platform;
using Game.Scenes;
using static Duskmoor.Engine.Ui;
using Point = NetTopologySuite.Geometries.Point;

namespace Duskmoor.Tests.Clients;

public class MapPackageTests
{
    private static readonly GeoPoint Start = new(50.7753, 6.0839);

    [Fact]
    public void The_land_under_a_point_has_the_name_or_tag_that_lairs_go_by() => Sandbox.Run(() =>
    {
        var frame = new LocalFrame(Start);
        // East is in metres but the radius is in map units, each about 0.63 metres at this
        // latitude: 60 reaches some 38 metres, so the park still covers the point at 30.
        MapFeature Patch(string layer, string kind, float east, float radius = 20) =>
            new(layer, new Point(Mercator.Project(frame.ToGeo(new Vector2(east, 0)))).Buffer(radius)) { Class = kind };
        var (_, map) = OpenMap(id => VectorTileCodec.Write(
        [
            Patch(TileLayers.Water, "lake", 0), Patch(TileLayers.Landcover, "grass", 0, radius: 60) with { Subclass = "park" },
            Patch(TileLayers.Landcover, "wood", 70), Patch(TileLayers.Landcover, "grass", 110),
            Patch(TileLayers.Landuse, "industrial", 150), Patch(TileLayers.Building, "", 150),
        ], id));
        // The count matters: All is true of an empty list, so the wait would end before the first
        // tile.
        Frames.Until(() => map.Tiles.Count > 0 && map.Tiles.All(tile => tile.IsLoaded));

        // Lake and park overlap here, and the water must win.
        Assert.Equal("water", GroundAt(0).Parent!.Name);
        // The park goes by its subclass, the other patches by their class, and 200 lies outside
        // them all.
        Assert.Equal(["park", "wood", "grass", "ground"], new[] { 30, 70, 110, 200 }.Select(east => GroundAt(east).Name));
        Assert.Equal("Fire", GroundAt(150).Tag);
    });

    [Fact]
    public void Standing_still_on_damaged_tiles_still_gives_every_signal_and_plain_ground() => Sandbox.Run(() =>
    {
        var asked = new ConcurrentDictionary<TileId, int>();
        var (location, map) = OpenMap(id =>
        {
            asked.AddOrUpdate(id, 1, (_, times) => times + 1);
            // Two sorts of damage by column: bytes that are no tile, and none at all.
            return id.X % 2 == 0 ? [1, 2, 3] : [];
        });
        var signals = new List<string>();
        // Notes whether the map already has its tiles when the origin is announced.
        location.OnOriginSet += _ => signals.Add(map.Tiles.Count > 0 ? "origin, with tiles" : "origin");
        location.OnLocationChanged += _ => signals.Add("location");
        map.OnTileLoaded += _ => signals.Add("tile");
        Frames.Seconds(5);

        Assert.Equal(["origin, with tiles", "location", .. map.Tiles.Select(_ => "tile")], signals);
        Assert.Equal("ground", GroundAt(0).Name);
        // One log entry for each tile asked for, so both sorts of damage are reported, and none
        // twice.
        Assert.Equal(asked.Count, LogWatch.Count("plain ground"));
        // A damaged tile is not fetched again, unlike one missed in an outage.
        Assert.All(asked.Values, times => Assert.Equal(1, times));
    });

    [Theory]
    [InlineData(HttpStatusCode.BadGateway, "wood")]
    [InlineData(HttpStatusCode.NotFound, "ground")]
    public void A_tile_is_asked_for_again_after_an_outage_but_not_when_there_is_none(HttpStatusCode status, string ground) =>
        Sandbox.Run(() =>
        {
            var isDown = true;
            var wood = new MapFeature(TileLayers.Landcover, new Point(Mercator.Project(Start)).Buffer(20)) { Class = "wood" };
            // The same failure differs only in its status: after a 502 the wood must appear once
            // the source is back, after a 404 the ground stays plain.
            var (_, map) = OpenMap(
                id => isDown ? throw new HttpRequestException("", null, status) : VectorTileCodec.Write([wood], id));
            Frames.Seconds(15);
            Assert.Equal("ground", GroundAt(0).Name);

            isDown = false;
            Frames.Seconds(20);

            Assert.Equal(ground, GroundAt(0).Name);
            // A second child would mean that the plain ground stayed beneath the real one.
            Assert.All(map.Tiles, tile => Assert.Single(tile.Object.Children));
        });

    [Fact]
    public void Keys_walk_the_way_the_camera_looks_and_tiles_left_behind_go_with_their_meshes() => Sandbox.Run(() =>
    {
        var (location, map) = OpenMap(id => VectorTileCodec.Write([], id));
        // A yaw of 90 looks along +X, the way the walk is measured. The downward tilt of 45 must
        // not shorten the steps.
        World.Add(Node("camera", new Camera()).With(new WorldWindow())).Transform.EulerAngles = new Vector3(45, 90, 0);
        var reports = 0;
        location.OnLocationChanged += _ => reports++;
        Frames.Step();
        var first = map.Tiles.ToList();

        Hands.Hold(Key.W, seconds: 50);

        var walked = location.ToWorld(location.CurrentLocation!.Value);
        Assert.InRange(Vector3.Distance(walked, Vector3.UnitX * KeyboardWalker.MetresPerSecond * 50), 0, 2);
        // About one report for each second of the walk, not one per frame.
        Assert.InRange(reports, 45, 52);
        Assert.All(first, tile => Assert.True(tile.IsDestroyed));
        Assert.InRange(map.Object.Children.Length, 12, 30);

        // The meshes of the tiles left behind are freed, and so are those of tiles that had gone by the time they came.
        var shown = map.Tiles.SelectMany(tile => tile.Object.Descendants()).SelectMany(node => node.Components)
            .OfType<MeshRenderer>().Select(renderer => renderer.Mesh).Distinct();
        // Distinct, because renderers may share a mesh; an index takes 2 bytes. The sum must match
        // exactly: a leaked mesh makes the held bytes too many, one freed too early too few.
        Assert.Equal(shown.Sum(mesh => mesh.Vertices.Length * (long)Marshal.SizeOf<MeshVertex>() + mesh.Indices.Length * 2L),
            OffHeap.HeldBytes);

        // The same start as before, or none, resumes where the walk ended; a different start is
        // followed instead.
        Assert.Equal(location.CurrentLocation, NextRunStartsAt(Start));
        Assert.Equal(location.CurrentLocation, NextRunStartsAt(null));
        Assert.Equal(new Coordinates(1, 2), NextRunStartsAt(new GeoPoint(1, 2)));

        // Here the map goes as soon as it has asked for the tiles of a place far away.
        Frames.Seconds(1);
        var asked = 0;
        location.OnLocationChanged += _ =>
        {
            // Counted before the map is destroyed, so that the last assertion can prove that tiles
            // were still on their way.
            asked = map.Tiles.Count(tile => !tile.IsLoaded);
            map.Object.Destroy();
        };
        Platforms.Location.MoveTo(Platforms.Map.ToCoordinates(walked + Vector3.UnitX * 2000));
        Frames.Seconds(1.5f);
        // Zero bytes held means that meshes finished after the map had gone were freed too.
        Assert.Equal((true, 0L), (asked > 0, OffHeap.HeldBytes));
    });

    /// <summary>
    /// Platforms is set before the objects are made, and the location first, since the tile map is
    /// built on it.
    /// </summary>
    private static (LocationManager Location, TileMap Map) OpenMap(Func<TileId, byte[]> tiles)
    {
        (Platforms.Map, Platforms.Location) = (new VectorMap(new Downloads(tiles)), new SteeredLocation(Start));
        var location = World.Add(MapPackage.Location());
        return (location, World.Add(MapPackage.Tiles(location)));
    }

    private static Coordinates? NextRunStartsAt(GeoPoint? requested)
    {
        var service = new SteeredLocation(requested);
        service.Start(20, 0.1f);
        return service.Position;
    }

    /// <summary>
    /// Casts a ray straight down from 20 metres up, at the given metres east of the origin, and
    /// fails the test if there is no ground at all.
    /// </summary>
    private static SceneObject GroundAt(float east)
    {
        Assert.True(Physics.Raycast(new Ray(new Vector3(east, 20, 0), -Vector3.UnitY), out var hit));
        return hit.Collider.Object;
    }

    private sealed class Downloads(Func<TileId, byte[]> tiles) : ITileDownloads
    {
        public string Attribution => "";

        /// <summary>
        /// An exception from the function leaves GetAsync directly instead of inside the task.
        /// </summary>
        public Task<byte[]> GetAsync(TileId id) => Task.FromResult(tiles(id));
    }
}
