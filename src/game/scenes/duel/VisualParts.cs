using static Duskmoor.Engine.Ui;

namespace Game.Scenes;

/// <summary>What the duel's visuals are made of. Each part plays from its beginning whenever it is shown.</summary>
public static class VisualParts
{
    /// <summary>A picture that grows from one size to another while it fades.</summary>
    public static Image Flash(string sprite, Color color, float from, float to, float seconds = 0.45f, float turn = 0)
    {
        var image = Still(sprite, color, Math.Max(from, to));
        return image.With(new Animator().State("Flash", seconds, t =>
        {
            image.Transform.LocalScale = new Vector3(float.Lerp(from, to, Ease.CubicOut(t)) / Math.Max(from, to));
            image.Transform.LocalRotation = Maths.Euler(0, 0, turn * t);
            image.Alpha = color.A * (1 - t * t);
        }));
    }

    public static Image Still(string sprite, Color color, float size) => Picture($"Sprites/{sprite}").Tinted(color).Sized(size);

    /// <summary>Particles that fly apart at once and slow down.</summary>
    public static ParticleEmitter Burst(string sprite, Color color, int count, float size, float speed = 700) =>
        Emitter(sprite, color, size).Set(burst =>
            (burst.Burst, burst.Speed, burst.Drag, burst.Lifetime, burst.EndScale) =
                (count, (speed * 0.4f, speed), 3, (0.4f, 0.8f), 0.3f));

    /// <summary>Particles that float up from all over a creature, for some seconds or for good.</summary>
    public static ParticleEmitter Rising(
        string sprite, Color color, float rate, float size, float seconds = float.PositiveInfinity) =>
        Emitter(sprite, color, size).Sized(230, 200).At(0, -30).Set(rising =>
            (rising.Rate, rising.Duration, rising.Direction, rising.Speed, rising.Lifetime) =
                (rate, seconds, (85, 95), (120, 260), (0.4f, 0.7f)));

    /// <summary>Particles that stay behind a projectile.</summary>
    public static ParticleEmitter Trail(string sprite, Color color, float size, Color? endColor = null) =>
        Node("Trail", new ParticleEmitter
        {
            Sprite = SpriteAt($"Sprites/{sprite}"),
            InScreenSpace = true,
            Color = color,
            EndColor = endColor,
            Rate = 70,
            Duration = 0.65f,
            Size = (size * 0.6f, size),
            Speed = (20, 120),
            Lifetime = (0.25f, 0.4f),
            EndScale = 0.2f,
        }).Sized(30);

    /// <summary>A projectile's head, which is gone when its flight is.</summary>
    public static SceneObject Head(float flight, params IEnumerable<INode> parts)
    {
        var group = new CanvasGroup();
        return Node("Head", parts).With(group, new Animator().State("Fly", flight + 0.1f, t => group.Alpha = (1 - t) * 7));
    }

    public static ParticleEmitter Falling(this ParticleEmitter emitter) =>
        emitter.Set(_ => (emitter.Gravity, emitter.Drag) = (new(0, -1500), 1));

    /// <summary>Turns rising particles round: they start high on the creature and go down.</summary>
    public static ParticleEmitter Sinking(this ParticleEmitter emitter) =>
        emitter.At(0, 30).Set(_ => emitter.Direction = (265, 275));

    public static ParticleEmitter Tumbling(this ParticleEmitter emitter) => emitter.Set(_ => emitter.Spin = (-300, 300));

    public static ParticleEmitter Cooling(this ParticleEmitter emitter, Color to) => emitter.Set(_ => emitter.EndColor = to);

    private static ParticleEmitter Emitter(string sprite, Color color, float size) =>
        Node("Particles",
            new ParticleEmitter { Sprite = SpriteAt($"Sprites/{sprite}"), Color = color, Size = (size * 0.55f, size) });
}
