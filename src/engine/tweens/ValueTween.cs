namespace Duskmoor.Engine;

/// <summary>Moves one value from what it is when the tween begins to a target.</summary>
internal sealed class ValueTween<T>(INode? owner, Func<T> get, T to, float duration, Action<T> set, Func<T, T, float, T> mix)
    : Tween(owner)
{
    private T from = default!;

    /// <summary>For a punch: the value ends where it began.</summary>
    public bool Returns { get; init; }

    private protected override float Duration => Math.Max(duration, 0);

    private protected override void Begin() => from = get();

    private protected override void Apply(float time, bool backwards)
    {
        if (time >= Duration)
        {
            set(backwards || Returns ? from : to);
        }
        else
        {
            set(mix(from, to, Easing(backwards ? 1 - time / Duration : time / Duration)));
        }
    }
}
