namespace Game.Map;

/// <summary>
/// Circles the camera round its target as the pointer is dragged about it, and zooms. The farther, the steeper.
/// </summary>
public sealed class TwoXOrbitGesture : Component
{
    private const float WheelStep = 5;

    private float? prevAngle;
    private float prevPinchDist;
    private bool isDragging;

    public Transform? target { get; init; }

    public float distance { get; set; } = 5;

    public float orbitSpeed { get; init; } = 1;

    public float pinchSpeed { get; init; } = 3;

    /// <summary>Fits the wheel's step to the size of the scene.</summary>
    public float wheelScale { get; init; } = 1;

    public float yMinLimit { get; init; } = 20;

    public float yMaxLimit { get; init; } = 60;

    public float distanceMin { get; init; } = 0.5f;

    public float distanceMax { get; init; } = 15;

    /// <summary>How many degrees the camera looks up from the target.</summary>
    public float offset { get; init; }

    public bool orbitParent { get; init; }

    /// <summary>The yaw.</summary>
    public float x { get; set; }

    /// <summary>The pitch.</summary>
    public float y { get; private set; } = 60;

    private Transform objToRotate => orbitParent && Object.Parent is { } parent ? parent.Transform : Transform;

    public static float ClampAngle(float angle, float min, float max) =>
        Math.Clamp(angle < -360 ? angle + 360 : angle > 360 ? angle - 360 : angle, min, max);

    public float distanceToAngle() => distance / distanceMax * 90;

    public void updateOrbit(bool firstLaunch)
    {
        if (target is null)
        {
            return;
        }

        if (!firstLaunch)
        {
            ReadPointer(target);
        }

        var rotation = Maths.Euler(y, x, 0);
        objToRotate.Position = target.Position + Vector3.Transform(-Vector3.UnitZ * distance, rotation);
        objToRotate.Rotation = rotation * Maths.Euler(-offset, 0, 0);
        y = ClampAngle(distanceToAngle(), yMinLimit, yMaxLimit);
    }

    /// <summary>One frame of a two-finger zoom, for a host with a touch screen.</summary>
    public void Pinch(Vector2 first, Vector2 second)
    {
        var gap = Vector2.Distance(first, second);
        Zoom(Math.Clamp(prevPinchDist - gap, -1, 1) * pinchSpeed);
        prevPinchDist = gap;
    }

    protected override void Start() => updateOrbit(firstLaunch: true);

    protected override void LateUpdate() => updateOrbit(firstLaunch: false);

    // The camera lives on behind every screen and popup, whose drags and scrolls are not meant for it.
    private static bool IsPointerOnMap() => WorldWindow.IsOpen && !Pointer.IsOverUi;

    private void ReadPointer(Transform centre)
    {
        isDragging = Input.IsHeld(MouseButton.Left) && (Input.WasPressed(MouseButton.Left) ? IsPointerOnMap() : isDragging);
        if (isDragging && Camera.Main is { } camera)
        {
            var away = Input.PointerPosition - camera.WorldToScreen(centre.Position).XY();
            var angle = float.RadiansToDegrees(MathF.Atan2(away.Y, away.X)) + 180;
            x += MathF.IEEERemainder(angle - (prevAngle ?? angle), 360) * orbitSpeed;
            prevAngle = angle;
        }
        else
        {
            prevAngle = null;
        }

        if (Input.Wheel != 0 && IsPointerOnMap())
        {
            Zoom(-WheelStep * wheelScale * Input.Wheel);
        }
    }

    private void Zoom(float step) => distance = Math.Clamp(distance + step, distanceMin, distanceMax);
}
