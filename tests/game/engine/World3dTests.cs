/*
 * Checks the three-dimensional side of the engine: meshes, ray casts, taps on colliders, triggers
 * and what the camera draws. The tests with a scene run in a sandbox, place nodes with round
 * coordinates and compare the result with what the geometry gives by hand. Two of them share the
 * camera from LookAtOrigin, and Listener records what a collider or trigger hears. The mesh tests
 * work on vertex data directly and force collections or many threads on it.
 */
using static Duskmoor.Engine.Ui;
using static Game.Scenes.Props;

namespace Duskmoor.Tests.Engine;

public class World3dTests
{
    /// <summary>
    /// A mesh that a test reads out of a game arrives as a copy of its fields, pointer and all, and only the game's own mesh
    /// may free that memory: freed twice, it brought the whole test process down.
    /// </summary>
    [Fact]
    public void A_mesh_read_out_of_a_game_keeps_its_corners_and_is_freed_once()
    {
        using var folder = new TemporaryFolder();
        using var sandbox = new Sandbox(folder.Path, new Microsoft.Extensions.Time.Testing.FakeTimeProvider(TestServer.FirstDay));
        for (var round = 0; round < 50; round++)
        {
            var mesh = sandbox.Ask(() => new MeshBuilder().Triangle(Vector3.Zero, Vector3.UnitX, Vector3.UnitZ).Build());
            // Finalizers run before the corners are read, so memory freed too early would show as
            // wrong positions.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            Assert.Equal([Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], mesh.Vertices.ToArray().Select(corner => corner.Position));
        }

        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The first collection finds the dead meshes, the wait lets their finalizers run, and this
        // one takes what they leave. A second freeing of the same memory would come to light here
        // at the latest.
        GC.Collect();
    }

    [Fact]
    public void A_ray_finds_the_nearest_solid_collider_of_the_wanted_layers() => Sandbox.Run(() =>
    {
        World.Add(Node("floor", new FlatCollider([new(-9, -9), new(0, 9), new(9, -9)])));
        World.Add(Node("box", new BoxCollider(new Vector3(2))).At(0, 5, 0).Scaled(3)).Object.Layer = 13;
        World.Add(Node("trigger", new SphereCollider(2) { IsTrigger = true }).At(0, 15, 0));
        World.Add(Node("around the start", new SphereCollider(2)).At(0, 20, 0));
        string Hit(float x, float reach = 50, int layers = Physics.AllLayers) =>
            Physics.Raycast(new Ray(new Vector3(x, 20, 0), -Vector3.UnitY), out var hit, reach, layers)
                ? $"{hit.Collider.Object.Name} {MathF.Round(hit.Point.Y) + 0}"
                : "none";

        // The box of 2, scaled by 3 around height 5, has its top at 8 and reaches 3 to each side.
        // The trigger and the sphere that holds the ray's start are passed over. At depth 0 the
        // floor is 4.5 wide to each side, so 4 hits and 6 misses. The box lies 12 below the start,
        // out of a reach of 11.
        Assert.Equal(
            ["box 8", "floor 0", "floor 0", "none", "none"],
            [Hit(0), Hit(0, layers: Physics.AllLayersBut(13)), Hit(4), Hit(6), Hit(0, reach: 11)]);
    });

    [Fact]
    public void A_collider_is_tapped_where_it_shows_but_not_by_a_drag_through_the_interface_or_beside_it() => Sandbox.Run(() =>
    {
        var camera = LookAtOrigin();
        var target = World.Add(Node("target", new Listener()).With(new SphereCollider(10)).At(20, 0, 30));
        var spot = camera.WorldToScreen(target.Transform.Position).XY();
        // The spot is off the centre both ways, so a mirrored axis would make the tap miss.
        Assert.True(spot.X > Display.Width / 2 && spot.Y > Display.Height / 2);

        Hands.Tap(spot);
        Hands.Drag(spot, spot + new Vector2(60, 0));
        // A hit area of the interface now lies over the target and must keep the next tap from it.
        World.Add(Node("Ui", new Canvas()).Holding(HitArea()));
        Frames.Step();
        Hands.Tap(spot);
        var besideTheDisplay = camera.WorldToScreen(target.At(120, 0, 30).Transform.Position).XY();
        Assert.True(besideTheDisplay.X > Display.Width);
        Hands.Tap(besideTheDisplay);

        // The tap gives the first two and the drag only a press, as its release does not count as
        // a tap. The covered tap and the one beside the display add nothing.
        Assert.Equal(["down", "up", "down"], target.Heard);
    });

