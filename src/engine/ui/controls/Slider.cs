namespace Duskmoor.Engine;

/// <summary>A value between two bounds, shown by how far an image is filled.</summary>
public sealed class Slider : Component
{
    public required Image Fill { get; init; }

    public float MinValue { get; set; }

    public float MaxValue { get; set; } = 1;

    public float Value
    {
        get => Math.Max(MinValue, Math.Min(field, MaxValue));
        set;
    }

    public Tween TweenTo(float to, float duration) => this.TweenValue(() => Value, value => Value = value, to, duration);

    protected override void LateUpdate() => Fill.FillAmount = Maths.InverseLerp(MinValue, MaxValue, Value);
}
