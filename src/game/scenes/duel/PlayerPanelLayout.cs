/*
 * Builds the player's controls: mana, clock, turn signs and the buttons in the band and the
 * corners. Three results leave through out parameters because their users are elsewhere: the hint
 * cards go to the overlay, the info button to the help sheet and the end-turn highlight to the
 * battle control. PlayerView therefore sits on the hint cards' node but drives controls that lie
 * in the panel on the other canvas.
 */
using BattleSystem.Presentation;
using static Duskmoor.Engine.Ui;
using static Game.Scenes.Widgets;

namespace Game.Scenes;

/// <summary>The band between the two rows (mana, clock, end of turn) and the buttons in the corners.</summary>
public static class PlayerPanelLayout
{
    private const float Centre = DuelLayout.CentreLine;
    private const float HintScale = 1.35f;

    /// <param name="view">Holds the hint cards, which belong on top of everything.</param>
    public static PlayerController Build(out PlayerView view, out Button info, out SceneObject endTurnHighlight)
    {
        // A stretch of −14 lets the outline stand out 14 beyond the button on each side.
        endTurnHighlight = Shape("Outline", Theme.Chems).Stretch(-14).Pulsing(0.25f).Hidden().Object;
        var endTurn = TextButton(null, ButtonStyle.Main, out var endTurnText).Named("EndTurn").Sized(290, Theme.ControlHeight)
            .At(375, Centre).Holding(endTurnHighlight).TutorialElement("end_turn", 30);
        // The node measures 150 like the crystal, while the glow of 270 spills 60 over each edge
        // without enlarging the node.
        var mana = Node(
            "Mana",
            Shape("Glow", Theme.Ice).Sized(270).Pulsing().As(out var manaGlow),
            CardFace.Badge("Cost", out var manaAmount).Sized(150).As(out var crystal)).Sized(150).At(-440, Centre)
                .TutorialElement("mana", 30);
        manaAmount.FontSize = 84;
        // The clock is 84 high and so ends 42 below its middle; the bar, 18 high and centred at
        // −54, begins at −45, just beneath it. Clock and bar are hidden separately, so showing the
        // clock does not yet show the bar.
        var clock = ChoiceLayout.Clock(out var timer).At(-225, Centre).Hidden()
            .Holding(Shape("BarFill", Theme.Fire).Sized(190, 18).At(0, -54).Hidden().As(out var rope));
        // Side −1 mirrors the sign downwards and turns its arrow over. The caption moves the arrow
        // aside to −62, where it ends at −32, just before the text begins at 85 − 115 = −30.
        var ownSign = TurnSign(Theme.Amber, -1, Heading("DUEL_YOUR_TURN", 46).Tinted(Theme.Amber).Sized(230, 100).At(85, 0));
        // The end-turn button beside it says whose turn it is.
        var enemySign = TurnSign(Theme.DangerText, 1);
        var surrender = IconButton("Flag").Named("Surrender").Pin(Anchor.TopRight, -Theme.Gap, -Theme.Gap);
        var capture = IconButton("Capture", ButtonStyle.Good).Pin(Anchor.TopRight, -Theme.Gap, -170).Hidden();
        var skip = TextButton("DUEL_SKIP").At(0, 760).Hidden();
        info = IconButton("Info").Pin(Anchor.TopLeft, Theme.Gap, -Theme.Gap);
        // The signs' offsets count from the centre line, so the coloured lines lie at 35 − 80 =
        // −45 for the player and 35 + 80 = 115 for the opponent.
        var signs = Node("TurnSigns", ownSign, enemySign).At(0, Centre);

        var spellHint = DuelTemplates.Passive(DuelTemplates.ItemCard()).Scaled(HintScale);
        var beastHint = DuelTemplates.Passive(DuelTemplates.BeastCard()).Scaled(HintScale);
        // Each of the three looks pairs a button sprite with a text colour, so the end-turn button
        // changes both at once.
        view = Node("Hints", spellHint, beastHint).Add(new PlayerView
        {
            endTurnButton = endTurn,
            EndTurnImage = endTurn.Require<Image>(),
            EndTurnText = endTurnText,
            MovesLeftLook = new(SpriteAt("Sprites/UI/ButtonMain"), Theme.Ink),
            NoMoveLook = new(SpriteAt("Sprites/UI/ButtonGood"), Color.White),
            EnemyTurnLook = new(SpriteAt("Sprites/UI/Well"), Theme.DangerText),
            ManaOutlineImage = manaGlow,
            manaIcon = crystal,
            manaAmount = manaAmount,
            timer = timer,
            rope = rope,
            TurnSigns = (ownSign, enemySign),
            surrenderButton = surrender,
            captureButton = capture,
            stopSelectingTargettButton = skip,
            SpellHintCard = spellHint,
            BeastHintCard = beastHint,
        });
        // Lifted over the hand while a card is held, so that the held card hides neither mana nor clock.
        var lift = new Canvas { SortingOrder = Layers.Duel + 1, OverrideSorting = false };
        // The signs come first so that their wide fades lie behind clock, mana and buttons. The
        // controller gets the same canvas that is attached to the panel, since it has to switch
        // the sorting on that one.
        return Node("PlayerPanel", signs, mana, clock, endTurn, surrender, capture, skip, info).Stretch()
            .With(lift).Add(new PlayerController { Lift = lift });
    }

    /// <param name="side">1 for the upper half of the board, -1 for the lower.</param>
    private static SceneObject TurnSign(Color color, float side, params INode[] caption) => Node(
        "TurnSign",
        Shape("Fade", color.WithAlpha(0.5f)).Sized(1080, 110).Turned(side > 0 ? 0 : 180).At(0, side * 135),
        Fill(color).Pin(Anchor.Center).Sized(1080, 5).At(0, side * 80),
        Icon("ArrowUp", 60).Tinted(color).Turned(side > 0 ? 0 : 180).At(caption.Length > 0 ? -62 : 0, 0))
        .Holding(caption).Hidden();
}