    [Fact]
    public void A_trigger_hears_each_arrival_and_departure_once() => Sandbox.Run(() =>
    {
        var place = World.Add(Node("place", new Listener()).With(new SphereCollider(10) { IsTrigger = true }));
        var visitor = World.Add(Node("hunter", new TriggerVisitor()));
        // With a radius of 10 the visitor enters at 9, stays inside at 0 and leaves at 11; the
        // frames spent inside or outside must not repeat the news.
        foreach (var x in new[] { 20, 9, 0, 11, 30 })
        {
            visitor.At(x, 0, 0);
            Frames.Step(2);
        }

        Assert.Equal(["enter hunter", "exit hunter"], place.Heard);
    });

    [Fact]
    public void Meshes_built_at_once_on_many_threads_hold_what_each_was_given_and_a_builder_starts_anew_after_building()
    {
        // Enough boxes that the builders grow several times over their first room.
        static Mesh Town(int seed, MeshBuilder? builder = null)
        {
            builder ??= new MeshBuilder();
            // The seed changes the number of boxes, their places and their colours, so corners
            // that strayed from one thread's mesh into another would show.
            for (var i = 0; i < 40 + seed % 7; i++)
            {
                builder.At(i * 30 + seed, 0, seed).Paint(new Color(seed % 5 / 5f, 0.5f, i % 3 / 3f)).Box(4, 6 + i % 4, 5);
            }

            return builder.Build();
        }

        var alone = Enumerable.Range(0, 64).Select(seed => Town(seed)).ToArray();
        var together = new Mesh[alone.Length];
        Parallel.For(0, together.Length, seed => together[seed] = Town(seed));
        var reused = new MeshBuilder();
        // This builder has already given out a mesh. The town it builds next must equal that of a
        // new builder, with nothing left of the large box.
        reused.Box(100, 100, 100).Build();
        together[^1] = Town(alone.Length - 1, reused);

        Assert.All(Enumerable.Range(0, alone.Length), seed =>
        {
            Assert.Equal(alone[seed].Vertices.ToArray(), together[seed].Vertices.ToArray());
            Assert.Equal(alone[seed].Indices.ToArray(), together[seed].Indices.ToArray());
        });
    }

    [Fact]
    public void Only_what_the_camera_can_see_through_an_open_window_is_drawn() => Sandbox.Run(() =>
    {
        var (camera, frame, box) = (LookAtOrigin(), new WorldFrame(), new MeshBuilder().Box(20, 20, 20).Build());
        // In turn: in the middle, near it, too far to the side, behind the camera at -130, and
        // beyond the view distance. The last two share X 0 with the first, so drawing either would
        // add a second 0 to the result.
        Vector3[] places = [new(0, 0, 0), new(50, 0, 0), new(120, 0, 0), new(0, 0, -200), new(0, 0, Camera.ViewDistance + 20)];
        Array.ForEach(places, place => World.Add(Prop("box", box).At(place.X, place.Y, place.Z)));

        Assert.True(frame.Collect());
        Assert.Equal([0, 50], frame.Meshes.Select(draw => draw.ToWorld.Translation.X).Order());
        camera.Require<WorldWindow>().Enabled = false;
        Assert.False(frame.Collect());
    });

    private static Camera LookAtOrigin()
    {
        var camera =
            World.Add(Node("camera", new Camera { Focus = Node("focus").Transform }).With(new WorldWindow()).At(0, 80, -130));
        // Turning comes after placing, since the direction depends on where the camera stands:
        // above and behind the origin, looking down along growing Z.
        camera.Transform.LookAt(Vector3.Zero);
        return camera;
    }

    /// <summary>
    /// Presses, releases and trigger visits go into one list, so a test that compares it also
    /// notices calls it did not expect.
    /// </summary>
    private sealed class Listener : Component, IMouseDownHandler, IMouseUpHandler, ITriggerHandler
    {
        public List<string> Heard { get; } = [];

        public void OnMouseDown() => Heard.Add("down");

        public void OnMouseUp() => Heard.Add("up");

        public void OnTriggerEnter(SceneObject visitor) => Heard.Add($"enter {visitor.Name}");

        public void OnTriggerExit(SceneObject visitor) => Heard.Add($"exit {visitor.Name}");
    }
}
