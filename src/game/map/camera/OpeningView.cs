using Game.Tutorial;

namespace Game.Map;

/// <summary>The view is narrow, so the map first opens facing the nearest waking lair if that would be off screen.</summary>
public sealed class OpeningView : Component
{
    // Clear of the screen's sides, and of the header, the menu and the map's own buttons.
    private static readonly Vector2 LowerLeft = new(90, 440);
    private static readonly Vector2 UpperRight = new(990, 1540);

    public required TwoXOrbitGesture Orbit { get; init; }

    public required Transform Hunter { get; init; }

    public static bool IsInView(Vector3 point) =>
        Camera.Main?.WorldToScreen(point) is { Z: > 0 } spot && Vector2.Clamp(spot.XY(), LowerLeft, UpperRight) == spot.XY();

    protected override void Update()
    {
        if (WorldWindow.IsOpen)
        {
            Enabled = false;
            FaceNearestLair();
        }
    }

    private void FaceNearestLair()
    {
        var nearest = World.FindAll<BeastController>().Where(lair => lair.IsAwake)
            .MinBy(lair => MathHelper.GetSquaredDistance(lair.Transform.Position, Hunter.Position));

        // The tutorial lays out its own lair and place for a camera that looks north.
        if (nearest is not null && !IsInView(nearest.Transform.Position) && !Tutorial_Manager.IsActive)
        {
            var way = nearest.Transform.Position - Hunter.Position;
            Orbit.x = float.RadiansToDegrees(MathF.Atan2(way.X, way.Z));
        }
    }
}
