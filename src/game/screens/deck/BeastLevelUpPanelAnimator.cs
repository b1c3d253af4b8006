namespace Game.Screens;

/// <summary>Pulses the badge of a beast that is ready to level up.</summary>
public sealed class BeastLevelUpPanelAnimator : Component
{
    private float age;

    public float duration { get; init; } = 0.5f;
    public float minScale { get; init; } = 1;
    public float maxScale { get; init; } = 1.2f;

    protected override void Update()
    {
        age += Clock.DeltaTime;
        var thereAndBack = 2 * Ease.QuadInOut(Maths.Repeat(age / (2 * duration), 1));
        Transform.LocalScale = new Vector3(float.Lerp(maxScale, minScale, Math.Abs(thereAndBack - 1)));
    }
}
