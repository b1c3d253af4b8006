/*
 * Registers a tint and a weather effect for each arena under the names that DuelAssets gives them,
 * from where a duel can load them by arena type. Register must therefore run before anything asks
 * for those names. The weather comes from two recipes, Drifting for slow particles and Streaking
 * for fast, thin ones built upon it. Upcoming covers every arena's picture by the name of its enum
 * value, so a picture must be named exactly so.
 */
using BattleSystem;
using BattleSystem.Presentation;
using static Duskmoor.Engine.Ui;

namespace Game.Scenes;

/// <summary>The light and the weather of the six arenas. Their particles are few and small, since every pixel costs.</summary>
public static class Battlegrounds
{
    public static void Register()
    {
        // Directions are ranges in degrees; 0 to 360 lets the motes drift every way.
        Add(eBattlegroundType.NEUTRAL, 0xf4f6ee, () => Drifting("UI/Glow", Color.Hex(0xe8ff9a), (22, 44), (10, 40), (0, 360)));
        Add(eBattlegroundType.PLANT, 0xeef8ea, () =>
            Drifting("Duel/Leaf", Color.Hex(0x9ad96a), (22, 38), (60, 120), (230, 260), spin: 120));
        Add(eBattlegroundType.FIRE, 0xfff2ea, () => Drifting("UI/Glow", Theme.Amber, (16, 36), (70, 170), (70, 110), rate: 9));
        Add(eBattlegroundType.ICE, 0xeef6ff, () =>
            Drifting("UI/Disc", Color.White.WithAlpha(0.8f), (6, 14), (70, 140), (250, 280), rate: 14));
        Add(eBattlegroundType.WATER, 0xe4eeff, () => Streaking(Theme.Ice, (900, 1200), (256, 260), rate: 36));
        Add(eBattlegroundType.AIR, 0xf0f0ff, () => Streaking(Theme.Air, (500, 800), (184, 192), rate: 9));
    }

    /// <summary>For a screen that leads to a duel, whose arena is not known before it begins.</summary>
    public static Prefetch Upcoming() =>
        Prefetch.FullScreen(Enum.GetValues<eBattlegroundType>().Select(type => $"Sprites/Battlegrounds/{type}"));

    private static void Add(eBattlegroundType type, uint light, Func<ParticleEmitter> weather)
    {
        Resources.Register(DuelAssets.BattlegroundMaterial(type), new FlatMaterial(Color.Hex(light)));
        // The material is made at once, but the weather only when the template is used, so each
        // use gets an emitter of its own.
        Resources.Register(
            DuelAssets.BattlegroundParticles(type), new Template<SceneObject>(() => Node("Weather", weather()).Stretch().Object));
    }

    /// <summary>
    /// Spin is given as one number and spread both ways: 120 becomes -120 to 120, and 0 means no
    /// turning.
    /// </summary>
    private static ParticleEmitter Drifting(
        string sprite, Color color, (float, float) size, (float, float) speed, (float, float) direction, float rate = 5,
            float spin = 0) => new()
            {
                Sprite = SpriteAt($"Sprites/{sprite}"),
                Color = color,
                Rate = rate,
                Lifetime = (3, 5),
                Size = size,
                Speed = speed,
                Direction = direction,
                Spin = (-spin, spin),
            };

    /// <summary>
    /// The short lifetime replaces Drifting's 3 to 5, as these particles are fast: at 900 to 1200
    /// they cover between 450 and 1080 before they vanish.
    /// </summary>
    private static ParticleEmitter Streaking(Color color, (float, float) speed, (float, float) direction, float rate) =>
        Drifting("UI/Disc", color.WithAlpha(0.4f), (3, 5), speed, direction, rate)
            .Set(streaks => (streaks.Streak, streaks.Lifetime) = (24, (0.5f, 0.9f)));
}
