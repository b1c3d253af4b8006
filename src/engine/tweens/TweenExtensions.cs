namespace Duskmoor.Engine;

/// <summary>The tweens of a scene object. Each starts from the value that it finds when it begins.</summary>
public static class TweenExtensions
{
    public static Tween TweenValue(this INode node, Func<float> get, Action<float> set, float to, float duration) =>
        new ValueTween<float>(node, get, to, duration, set, float.Lerp);

    public static Tween TweenPosition(this INode node, Vector3 to, float duration) => new ValueTween<Vector3>(
        node, () => node.Object.Transform.Position, to, duration, value => node.Object.Transform.Position = value, Vector3.Lerp);

    public static Tween TweenLocalPosition(this INode node, Vector3 to, float duration) => new ValueTween<Vector3>(
        node, () => node.Object.Transform.LocalPosition, to, duration,
        value => node.Object.Transform.LocalPosition = value, Vector3.Lerp);

    public static Tween TweenAnchoredPosition(this INode node, Vector2 to, float duration) => new ValueTween<Vector2>(
        node, () => node.Object.Transform.AnchoredPosition, to, duration,
        value => node.Object.Transform.AnchoredPosition = value, Vector2.Lerp);

    public static Tween TweenScale(this INode node, Vector3 to, float duration) => new ValueTween<Vector3>(
        node, () => node.Object.Transform.LocalScale, to, duration,
        value => node.Object.Transform.LocalScale = value, Vector3.Lerp);

    public static Tween TweenScale(this INode node, float to, float duration) => node.TweenScale(new Vector3(to), duration);

    /// <summary>Swings the scale by up to <paramref name="punch"/> and lets it settle where it was.</summary>
    /// <param name="elasticity">The share of each backward swing that is made, from 0 to 1.</param>
    public static Tween TweenPunchScale(this INode node, Vector3 punch, float duration, int swings = 3, float elasticity = 1)
    {
        return new ValueTween<Vector3>(
            node, () => node.Object.Transform.LocalScale, punch, duration, value => node.Object.Transform.LocalScale = value,
            (rest, by, t) => rest + by * Swing(t) * (1 - t))
        { Returns = true };

        float Swing(float t) =>
            MathF.Sin(t * swings * MathF.PI) is var swing && swing < 0 ? swing * Maths.Clamp01(elasticity) : swing;
    }

    /// <summary>Hops to a world position in <paramref name="jumps"/> arcs.</summary>
    public static Tween TweenJump(this INode node, Vector3 to, float height, int jumps, float duration) =>
        new ValueTween<Vector3>(
            node, () => node.Object.Transform.Position, to, duration, value => node.Object.Transform.Position = value,
            (from, target, t) =>
                Vector3.Lerp(from, target, t) + Vector3.UnitY * height * MathF.Abs(MathF.Sin(t * jumps * MathF.PI)));
}
