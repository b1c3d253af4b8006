namespace Game.Map;

/// <summary>The marker that grows over the camp and keeps turning.</summary>
public sealed class UICamp : Component
{
    public float tweenDuration { get; init; } = 1;

    /// <summary>In degrees a second.</summary>
    public float speed { get; init; } = 90;

    protected override void Start()
    {
        var baseScale = Transform.LocalScale;
        this.Scaled(0).TweenScale(baseScale, tweenDuration);
    }

    protected override void Update() => Transform.Rotate(0, speed * Clock.DeltaTime, 0);
}
