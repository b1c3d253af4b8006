/*
 * Each frame eases its yaw and height from their present values, then places itself behind the
 * target and turns to look at it; without a target it stays put.
 */
namespace Game.Map;

/// <summary>A camera that trails its target from behind and above, as an alternative to the orbit.</summary>
public sealed class DMMapCameraFollow : Component
{
    public float distance { get; init; } = 100;

    public float height { get; init; } = 100;

    public float heightDamping { get; init; } = 2;

    public float rotationDamping { get; init; } = 3;

    public Transform? target { get; init; }

    protected override void LateUpdate()
    {
        if (target is null)
        {
            return;
        }

        var yaw = Transform.EulerAngles.Y;
        // The remainder takes the shorter way round: from 350 to 10 it is 20, not -340. The clamp
        // keeps a long frame from turning past the target.
        yaw += MathF.IEEERemainder(target.EulerAngles.Y - yaw, 360) * Maths.Clamp01(rotationDamping * Clock.DeltaTime);
        var lift = Maths.Lerp(Transform.Position.Y, target.Position.Y + height, heightDamping * Clock.DeltaTime);
        Transform.Position = target.Position + Vector3.Transform(new Vector3(0, lift, -distance), Maths.Euler(0, yaw, 0));
        Transform.LookAt(target.Position);
    }
}
