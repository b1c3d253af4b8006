/*
 * Assembles the whole duel scene and wires its controllers to the parts they drive. Build collects
 * the pieces from the other layouts and passes on what one makes and another needs, such as the
 * info button, the dimmer and the notices. The pieces are then divided between two canvases: the
 * board with its panel and hands, and the overlay with pooled effects, arrow, hint cards and
 * popups. Within a canvas the order of the children decides what covers what, so moving an
 * argument changes the picture.
 */
using BattleSystem.Presentation;
using static Duskmoor.Engine.Ui;
using static Game.Scenes.Widgets;

namespace Game.Scenes;

/// <summary>The duel screen: the board's canvas, and over it one for all that flies or pops up.</summary>
public static class DuelLayout
{
    /// <summary>The height of the line between the two sides, from the middle of the screen.</summary>
    public const float CentreLine = 35;

    /// <summary>
    /// 35 + 400 = 435 above the middle of the screen; it follows the centre line if that is moved.
    /// </summary>
    private const float AnnouncementHeight = CentreLine + 400;

    /// <summary>
    /// The order of the first steps matters: the panel has to exist before the help sheet, which
    /// needs its info button, and the choice layout has to run before the board is filled, because
    /// it hands out the dimmer.
    /// </summary>
    public static SceneObject Build()
    {
        var popups = Popups();
        var panel = PlayerPanelLayout.Build(out var playerView, out var infoButton, out var endTurnHighlight);
        var (hand, choice, info) = (Hand(), ChoiceLayout.Build(out var dimmer), DuelInfoLayout.Build(infoButton));
        // These groups are added here, and not in the layouts of the hand and the panel, because
        // OnDragLocker below needs both of them to lock the two areas together.
        var (handLock, panelLock) = (hand.Object.Add(new CanvasGroup()), panel.Object.Add(new CanvasGroup()));
        // Children are listed from back to front: the dimmer comes after the board and the
        // opponent but before the hand, so it darkens the former and leaves the cards to choose
        // from bright. The tutorial comes last and can cover everything on this canvas.
        var board = Node("Battleground", new Canvas { SortingOrder = Layers.Duel }).Holding(
            BoardLayout.Build(panel, out var notices), EnemyHand(), Opponent(), dimmer, hand, choice, DuelTutorialLayout.Build(notices));
        // The pools stand first, so arrow, hint cards and popups are drawn over the effects. The
        // notices are made by the board's layout but belong to this canvas.
        var overlay = Node("DuelOverlay", new Canvas { SortingOrder = Layers.DuelOverlay }).Holding(
            Node("Pools", new PoolSetup { pools = DuelVisuals.Pools() }).With(new EffectController()),
            // What the player is told stands over all that moves, in the tutorial duel over what a lesson lights up too.
            Arrow(), playerView, popups, notices, info, EditorButtons().As(out var editorButtons));
        var camera = Node("BattleCamera", new ScreenCover { SortingOrder = Layers.Duel })
            .With(Prefetch.FullScreen("Sprites/Backdrops/Results")).Hidden();
        // Only the canvases are switched off; their objects stay active. CanvasController receives
        // both of them together with the camera node.
        board.Enabled = overlay.Enabled = false;

        return Node("Duel", camera, board, overlay, Node("DuelSound", new SoundManager())).With(
            new CanvasController { camera = camera.Object, canvases = [board, overlay] },
            new OnDragLocker { lockCanvasGroups = [handLock, panelLock] },
            new TutorialManager(),
            new BattleSystemControl
            {
                BattleCamera = camera,
                BattlegroundCanvas = board,
                PopupCanvas = overlay,
                BattlegroundRaycaster = board.Object.Add(new CanvasGroup()),
                editorButtonView = editorButtons,
                infoPanelView = info,
                EndTurnHighlight = endTurnHighlight,
            });
    }

    /// <summary>
    /// Builds the player's hand and the points from which spells start on either side. The cards'
    /// root is the last child, so the cards lie over the stack hint.
    /// </summary>
    private static HandView Hand()
    {
        var (cards, own, enemy) = (Node("Cards"), Node("SpellsOrigin").At(0, -640), Node("EnemySpellsOrigin").At(0, 760));
        var hint = Well(Label("DUEL_STACK_HINT").Stretch(new Edges(24, 8))).Sized(620, 110).At(130, -740).Hidden();
        // The fan and the mulligan row both start at x = −340 with a spacing of 340, which centres
        // three cards: −340, 0 and 340. Change the start, the spacing and the capacity together,
        // or the row drifts off the middle.
        return Node("Hand", own, enemy, hint, cards).Add(new HandView
        {
            cardRoot = cards,
            spellsOrigin = own.Transform,
            enemySpellsOrigin = enemy.Transform,
            stackHint = hint.Object,
            // The outer cards end a little inside the screen, badges and tilt included, so that those between show as much of
            // their names as can be.
            Fan = new CardFan
            {
                startCorner = new(-340, -688),
                spacing = 340,
                maxHandCapacity = 3,
                activeHandCardSize = 0.76f,
                radius = 26,
                fanFactor = 6,
            },
            deckPosition = new(800, -700),
            mulliganHandPosition = new(-340, 20),
            mulliganSpacing = 340,
            notFocusedStartCorner = new(-370, -640),
            notFocusedHandCardSize = 0.45f,
            notFocusedHandCardSpacing = -40,
            notFocusedHandCardRotationZ = 12,
            focusSpeed = 0.35f,
        });
    }

