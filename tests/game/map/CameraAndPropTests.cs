/*
 * Checks three controls in a bare sandbox, with no player's game around them: a follow camera, a
 * pinch gesture and an accelerometer readout. Each test builds its own object, feeds it input or
 * frames and reads the state it reaches.
 */
using Game.Map;
using static Duskmoor.Engine.Ui;

namespace Duskmoor.Tests.Map;

/// <summary>The controls that a desktop's map does not use.</summary>
public sealed class CameraAndPropTests
{
    [Fact]
    public void The_following_camera_swings_behind_its_target_the_shorter_way() => Sandbox.Run(() =>
    {
        var target = World.Add(Node("Target")).Transform;
        target.EulerAngles = new Vector3(0, 270, 0);
        var camera = World.Add(Node("Camera", new DMMapCameraFollow { target = target })).Transform;

        // From 0 to 270 degrees the shorter way is 90 back, which takes the camera straight into
        // positive X. The longer way would carry it through negative X first, so an early look
        // tells them apart.
        Frames.Seconds(0.2f);
        Assert.True(camera.Position.X > 0);

        Frames.Seconds(8);
        Assert.InRange(Vector3.Distance(new Vector3(100, 100, 0), camera.Position), 0, 0.1f);
        Assert.InRange(Vector3.Distance(Vector3.Normalize(-camera.Position), camera.Forward), 0, 0.01f);
    });

    [Fact]
    public void A_pinch_zooms_by_a_bounded_step_within_the_limits() => Sandbox.Run(() =>
    {
        var orbit = new TwoXOrbitGesture { distance = 10 };
        float After(float gap)
        {
            orbit.Pinch(Vector2.Zero, new Vector2(gap, 0));
            return orbit.distance;
        }

        // Distance carries over from pinch to pinch, so the order counts. Widening 100 to 300
        // takes one step of 3, from 7 to 4; 500 stops at the limit of 0.5; closing by just 0.5
        // adds 1.5.
        Assert.Equal([7, 4, 1, 0.5f, 3.5f, 5], new[] { 100, 300, 400, 500, 200, 199.5f }.Select(After));
    });

    [Fact]
    public void The_accelerometer_readout_integrates_only_the_latest_samples() => Sandbox.Run(() =>
    {
        var text = Node("Text", new Text());
        var readout = new AccelerationTest { NumFramesToSave = 3, LowPassFilterFactor = 1, AccelerationText = text };
        AccelerationEvent Push(float force) => new(Vector3.UnitX * force, DeltaTime: 1);

        // Three frames are kept, so the sample of 50 has to drop out before 2, 2 and 4 are
        // integrated.
        Accelerometer.Report(Push(50), Push(2), Push(2), Push(4));
        Frames.Step();

        Assert.False(readout.CheckPlayerWalking());
        Assert.Equal("7.00000000", text.Value);
    });
}
