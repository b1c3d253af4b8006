/*
 * Turns the object about Z from an angle of its own, which overwrites X and Y with their values
 * from Start.
 */
namespace Game.Map;

/// <summary>Spins its object like a wheel.</summary>
public sealed class RotateZ : Component
{
    private const float DegreesPerSecond = 200;

    private Vector3 angle;

    protected override void Start() => angle = Transform.EulerAngles;

    protected override void Update()
    {
        angle.Z = (angle.Z - DegreesPerSecond * Clock.DeltaTime) % 360;
        Transform.EulerAngles = angle;
    }
}
