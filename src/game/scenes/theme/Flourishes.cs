using static Game.Scenes.Widgets;

namespace Game.Scenes;

/// <summary>Small motions that a node makes by itself whenever it is shown.</summary>
public static class Flourishes
{
    private const float PopSeconds = 0.35f;

    /// <summary>Springs up from nothing to the scale that it has now.</summary>
    public static T PoppingIn<T>(this T node, float delay = 0) where T : INode
    {
        var (transform, size, length) = (node.Object.Transform, node.Object.Transform.LocalScale, delay + PopSeconds);
        return node.Scaled(0).With(new Animator().State(
            "Pop", length, t => transform.LocalScale = size * Ease.BackOut(Maths.InverseLerp(delay, length, t * length))));
    }

    /// <summary>Floats up and down around the place that it has now.</summary>
    public static T Bobbing<T>(this T node, float height, float seconds = 3) where T : INode
    {
        var (transform, rest) = (node.Object.Transform, node.Object.Transform.AnchoredPosition);
        return node.With(new Animator().State(
            "Bob", seconds, t => transform.AnchoredPosition = rest + new Vector2(0, height * MathF.Sin(t * MathF.Tau)),
            loop: true));
    }

    /// <summary>Lets a glow breathe. It works on a group, so the glow's own colour stays free.</summary>
    public static T Pulsing<T>(this T glow, float period = 1.4f) where T : INode
    {
        var group = new CanvasGroup();
        return glow.With(group, new Animator()
            .State("Pulse", period, t => group.Alpha = 0.8f + 0.2f * MathF.Cos(t * MathF.Tau), loop: true));
    }

    /// <summary>Turns clockwise, once in <paramref name="seconds"/>.</summary>
    public static T Spinning<T>(this T node, float seconds) where T : INode =>
        node.With(new Animator().State("Spin", seconds, t => node.Turned(-360 * t), loop: true));

    /// <summary>Slowly turning rays, to put behind a prize.</summary>
    public static Image Sunburst(Color color, float side) =>
        Shape("Rays", color).Sized(side).Set(image => image.Additive = true).Spinning(40);

    /// <summary>Plays whenever it is shown.</summary>
    public static ParticleEmitter Playing(this ParticleEmitter emitter) => emitter.Set(_ => emitter.PlayOnEnable = true);
}
