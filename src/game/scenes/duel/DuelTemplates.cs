/*
 * Supplies the duel with its cards, creatures and shared assets. Register has to run before
 * anything looks these up: it files the building methods as templates under the keys in
 * DuelAssets, along with materials, sprite sets and bot decks. ItemCard and BeastCard both fill a
 * CardFace and let Card put the common shell around it, then bind the parts to their view. Other
 * layouts also call them directly, through Passive, for cards that are only shown. Creature builds
 * the beast on the board, including its capture animation.
 */
using BattleSystem;
using BattleSystem.Presentation;
using Game.Shell;
using static Duskmoor.Engine.Ui;
using static Game.Scenes.Widgets;

namespace Game.Scenes;

/// <summary>The cards and creatures that a duel makes as it goes, and the assets that dress them.</summary>
public static class DuelTemplates
{
    /// <summary>
    /// Read in two places: Creature makes a badge from the condition and the icon, and the help
    /// sheet a legend from the icon and the text key. The order here is the order of both, from top
    /// to bottom, and a new row extends both.
    /// </summary>
    public static IReadOnlyList<(eBeastCondition Condition, string Icon, string TextKey)> ConditionSigns { get; } =
    [
        (eBeastCondition.SICKNESS, "Sleep", "DUEL_INFO_SLEEP"),
        (eBeastCondition.RUSH, "Rush", "DUEL_INFO_RUSH"),
        (eBeastCondition.PROVOKE, "Provoke", "DUEL_INFO_PROVOKE"),
        (eBeastCondition.SHIELD, "Shield", "DUEL_INFO_SHIELD"),
        (eBeastCondition.ABSORB, "Absorb", "DUEL_INFO_ABSORB"),
        (eBeastCondition.SHROUD, "Shroud", "DUEL_INFO_SHROUD"),
        (eBeastCondition.ENRAGE, "Enrage", "DUEL_INFO_ENRAGE"),
        (eBeastCondition.FREEZED, "Freeze", "DUEL_INFO_FREEZE"),
        (eBeastCondition.STONED, "Stone", "DUEL_INFO_STONE"),
        (eBeastCondition.CONFUSE, "Confuse", "DUEL_INFO_CONFUSE"),
    ];

    /// <summary>
    /// The templates receive the methods themselves and not finished objects, so a card or creature
    /// is built only when a template calls its method.
    /// </summary>
    public static void Register()
    {
        StandaloneCardFile.Texts = LocalizationKeys.GetValue;
        Resources.Register(DuelAssets.Creature, new Template<CreatureView>(Creature));
        Resources.Register(DuelAssets.BeastCard, new Template<CardView>(BeastCard));
        Resources.Register(DuelAssets.ItemCard, new Template<CardView>(ItemCard));
        Resources.Register(DuelAssets.CardBack, new Template<SceneObject>(() => CardFace.Part("Back").Object));
        // CardOutline and CanAttack have the same colour but separate keys, so either can be
        // changed without touching the other.
        Resources.Register(DuelAssets.CardOutline, new FlatMaterial(Theme.Chems));
        Resources.Register(DuelAssets.CardOutlineTriggered, new FlatMaterial(Theme.Trophies));
        Resources.Register(DuelAssets.CanAttack, new FlatMaterial(Theme.Chems));
        Resources.Register(DuelAssets.CanBeTarget, new FlatMaterial(Theme.Season));
        // Each set is loaded as a whole folder, so a sprite added to one of these folders joins
        // its set without a change here.
        DataAssets.Register(new SpriteData
        {
            CardBackgroundSprites = Resources.LoadAll<Sprite>("Sprites/Cards/Backgrounds/"),
            CardDescriptionSprites = Resources.LoadAll<Sprite>("Sprites/Cards/Descriptions/"),
            CardHeaderSprites = Resources.LoadAll<Sprite>("Sprites/Cards/Headers/"),
            RarityIcons = Resources.LoadAll<Sprite>("Sprites/Cards/Gems/"),
            beastFrames = Resources.LoadAll<Sprite>("Sprites/Cards/BeastFrames/"),
        });
        DataAssets.Register(Modules.Battle.HandMadeBotDecks.Build());
        Battlegrounds.Register();
    }

    /// <summary>
    /// Binds the parts of an item's face to a plain CardView. BeastCard repeats these bindings, so
    /// a part added to CardView has to be bound in both methods.
    /// </summary>
    public static CardView ItemCard()
    {
        var face = new CardFace(isBeast: false);
        return Card(face, out var front, out var outline, out var stamp).Add(new CardView
        {
            Front = front,
            Stamp = stamp,
            outline = outline,
            portrait = face.Portrait,
            rarity = face.Gem,
            header = face.Header,
            info = face.DescriptionPanel,
            bg = face.Background,
            manacostValue = face.Cost,
            cardName = face.Name,
            description = face.Description,
        });
    }

    /// <summary>
    /// Also binds attack, health, frame and element, which only the beast's view has. BeastCardView
    /// is a CardView, which is why Register can file this method as a template of the base type.
    /// </summary>
    public static BeastCardView BeastCard()
    {
        var face = new CardFace(isBeast: true);
        return Card(face, out var front, out var outline, out var stamp).Add(new BeastCardView
        {
            Stamp = stamp,
            attackValue = face.Attack,
            healthValue = face.Health,
            Frame = face.Frame,
            Element = face.Element,
            bg = face.Background,
            info = face.DescriptionPanel,
            header = face.Header,
            rarity = face.Gem,
            portrait = face.Portrait,
            outline = outline,
            Front = front,
            description = face.Description,
            cardName = face.Name,
            manacostValue = face.Cost,
        });
    }

