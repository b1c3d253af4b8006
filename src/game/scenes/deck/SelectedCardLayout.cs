/*
 * Builds the hidden sheet for one selected card and gives its controls to a
 * DeckbuilderScreenSelectedView. The card's place is a stage at the top, with side buttons next to
 * it and a column below for levelling, the deck toggle and the feeding strip. The bubbles and
 * sparks are created first because three places share them: the stage draws them, and both the
 * upgrade effect and the view hold them. Build gives the buttons no handlers, apart from the
 * strip's own back button; it only passes them to the view.
 */
using Game.Screens;
using static Duskmoor.Engine.Ui;
using static Game.Scenes.Widgets;

namespace Game.Scenes;

/// <summary>The sheet that shows one card big: its actions at both sides, and levelling and feeding below it.</summary>
public static class SelectedCardLayout
{
    private const float CardScale = 1.6f;
    private const float CardTop = 64;
    /// <summary>
    /// The lower edge of the card at its shown size. The stage, the side menus and the column below
    /// are all placed from it, so a change of CardScale or CardTop moves them together.
    /// </summary>
    private const float CardBottom = CardTop + CardFace.Height * CardScale;
    private const float SideWidth = 186;
    private const float SideInset = 22;
    private const float SideHeight = 220;
    private const float RowWidth = 984;

    /// <summary>
    /// Rises past its goal to 1.25 at 0.6 and comes back to 1. The star and the feeding strip share
    /// it.
    /// </summary>
    private static readonly Curve Pop = new((0, 0), (0.6f, 1.25f), (1, 1));

    public static DeckbuilderScreenSelectedView Build()
    {
        var (bubbles, sparks) = (Bubbles(), Sparks());
        var stage = Stage(bubbles, sparks, out var effect, out var cardRoot);
        var star = CardTile.Seal().Sized(110).At(290, 290).Object.Add(new DeckBuilderStarView { animationCurve = Pop });
        // Sell has no text key, since its label goes to the view as sellButtonText; the label of
        // the feeding button isn't needed again and is dropped.
        var left = Side(
            Anchor.TopLeft,
            SideButton("CARD_FEED", "Capture", out _).As(out var mix),
            SideButton(null, "Sell", out var sellText).Named("Sell").As(out var sell));
        var starter = StarterControls(out var makeStarter, out var isStarter);
        var right = Side(Anchor.TopRight, starter);

        // The right inset of 440 keeps the gains clear of the upgrade button, which is 420 wide
        // and stands 20 from the edge.
        var levelUp = RaisedPanel(
            Row(40, Gain("Attack").As(out var attack), Gain("Health").As(out var health)).Stretch(new Edges(20, 0, 440, 0)),
            UpgradeButton(out var price).Pin(Anchor.Right, -20).As(out var upgrade),
            Icon("ArrowDown", 96).Tinted(Theme.Amber).Pin(Anchor.TopRight, -60, 84).As(out var arrow));
        var toggle = TextButton(null, ButtonStyle.Main, out var toggleText).Named("ToggleInDeck").Sized(640, 132);
        var strip = FeedingStripLayout.Build(RowWidth, Pop).Hidden();
        // The levelling panel and the strip begin hidden, so the toggle is the one part of the
        // column that shows from the start.
        var below = Column(16, levelUp.Named("LevelUp").Sized(RowWidth, 150).Hidden(), toggle, strip);

        // The column begins 16 below the card's lower edge. The close button comes last, so that
        // nothing else on the sheet lies over it.
        return Panel(
            stage.Holding(star),
            left,
            right,
            below.Stretch(new Edges(0, CardBottom + 16, 0, 30)),
            CloseButton().Pin(Anchor.TopRight, -32, -32).Punching().As(out var close))
            .Named("SelectedCard").Stretch().Hidden().Object.Add(new DeckbuilderScreenSelectedView
            {
                CardTemplate = BigCard.Build,
                CardRoot = cardRoot,
                ToggleSelectedButton = toggle,
                ToggleSelectedText = toggleText,
                TutorialArrow = arrow.Object,
                StartBeastControlsGroup = starter,
                SetAsStartBeastButton = makeStarter,
                StartBeastIndicator = isStarter,
                StarView = star,
                sellButton = sell,
                sellButtonText = sellText,
                mixButton = mix,
                closeViewButton = close,
                cardScroll = strip,
                leftAndRightMenus = [left, right, toggle],
                LevelUpPanel = levelUp.Object,
                AttackUpgrade = attack,
                HealthUpgrade = health,
                UpgradeButton = upgrade,
                UpgradeButtonText = price,
                TooDearColor = Theme.DangerText,
                deckBuilderUpgradeEffect = effect,
                bubbleParticles = [bubbles],
                sparkParticles = [sparks],
            });
    }