    /// <summary>
    /// Radius and fan factor are negative here and positive in the player's hand, so the backs at
    /// the top edge bend the opposite way. Only card backs are held, hence the smaller size and the
    /// spacing of 80.
    /// </summary>
    private static EnemyHandView EnemyHand() => Node("EnemyHand", Node("Backs").As(out var backs)).Add(new EnemyHandView
    {
        cardRoot = backs,
        Fan = new CardFan
        {
            startCorner = new(-160, 915),
            spacing = 80,
            activeHandCardSize = 0.36f,
            radius = -24,
            fanFactor = -14
        },
        deckPosition = new(700, 900),
    });

    /// <summary>
    /// The view sits on a wrapper that stays active and gets the hidden plate as its Root, so it
    /// can show the plate once there is an opponent to name.
    /// </summary>
    private static OpponentView Opponent()
    {
        // The name has a fixed box of 290, so its text may shrink to 0.4 of its size 38, about 15,
        // before a long name runs out of room.
        var plate = Well(
            Icon("Avatar", 104).Pin(Anchor.Left, 12).As(out var portrait),
            Heading(null, 38).Set(text => text.MinScale = 0.4f).ForPlayerName().Aligned(Anchor.Left)
                .Box(130, 14, 290, 48).As(out var name),
            Icon("Trophy", 44).Box(128, 66, 44, 44),
            Number(38).Tinted(Theme.Trophies).Aligned(Anchor.Left).Box(180, 64, 230, 48).As(out var trophies))
            .Sized(440, 128).Pin(Anchor.TopLeft, Theme.Gap, -200).Hidden();
        return Node("Opponent").Holding(plate).Stretch()
            .Add(new OpponentView
            {
                Root = plate.Object,
                OpponentPortrait = portrait,
                OpponentName = name,
                OpponentTrophie = trophies
            });
    }

    private static ArrowPointerView Arrow()
    {
        var shaft = Node(
            "Shaft", new Line { Sprite = SpriteAt("Sprites/Duel/ArrowLink"), StartWidth = 48, EndWidth = 76, StartAlpha = 0.6f });
        // With the pivot at the top edge, the position given to the head is that of its tip, and a
        // turn swings the head around the tip and not around its middle.
        var head = Picture("Sprites/Duel/ArrowHead").Set(image => image.Transform.Pivot = Anchor.Top);
        return Node("Arrow", shaft, head).Add(new ArrowPointerView { arrow = shaft, pointer = head, StrongColor = Theme.Chems });
    }

    /// <summary>
    /// Item and beast are separate cards because their views differ, yet they share one name and
    /// one place, so only one should be shown at a time. Passive has already hidden both.
    /// </summary>
    private static PopupView Popups()
    {
        // Large enough to be read in the smallest window, and clear of the band with the mana and the clock.
        var item = DuelTemplates.Passive(DuelTemplates.ItemCard()).Scaled(1.15f).At(300, 560).Named("EnemyCard");
        var beast = DuelTemplates.Passive(DuelTemplates.BeastCard()).Scaled(1.15f).At(300, 560).Named("EnemyCard");
        // Over the opponent's row, clear of the band with the mana and the clock.
        var (yourTurn, battle) = (Banner("DUEL_YOUR_TURN", "Avatar").At(0, AnnouncementHeight), Banner("DUEL_BATTLE", "Duel"));
        // These two keep the position that Banner gives them, on the centre line, as does the
        // battle banner; only the banner for the player's turn is moved higher.
        var (victory, defeat) = (Banner("RESULT_VICTORY", "Trophy"), Banner("RESULT_DEFEAT", "Skull").Tinted(Theme.Ink));
        return Node("Popups", item, beast, yourTurn, battle, victory, defeat).Add(new PopupView
        {
            yourTurn = yourTurn,
            battle = battle,
            victory = victory,
            defeat = defeat,
            enemyItem = item,
            enemyBeast = beast,
        });
    }

    /// <summary>
    /// Scale zero makes the banner invisible although its object is active, so it appears as soon
    /// as it is scaled up. A later At replaces the position set here.
    /// </summary>
    private static Image Banner(string key, string icon) => Shape("Glow", Theme.Amber.WithAlpha(0.7f)).Sized(1080, 620)
        .Holding(Icon(icon, 210).At(0, 150), Header(key).Scaled(1.25f)).At(0, CentreLine).Scaled(0);

    /// <summary>
    /// The view is added to the hidden column itself, so showing that one object brings up both
    /// buttons. Two buttons of 96 leave 18 of the height of 210 for the gap.
    /// </summary>
    private static EditorButtonsView EditorButtons() => Column(
            Theme.SmallGap,
            TextButton("DUEL_EDITOR_WIN", ButtonStyle.Good).Sized(220, 96).As(out var win),
            TextButton("DUEL_EDITOR_LOSE", ButtonStyle.Danger).Sized(220, 96).As(out var lose))
        .Sized(220, 210).Pin(Anchor.TopRight, -Theme.Gap, -160).Hidden().Object
        .Add(new EditorButtonsView { winButton = win, looseButton = lose });
}
