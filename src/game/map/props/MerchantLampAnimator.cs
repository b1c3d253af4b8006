/*
 * Starts one endless tween that turns the lamp between its two angles, and does nothing without a
 * lamp. With the defaults, a swing there and back takes two seconds.
 */
namespace Game.Map;

/// <summary>Swings a lamp to and fro.</summary>
public sealed class MerchantLampAnimator : Component
{
    public Transform? lamp { get; init; }

    public float rotationDuration { get; init; } = 1;

    public float minRotation { get; init; } = -100;

    public float maxRotation { get; init; } = 100;

    protected override void Start()
    {
        if (lamp is not null)
        {
            // Sets the first angle at once, without relying on the tween's first step.
            lamp.LocalRotation = Maths.Euler(0, 0, minRotation);
            Tween.Value(minRotation, maxRotation, rotationDuration, degrees => lamp.LocalRotation = Maths.Euler(0, 0, degrees))
                .Ease(Ease.CubicInOut).Loops(Tween.Forever, yoyo: true).Key(this, "swing");
        }
    }
}
