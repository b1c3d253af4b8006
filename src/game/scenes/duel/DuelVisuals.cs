/*
 * Describes the duel's effects as pool parts, each with a name, a count and a function that builds
 * it. Pools joins four groups into the one array that DuelLayout gives to the pool setup: effects
 * on creatures, conditions, projectiles and impacts. An effect is a short list of pieces from
 * VisualParts, such as flashes, bursts and trails, with modifiers chained on. Nothing is built
 * when the array is made; the nodes arise when a part's function is called.
 */
using BattleSystem.Presentation;
using static Duskmoor.Engine.Ui;
using static Game.Scenes.VisualParts;

namespace Game.Scenes;

/// <summary>The pooled visuals of hits, conditions and spells.</summary>
public static class DuelVisuals
{
    /// <summary>
    /// Paths given to Flash, Burst, Rising, Trail and Still leave out the leading Sprites folder,
    /// whereas Picture, used below for bubbles and frost, needs the full path.
    /// </summary>
    private const string Glow = "UI/Glow";
    private const string Ring = "UI/Ring";
    private const string Rays = "UI/Rays";
    private const string Spark = "UI/Spark";
    private const string Flame = "Duel/Flame";
    private const string Drop = "Duel/Drop";
    private const string Shard = "Duel/Shard";
    private const string Cross = "Duel/Cross";
    /// <summary>
    /// Shared by the heads of all projectiles except BerserkSpell, so they take equally long.
    /// </summary>
    private const float Flight = 0.6f;

    private static readonly Color White = Color.White;
    /// <summary>
    /// This colour and the next three come from the theme, so a change there, for instance to
    /// Trophies, recolours effects as well as labels.
    /// </summary>
    private static readonly Color Gold = Theme.Trophies;
    private static readonly Color Life = Theme.Chems;
    private static readonly Color Blood = Theme.Danger;
    private static readonly Color Arcane = Theme.HunterCoins;
    private static readonly Color Gloom = Color.Hex(0x2a1450);

    public static PoolManager.PoolPart[] Pools() => [.. OnCreatures(), .. Conditions(), .. Projectiles(), .. Impacts()];

    /// <summary>
    /// Opposites are told apart by direction as well as colour: the ring of Buff goes from 160 to
    /// 380 with arrows rising, that of Debuff from 380 to 160 with arrows sinking. Keep both cues
    /// when changing one of the pair.
    /// </summary>
    private static PoolManager.PoolPart[] OnCreatures() =>
    [
        Pool("Hit", 4, () => [Flash("Duel/Claws", White, 240, 330, 0.35f), Burst(Spark, Gold, 7, 60, 900)]),
        Pool("Death", 2, () =>
            [
                Burst(Glow, Gloom, 10, 220, 420),
                Burst(Shard, Theme.QuietText, 14, 54).Falling().Tumbling(),
                Flash("Icons/Skull", White, 70, 140, 0.9f).At(0, 170),
            ]),
        Pool("Buff", 3, () => [Flash(Ring, Gold, 160, 380), Rising("Icons/ArrowUp", Gold, 22, 64, 0.3f)]),
        Pool("Debuff", 3, () => [Flash(Ring, Blood, 380, 160), Rising("Icons/ArrowDown", Blood, 22, 64, 0.3f).Sinking()]),
        Pool("Heal", 3, () => [Flash(Glow, Life, 240, 440, 0.7f), Rising(Cross, Life, 34, 54, 0.3f)]),
        Pool("Summon", 2, () => [Flash(Ring, Theme.Text, 140, 520, 0.55f), Burst(Spark, Gold, 16, 52, 900)]),
        Pool("BurnDMG", 1, () => [Rising(Flame, Theme.Amber, 10, 64).Cooling(Blood)]),
        Pool("FireDmg", 3, () => [Flash(Glow, Theme.Fire, 260, 460), Burst(Flame, Theme.Amber, 10, 80, 520).Cooling(Blood)]),
        Pool("NegativeHeal", 2, () => [Flash(Ring, Arcane, 440, 60, 0.6f), Burst(Drop, Blood, 12, 46, 420).Falling()]),
        Pool("Freeze", 1, () => [Flash("Icons/Freeze", White, 100, 380, 0.7f, 60), Burst(Shard, Theme.Ice, 16, 60).Tumbling()]),
    ];

    /// <summary>
    /// Made of standing pictures, rising particles and circling stars, with no Flash or Burst among
    /// them, unlike the hits above.
    /// </summary>
    private static PoolManager.PoolPart[] Conditions() =>
    [
        Pool("PlasmaShield", 2, () => [Picture("Sprites/Duel/Bubble").Pulsing(2)]),
        Pool("Frozen", 2, () => [Picture("Sprites/Duel/Frost").At(0, 10)]),
        Pool("Provoke", 2, () => [Picture("Sprites/Duel/Bulwark").Sized(336, 400).At(0, -6)]),
        Pool("newEnrage", 2, () => [Rising(Flame, Blood.WithAlpha(0.85f), 7, 56).Cooling(Theme.Amber)]),
        Pool("Shroud", 2, () =>
            [Rising(Glow, Color.Hex(0x7a4ad0), 4, 200).Set(mist => (mist.Speed, mist.Lifetime) = ((15, 40), (1.4f, 2)))]),
        Pool("Confuse", 2, () => [.. Enumerable.Range(0, 3).Select(DizzyStar)]),
    ];