    /// <summary>The place of the card, with the lights of a level-up around it.</summary>
    private static SceneObject Stage(
        ParticleEmitter bubbles, ParticleEmitter sparks, out DeckBuilderUpgradeEffect effect, out SceneObject cardRoot)
    {
        var glow = CardFace.Part("Glow").Tinted(Theme.Trophies).Scaled(CardScale);
        var rays = Shape("Rays", Theme.Trophies).Sized(1900).Set(image => image.Additive = true);
        // Two nodes, since two things scale the card: the inner one holds it at CardScale, while
        // the outer one is there for the effect. A swell of 1.1 thus shows the card at 1.76 and
        // takes the glow along, without overwriting the fixed scale.
        var swelling = Node("Swelling", glow, Node("CardRoot").Scaled(CardScale).As(out cardRoot));
        // The cardRoot given to the effect is the swelling node, not the inner CardRoot that the
        // caller gets for placing the card.
        effect = new DeckBuilderUpgradeEffect
        {
            upgradeSound = Resources.Load<AudioClip>("Sounds/Interface/feed"),
            bubbleParticles = [bubbles],
            sparkParticles = [sparks],
            cardRoot = swelling,
            cardUpgradeCurve = new Curve((0, 0), (0.5f, 0.35f), (1.1f, 1)),
            glowSparkEffect = rays.Object,
            CardGlow = glow,
        };
        // Puts the stage's origin midway between CardTop and CardBottom, so that the rays, the
        // glow and the card share one centre. The rays come first and lie behind the card; the
        // particles come last and lie over it.
        return Node("Stage", rays, swelling, bubbles, sparks).Pin(Anchor.Top, 0, -(CardTop + CardBottom) / 2).With(effect);
    }

    private static ParticleEmitter Bubbles() => Node("Bubbles", new ParticleEmitter
    {
        Sprite = SpriteAt("Sprites/UI/Ring"),
        Rate = 9,
        Size = (18, 46),
        Speed = (120, 260),
        Direction = (80, 100),
        Lifetime = (1.4f, 2.4f),
    }).Tinted(Theme.Chems).Sized(700, 60).At(0, -420).Hidden();

    /// <summary>
    /// The emitter is set to play but hidden, as the bubbles are too, so no sparks are seen until
    /// it is shown.
    /// </summary>
    private static ParticleEmitter Sparks() => Particles.Sparkles(Theme.Trophies, rate: 90).Playing()
        .Set(sparks => (sparks.Duration, sparks.Size) = (1.2f, (30, 70))).Sized(680, 900).Hidden();

    /// <summary>
    /// The button and the sign that says the beast is the starter fill the same place, the sign on
    /// top. The view gets both, and the group around them, to choose what is seen.
    /// </summary>
    private static SceneObject StarterControls(out Button makeStarter, out SceneObject isStarter)
    {
        makeStarter = SideButton("CARD_MAKE_STARTER", "Flag", out _);
        isStarter = Well(SideFace("CARD_IS_STARTER", "Flag", out var text).Stretch(12)).Stretch().Object;
        text.Tinted(Theme.Trophies);
        return Node("StartingBeast", makeStarter, isStarter).Sized(SideWidth, SideHeight);
    }

    /// <summary>
    /// The inset has to point inwards from either edge: 22 at the left, -22 at the right. Any
    /// corner but TopLeft is treated as the right side. The menu ends 200 above the card's lower
    /// edge, and its buttons gather at its bottom.
    /// </summary>
    private static StackLayout Side(Vector2 corner, params IEnumerable<INode> buttons) =>
        Column(Theme.Gap, buttons).Named("SideMenu").Gathered(Anchor.Bottom)
            .Pin(corner, corner == Anchor.TopLeft ? SideInset : -SideInset, -CardTop).Sized(SideWidth, CardBottom - CardTop - 200);

    /// <summary>
    /// A null key leaves the label for the caller to fill, and the button is then named after its
    /// icon.
    /// </summary>
    private static Button SideButton(string? key, string icon, out Text label) =>
        ButtonFace(ButtonStyle.Plain, SideFace(key, icon, out label).Stretch(new Edges(-10, 4)))
            .Named(key ?? icon).Sized(SideWidth, SideHeight).Punching();

    private static SceneObject SideFace(string? key, string icon, out Text label) =>
        Node("Face", Icon(icon, 100).Pin(Anchor.Top), Heading(key, 32).AlongBottom(80).As(out label));

    /// <summary>
    /// The arrow and the next value each get a CanvasGroup, so they can fade while the current
    /// value stays. The sparks are kept outside the layout, or they would take up room in the row.
    /// </summary>
    private static DeckBuilderSelectedViewUpgrade Gain(string icon) => Row(
        6,
        Icon(icon, 76),
        Number(54).Fitting(TextFit.Width).As(out var current),
        Icon("Next", 40).Object.Add(new CanvasGroup()).As(out var arrow),
        Number(54).Tinted(Theme.Chems).Fitting(TextFit.Width).As(out var next),
        Particles.Burst(Theme.Chems, count: 12).OutsideLayout().As(out var sparks))
        .Named(icon + "Gain").Sized(0, 100).Fitting().Object.Add(new DeckBuilderSelectedViewUpgrade
        {
            currentValueText = current,
            nextValueText = next,
            arrowConvasGroup = arrow,
            nextValueCanvasGroup = next.Object.Add(new CanvasGroup()),
            sparkParticleSystem = sparks,
        });

    // The price lies in a well, where it can be read when it turns red.
    private static Button UpgradeButton(out Text price) => ButtonFace(
        ButtonStyle.Good,
        Row(
            Theme.SmallGap,
            Heading("CARD_LEVEL_UP", 38).Flex(),
            Well(Amount("Chems", out price, 42)).Sized(176, 72)).Stretch())
        .Named("CARD_LEVEL_UP").Sized(420, Theme.ControlHeight).Punching();
}
