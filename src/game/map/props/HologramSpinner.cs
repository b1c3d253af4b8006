namespace Game.Map;

/// <summary>Lays its object flat, turns it once round and back again, and lets it bob.</summary>
public sealed class HologramSpinner : Component
{
    /// <summary>The seconds of half a turn.</summary>
    public float rotationDuration { get; init; } = 5;

    public Easing rotationEase { get; init; } = Ease.Linear;

    public Easing translationEase { get; init; } = Ease.Linear;

    public float translationDuration { get; init; } = 3;

    public float minHeight { get; init; } = 10;

    public float maxHeight { get; init; } = 13;

    protected override void Start()
    {
        Turn(0);
        Lift(maxHeight);
        Tween.Value(0, 360, 2 * rotationDuration, Turn).Ease(rotationEase).Loops(Tween.Forever, yoyo: true).Key(this, "turn");
        Tween.Value(maxHeight, minHeight, translationDuration, Lift).Ease(translationEase).Loops(Tween.Forever, yoyo: true)
            .Key(this, "bob");
    }

    private void Turn(float degrees) => Transform.LocalRotation = Maths.Euler(90, 0, degrees);

    private void Lift(float height) => Transform.LocalPosition = Transform.LocalPosition with { Y = height };
}
