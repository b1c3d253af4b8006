namespace BattleSystem.Presentation;

/// <summary>Moves its object clockwise round the place where it started.</summary>
public sealed class CircleMovement : Component
{
    private Vector3 center;

    public float Radius { get; init; } = 5;

    /// <summary>In radians a second.</summary>
    public float Speed { get; init; } = 3;

    public float Angle { get; set; }

    protected override void Start() => center = Transform.LocalPosition;

    protected override void FixedUpdate()
    {
        Angle += Speed * Clock.FixedDeltaTime;
        Transform.LocalPosition = center + new Vector3(MathF.Sin(Angle), MathF.Cos(Angle), 0) * Radius;
    }
}