    /// <summary>A card that is only looked at: hidden until it is needed, and no obstacle to the pointer.</summary>
    public static T Passive<T>(T card) where T : CardView =>
        card.Hidden().Set(_ => card.Require<CanvasGroup>().BlocksRaycasts = false);

    /// <summary>
    /// Makes the shell that both kinds of card share and hands out the parts their views need. The
    /// root and the front each get a CanvasGroup: the front's can dim the face alone, while the
    /// root's governs the whole card.
    /// </summary>
    private static SceneObject Card(CardFace face, out Transform front, out Image outline, out Text stamp)
    {
        // The glow comes before the face and is 4 percent larger, so only a rim of it shows around
        // the card.
        front = Node("Front", CardFace.Part("Glow").Scaled(1.04f).Pulsing().Hidden().As(out outline), face)
            .With(new CanvasGroup()).Transform;
        // Beside the face, so that it stays bright on a card that is dimmed; across the picture, clear of the name.
        var band = Shape("Rounded", Theme.Amber).Named("Stamp").Sized(CardFace.Width - 40, 104).At(0, 120).Turned(8).Hidden()
            .Holding(Heading(null, Theme.HeadingSize).Tinted(Theme.Ink).Stretch(new Edges(16, 8)).As(out stamp)
                .Set(text => text.OutlineWidth = 0));
        // Passive requires the CanvasGroup on this root to let the pointer through; without it,
        // making a card passive would fail.
        return HitArea().Named("Card").Pin(Anchor.Center).Sized(CardFace.Width, CardFace.Height)
            .With(new CanvasGroup()).Holding(front.Object, band).Object;
    }

    /// <summary>
    /// Builds a beast for the board, with its badges, damage splat and capture cage. What is not
    /// visible from the start is built hidden, so the view only has to switch it on.
    /// </summary>
    private static CreatureView Creature()
    {
        var body = Node(
            "Body",
            Picture(fit: ImageFit.Cover).Box(30, 36, 240, 240).As(out var avatar),
            CardFace.Part("BeastFrames/NEUTRAL").Stretch().As(out var frame),
            CardFace.Part("Gems/COMMON").Box(126, 282, 48, 48).As(out var gem)).Stretch();
        // ToList is needed because the badges are used twice, in the column and in the view. A
        // lazy query would run twice and give the view badges that are not on the screen. With an
        // overlap of 10, four badges take 4 × 68 − 3 × 10 = 242 of the column's 250.
        var badges = ConditionSigns.Select(sign => (sign.Condition, Badge: Icon(sign.Icon, 68).Hidden().Object)).ToList();
        var splat = Picture("Sprites/Duel/Splat").Sized(220).At(0, 30).Hidden()
            .Holding(Number(96).Stretch(new Edges(36, 40)).As(out var damage));
        // Order is depth here as well: the marker glows from behind the body, effects play over
        // the body but under the numbers and badges, and the cage covers everything.
        var root = HitArea().As(out var hitArea).Named("Creature").Pin(Anchor.Center).Sized(300, 360)
            .With(new CanvasGroup().As(out var group)).Holding(
            CardFace.Part("CreatureGlow").Scaled(1.04f).Pulsing().As(out var marker),
            body,
            Node("Effects").As(out var effects),
            CardFace.Badge("Attack", out var attack).Box(-10, 252, 112, 112),
            CardFace.Badge("Health", out var health).Box(198, 252, 112, 112),
            Column(-10, badges.Select(pair => pair.Badge)).Gathered(Anchor.Top).Box(-8, 4, 68, 250),
            splat,
            Icon("Capture", 420).Hidden().As(out var cage)).Object;

        // The body gets a CanvasGroup of its own, apart from the root's, so it can fade while
        // numbers and badges stay. The capture animation fades the root's group and takes all with
        // it.
        return root.Add(new CreatureView
        {
            healthLabel = health,
            attackLabel = attack,
            anim = root.Add(Capture(root, group, cage)),
            avatarImage = avatar,
            frameImage = frame,
            rarityImage = gem,
            readyForAttack = marker,
            damageImage = splat,
            damageField = damage,
            HitArea = hitArea,
            Body = body.Add(new CanvasGroup()),
            EffectsRoot = effects,
            ConditionBadges = badges,
        });
    }

    /// <summary>The cage drops on the creature, rattles, and shrinks away with it.</summary>
    private static Animator Capture(SceneObject root, CanvasGroup group, Image cage) =>
        new Animator().State("Idle").State(CreatureView.CaptureAnimation, 0.9f, t =>
        {
            // Over the state's run t goes from 0 to 1: the drop is finished at t = 0.25 and the
            // shrinking lasts from 0.5 to 1. The group's alpha, 4 − 4t, stays at 1 or more until t
            // = 0.75 and reaches 0 at the end.
            var (drop, shrink) = (Math.Min(t * 4, 1), Math.Max(t * 2 - 1, 0));
            cage.Object.SetActive(true);
            // The cage falls from 420 to 20, slowing down as it lands, and becomes opaque on the
            // way.
            cage.At(0, 20 + 400 * (1 - Ease.QuadOut(drop))).Alpha = drop;
            (root.Transform.LocalScale, group.Alpha) = (new Vector3(1 - Ease.BackIn(shrink)), 4 - 4 * t);
            // The swing grows to 10 degrees with the drop, holds until t = 0.5 and dies away with
            // the shrinking: at t = 0.75 it is 10 × (1 − 0.5) = 5, and at the end 0, so the
            // creature finishes upright.
            root.Turned(10 * MathF.Sin(t * 40) * (drop - shrink) * drop);
        });
}
