/*
 * Turns a plain card face into a controllable card. The private Build rearranges the face's parts,
 * attaches a view to each and hands the views to one UiCardController on the face's object, so
 * callers hold the controller and need not know the parts. Stats and level are groups of their own
 * that start hidden. The two public builders differ only in the opening sound.
 */
using Game.Screens;
using static Duskmoor.Engine.Ui;
using static Game.Scenes.Widgets;

namespace Game.Scenes;

/// <summary>The template of the big card that the menus and the map show.</summary>
public static class BigCard
{
    /// <summary>An empty card of a <see cref="CardFace"/>'s size. Scale its parent to taste.</summary>
    public static UiCardController Build() => Build(Resources.Load<AudioClip>("Sounds/Interface/card_appear"));

    /// <summary>For a screen that has a sound of its own for the moment.</summary>
    public static UiCardController Silent() => Build(null);

    /// <summary>
    /// A null sound is a valid choice here: it is what Silent passes.
    /// </summary>
    private static UiCardController Build(AudioClip? openSound)
    {
        // As an item's face, it starts with the element, attack and health emblems switched off; a
        // beast needs them switched on.
        var face = new CardFace(isBeast: false);
        // The name moves into the header, so its box is now measured from the header's corner:
        // (44, 10) there is (44, 302) on the card. The box is 48 high instead of the face's 132,
        // which leaves less room for long names.
        face.Header.Holding(face.Name.Box(44, 10, 312, 48));
        // The description keeps its place on the card: the panel lies at (24, 346), and 18 more
        // each way gives the face's own (42, 364). Moving the panel now moves the text with it.
        face.DescriptionPanel.Holding(face.Description.Box(18, 18, 316, 102));
        var (stats, level) = (Stats(face), Level());
        // Smoke and stars come last, to be drawn over the level and the stats.
        return face.Named("BigCard").Holding(level, stats, Smoke().As(out var smoke), Starburst().As(out var stars)).Object.Add(
            new UiCardController
            {
                BackgroundView = face.Background.Object.Add(
                    new UiCardBackgroundView { Image = face.Background, ElementBadge = face.Element }),
                HeaderView = face.Header.Object.Add(new UiCardHeaderView { Image = face.Header, HeaderText = face.Name }),
                DescriptionView = face.DescriptionPanel.Object.Add(
                    new UiCardDescriptionView { Image = face.DescriptionPanel, DescriptionText = face.Description }),
                PortraitView = face.Portrait.Object.Add(new UiCardPortraitView { PortraitImage = face.Portrait }),
                StatView = stats,
                LevelView = level,
                LevelUpParticle = stars,
                smokeParticle = smoke,
                OnOpenSound = openSound,
            });
    }

    private static UiCardStatView Stats(CardFace face)
    {
        // Each figure lies inside its emblem, so its parent is the emblem. Attack and health are
        // passed on as whole emblems, so that hiding one takes the picture away with its number.
        var (cost, attack, health) = (face.Cost.Object.Parent!, face.Attack.Object.Parent!, face.Health.Object.Parent!);
        // Stretched over the whole face, so the boxes that the emblems and the gem got on the card
        // still hold under this new parent.
        return Node("Stats", face.Gem, cost, attack, health).Stretch().Hidden().Add(new UiCardStatView
        {
            ManaCostText = face.Cost,
            AttackView = attack,
            AttackText = face.Attack,
            HealthView = health,
            HealthText = face.Health,
            RarityImage = face.Gem,
            Frame = face.Frame,
        });
    }

    /// <summary>
    /// The inner boxes are measured from this group's corner, not the card's. The bar starts at 40
    /// to leave room for the star, which overlaps its left end and carries the level.
    /// </summary>
    private static UiCardLevelView Level() => Node(
        "Level",
        Bar(Theme.Rare).Box(40, 14, 262, 40).As(out var bar),
        Number(24).Box(64, 14, 230, 37).As(out var experience),
        Icon("Star").Box(-4, -6, 72, 72)
            .Holding(Number(32).Tinted(Color.White).Stretch(new Edges(14, 18, 14, 10)).As(out var level)),
        Particles.Sparkles(Theme.Trophies, rate: 30).Box(60, 22, 230, 20).As(out var sparkles))
        .Box(46, 238, 308, 60).Hidden().Add(new UiCardLevelView
        {
            LevelText = level,
            ExperienceText = experience,
            ExperienceSlider = bar,
            SliderDefaultColor = Theme.Rare,
            SliderFullColor = Theme.Plant,
            Particles = sparkles,
        });

    private static ParticleEmitter Starburst() => Particles.Burst(Theme.Trophies, count: 40).Sized(200, 280);

    /// <summary>
    /// Does not play when the card is switched on; the controller holds it as smokeParticle.
    /// </summary>
    private static ParticleEmitter Smoke() => Node("Smoke", new ParticleEmitter
    {
        Sprite = SpriteAt("Sprites/UI/Glow"),
        PlayOnEnable = false,
        Burst = 16,
        Size = (160, 260),
        Speed = (120, 360),
        Lifetime = (0.7f, 1.1f),
        Drag = 2.5f,
        EndScale = 1.6f,
    }).Tinted(Theme.Text.WithAlpha(0.8f)).Sized(300, 440);
}
