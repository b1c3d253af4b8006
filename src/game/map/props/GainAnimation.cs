namespace Game.Map;

/// <summary>A spinning token of a currency which, once gained, speeds up, swells, rises and vanishes.</summary>
public abstract class GainAnimation : Component
{
    private float rotationSpeed;
    private Vector3 initialPosition;

    /// <summary>In degrees a second.</summary>
    public float initialRotationSpeed { get; init; } = 45;

    public float finalRotationSpeed { get; init; } = 720;

    public float rotationSpeedIncreaseTimer { get; init; } = 1;

    public float punchScale { get; init; } = 1.75f;

    /// <summary>Swings a second.</summary>
    public int punchVibrato { get; init; } = 10;

    /// <summary>How far the punch swings back below its size; from 1 on, as far as it swings out.</summary>
    public int punchElasticity { get; init; } = 5;

    public float moveStartDelay { get; init; } = 0.75f;

    public float finalScaleDuration { get; init; } = 0.25f;

    protected Vector3 initialScale { get; private set; }

    protected override void Awake() =>
        (rotationSpeed, initialScale, initialPosition) = (initialRotationSpeed, Transform.LocalScale, Transform.LocalPosition);

    protected void Spin() => Transform.RotateAround(Transform.Position, Vector3.UnitY, rotationSpeed * Clock.DeltaTime);

    /// <summary>Leaves the token where it was, at scale zero.</summary>
    protected Tween SpinAway(float rise, float punchDuration, float moveDuration, float shrinkAt) => Tween.Sequence()
        .Append(this.TweenValue(
            () => rotationSpeed, speed => rotationSpeed = speed, finalRotationSpeed, rotationSpeedIncreaseTimer))
        .Join(this.TweenPunchScale(
            new Vector3(punchScale), punchDuration, Math.Max((int)(punchVibrato * punchDuration), 1), punchElasticity))
        .Insert(moveStartDelay, this.TweenLocalPosition(initialPosition + Vector3.UnitY * rise, moveDuration).Ease(Ease.QuadOut))
        .Insert(shrinkAt, this.TweenScale(0, finalScaleDuration))
        .OnComplete(() => (Transform.LocalPosition, rotationSpeed) = (initialPosition, initialRotationSpeed))
        .Key(this, "gain");
}