    /// <summary>
    /// Each projectile is a trail followed by a head, in that order, so the head is drawn over its
    /// own trail. BerserkSpell sets 1 for both the trail and the head instead of using Flight;
    /// change the two together, or one outlasts the other.
    /// </summary>
    private static PoolManager.PoolPart[] Projectiles() =>
    [
        Pool("BerserkSpell", 1, () =>
            [Trail(Flame, Blood, 70).Set(trail => trail.Duration = 1),
                Head(1, Still(Glow, Blood, 240), Still("Icons/Enrage", White, 110).Spinning(0.6f))]),
        Pool("ElixirFly", 1, () =>
            [Trail(Spark, Theme.Season, 50), Head(Flight, Still("Duel/Flask", White, 130).Spinning(Flight))]),
        Pool("CommonSpell", 1, () =>
            [Trail(Spark, Arcane, 64), Head(Flight, Still(Glow, Arcane, 240), Still(Spark, White, 120).Spinning(0.8f))]),
        Pool("NatureBall", 1, () => [Trail("Duel/Leaf", Theme.Plant, 56, Gloom).Tumbling(), Orb(Life)]),
        Pool("Firespray", 1, () => [Trail(Flame, Theme.Amber, 120, Blood), Orb(Theme.Fire)]),
        Pool("Waterspay", 1, () => [Trail(Drop, Theme.Ice, 60, Theme.Water).Falling(), Orb(Theme.Water)]),
    ];

    /// <summary>
    /// The four elixirs are graded through the strength passed to Elixir, 8, 14, 22 and 32, and
    /// through what precedes it: nothing, a ring, rays, and then larger rays that last longer.
    /// </summary>
    private static PoolManager.PoolPart[] Impacts() =>
    [
        Pool("Exp", 1, () =>
            [Flash(Rays, Gold, 200, 560, 0.5f, 30), Flash(Ring, Arcane, 100, 480), Burst(Spark, White, 14, 56, 1000)]),
        Pool("FireImpact", 1, () => [Flash(Rays, Theme.Amber, 240, 620, 0.5f), Burst(Flame, Gold, 22, 130, 950).Cooling(Blood)]),
        Pool("Waterhit", 1, () =>
            [Flash(Ring, Theme.Ice, 100, 500), Burst(Drop, Theme.Ice, 24, 60, 800).Cooling(Theme.Water).Falling()]),
        Pool("Petrify", 1, () =>
            [Flash("Icons/Stone", White, 420, 220, 0.7f), Burst(Shard, Theme.Common, 18, 64, 600).Falling().Tumbling()]),
        Pool("HealVaccine", 1, () => [Flash(Cross, Theme.Ice, 120, 300, 0.8f), Rising(Ring, Theme.Ice, 16, 44, 1.4f)]),
        Pool("SmallElixir", 1, () => Elixir(Theme.Season, 8)),
        Pool("MediumElixir", 1, () => [Flash(Ring, Theme.Season, 120, 440, 0.6f), .. Elixir(Theme.Season, 14)]),
        Pool("BigElixir", 1, () => [Flash(Rays, Theme.Season, 240, 560, 1, 60), .. Elixir(Gold, 22)]),
        Pool("MegaElixir", 1, () => [Flash(Rays, Gold, 300, 760, 1.4f, 90), .. Elixir(White, 32)]),
    ];

    /// <summary>
    /// The strength sets the amount of both the sparks and the rising health icons, so 14 means 14
    /// of each. The colour applies to the sparks alone; the icons stay white.
    /// </summary>
    private static INode[] Elixir(Color glitter, int strength) =>
        [Burst(Spark, glitter, strength, 54), Rising("Cards/Health", White, strength, 60, 0.7f)];

    /// <summary>
    /// Stacked from back to front: a wide coloured glow, a solid disc, and a smaller white glow
    /// that gives the ball its bright core.
    /// </summary>
    private static SceneObject Orb(Color color) =>
        Head(Flight, Still(Glow, color, 280), Still("UI/Disc", color, 92), Still(Glow, White, 130));

    /// <summary>
    /// The star circles with a radius of 105 inside an orbit squashed to a third of its height,
    /// which gives an ellipse of 105 by 35. The star is stretched threefold to cancel this, 3 × 1/3
    /// = 1, and so keeps its shape. The indices 0, 1 and 2 start at 0, 120 and 240 degrees.
    /// </summary>
    private static SceneObject DizzyStar(int index) => Node("Orbit").Holding(
            Still("Icons/Star", White, 60).Set(star => star.Transform.LocalScale = new Vector3(1, 3, 1))
                .With(new CircleMovement { Radius = 105, Angle = index * MathF.Tau / 3 }))
        .At(0, 125).Set(orbit => orbit.Transform.LocalScale = new Vector3(1, 1 / 3f, 1));

    /// <summary>
    /// The parts come as a function because each pooled copy needs nodes of its own; a ready array
    /// would hand the same nodes to every copy.
    /// </summary>
    private static PoolManager.PoolPart Pool(string name, int count, Func<INode[]> parts) =>
        new(name, () => Node(name, parts()).Add(new PoolObject()), count);
}
