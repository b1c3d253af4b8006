/*
 * Builds the step that reveals a captured beast, in three layers: the revealed content with its
 * sell and keep buttons, the struggling back of the card, and the glitter. The flip is split
 * between two animators: the back narrows to nothing in StrugglingCard, and the card root widens
 * from nothing in Build. PveCaptureScreen is given all the parts and has to bring them on in turn.
 */
using Game.Screens;
using static Duskmoor.Engine.Ui;
using static Game.Scenes.Flourishes;
using static Game.Scenes.Widgets;

namespace Game.Scenes;

/// <summary>The template of the result step that reveals a captured beast.</summary>
public static class CaptureStep
{
    /// <summary>
    /// Both halves of the flip multiply by this; with different values the card would jump in size
    /// as it turns.
    /// </summary>
    private const float CardScale = 1.75f;
    /// <summary>
    /// The common centre of sunburst, card, struggle and glitter, which keeps the back exactly over
    /// the face.
    /// </summary>
    private const float CardHeight = 70;

    public static PveCaptureScreen Build()
    {
        var revealed = Node(
            "Revealed",
            Sunburst(Theme.Amber.WithAlpha(0.45f), 1500).At(0, CardHeight),
            Header("RESULT_CAPTURED").At(0, 720).PoppingIn(0.2f),
            Node("Card").At(0, CardHeight).As(out var cardRoot),
            Row(
                Theme.Gap,
                TextButton(null, "Chems", ButtonStyle.Plain, out var price).Named("Sell").Flex().Punching().As(out var sell),
                TextButton("KEEP_BTN", ButtonStyle.Main).Flex().Punching().As(out var keep))
                .Sized(960, Theme.ControlHeight).At(0, -600).PoppingIn(0.4f));
        // Scales the width alone, from 0 past full size and back to 1, while the height stays at
        // CardScale. It takes over where the struggle's Turn leaves the back at width 0.
        cardRoot.With(new Animator().State(
            "Turn", 0.3f, t => cardRoot.Transform.LocalScale = new Vector3(Ease.BackOut(t), 1, 1) * CardScale));

        // Passed to Step in this order, the back lies over the revealed content and the glitter
        // over both.
        var (struggle, glitter) = (StrugglingCard(), Glitter());
        return ResultSteps.Step("CaptureStep", out var tapZone, revealed.Stretch(), struggle, glitter).Add(new PveCaptureScreen
        {
            TapZoneButton = tapZone,
            CardAnimView = struggle,
            ParticleView = glitter,
            Revealed = revealed,
            CardRoot = cardRoot,
            CardTemplate = BigCard.Silent,
            CardRevealSound = Resources.Load<AudioClip>("Sounds/Interface/card_turn"),
            KeepButton = keep,
            SellButton = sell,
            SellValueText = price,
        });
    }

    /// <summary>The card's back spins in, rattles ever harder in a growing glow, and turns on its edge.</summary>
    private static PveCaptureCardAnimView StrugglingCard()
    {
        var glow = Shape("Glow", Theme.Amber.WithAlpha(0)).Sized(1500).Set(image => image.Additive = true);
        var card = Picture("Sprites/Cards/Back").Scaled(0);
        // Arrive grows the card from 0 while 200 degrees of turn run out. In Rattle the sine's
        // angle goes with t squared, so of its eight swings two fall in the first half second and
        // six in the second; they widen up to 7 degrees, and the last ends at zero, leaving the
        // card upright for Turn. Idle has no pose, so the card afterwards keeps its width of 0.
        var animator = new Animator()
            .State(RevealStates.Idle)
            .State("Arrive", 0.5f, t => card.Scaled(CardScale * Ease.BackOut(t)).Turned(200 * (1 - Ease.CubicOut(t))))
            .State("Rattle", 1, t => card.Turned(7 * t * MathF.Sin(t * t * 16 * MathF.PI)).Set(_ => glow.Alpha = t))
            .State("Turn", 0.15f, t => card.Transform.LocalScale = new Vector3(1 - t, 1, 1) * CardScale)
            .OnTrigger(RevealStates.Play, "Arrive")
            .OnEnd("Arrive", "Rattle").OnEnd("Rattle", "Turn").OnEnd("Turn", RevealStates.Idle);
        return Node("Struggle", glow, card).At(0, CardHeight).With(animator)
            .Add(new PveCaptureCardAnimView { Animator = animator });
    }

    /// <summary>
    /// Neither emitter is set playing here, unlike those of the victory badge; the view gets both
    /// to start them at its moment.
    /// </summary>
    private static PveCaptureParticleView Glitter()
    {
        var shards = Particles.Burst(Theme.HunterCoins, count: 70).Sized(600, 900).Set(burst => burst.Streak = 2.5f);
        var stars = Particles.Sparkles(Theme.Trophies, rate: 18).Sized(900, 1100);
        return Node("Glitter", shards, stars).At(0, CardHeight)
            .Add(new PveCaptureParticleView { Shards = shards, Stars = stars });
    }
}
