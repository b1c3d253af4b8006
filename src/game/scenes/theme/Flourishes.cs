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

    /// <summary>Slowly turning rays, to put behind a prize.</summary>
    public static Image Sunburst(Color color, float side)
    {
        var rays = Shape("Rays", color).Sized(side).Set(image => image.Additive = true);
        return rays.With(
            new Animator().State("Turn", 40, t => rays.Transform.LocalRotation = Maths.Euler(0, 0, -360 * t), loop: true));
    }

    /// <summary>Plays whenever it is shown.</summary>
    public static ParticleEmitter Playing(this ParticleEmitter emitter) => emitter.Set(_ => emitter.PlayOnEnable = true);
}
