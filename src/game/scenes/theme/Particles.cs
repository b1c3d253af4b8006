using static Duskmoor.Engine.Ui;

namespace Game.Scenes;

/// <summary>The glitter of the menus. Each waits to be played and is born all over its rectangle.</summary>
public static class Particles
{
    /// <summary>Small lights that drift upwards.</summary>
    public static ParticleEmitter Sparkles(Color color, float rate) => Light("Sparkles", color, new ParticleEmitter
    {
        Decorative = true,
        Rate = rate,
        Size = (14, 30),
        Speed = (30, 110),
        Direction = (60, 120),
        EndScale = 0.3f,
    });

    /// <summary>Stars that fly apart all at once.</summary>
    public static ParticleEmitter Burst(Color color, int count) => Light("Burst", color, new ParticleEmitter
    {
        Burst = count,
        Size = (28, 64),
        Speed = (250, 700),
        Spin = (-200, 200),
        Drag = 2,
        EndScale = 0.3f,
    });

    private static ParticleEmitter Light(string name, Color color, ParticleEmitter emitter)
    {
        (emitter.Sprite, emitter.Additive, emitter.PlayOnEnable) = (SpriteAt("Sprites/UI/Spark"), true, false);
        return Node(name, emitter).Tinted(color);
    }
}
