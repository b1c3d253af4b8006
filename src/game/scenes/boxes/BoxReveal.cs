/*
 * Builds the two layers of a box opening and the animators that drive them. Box makes the pedestal
 * scene, where body and lid run on separate animators with the same states and triggers, so they
 * must be triggered together. Card makes the layer above it, hidden at first, whose card starts at
 * the box's opening height and ends at CardHeight. The motions are functions of a state's progress
 * from 0 to 1, so a replay sets every animated value afresh.
 */
using Game.Screens;
using Game.Shell;
using static Duskmoor.Engine.Ui;
using static Game.Scenes.Flourishes;
using static Game.Scenes.Widgets;
using static Game.Screens.RevealStates;

namespace Game.Scenes;

/// <summary>The opening of a box: it drops on the pedestal, rattles its lid off, and a card spins out of it.</summary>
internal static class BoxReveal
{
    private const float BoxSide = 660;
    private const float Pedestal = -520;
    /// <summary>
    /// The box stands on its bottom edge, so this is the height of its middle: -520 + 660 / 2 =
    /// -190. Light, stars and card start from here.
    /// </summary>
    private const float Opening = Pedestal + BoxSide / 2;
    private const float DropSeconds = 0.6f;
    private const float ShakeSeconds = 1.1f;

    /// <summary>The share of the shake at which the lid comes off.</summary>
    private const float Pop = 0.75f;

    private const float CardScale = 1.75f;
    private const float CardHeight = 150;

    public static SurpriseBoxAnimator Box()
    {
        var (body, lid) = (Picture().Stretch(), Picture().Sized(BoxSide));
        var light = Shape("Glow", Theme.Amber.WithAlpha(0)).Sized(1300).At(0, Opening).Set(image => image.Additive = true);
        var stars = Particles.Burst(Theme.Trophies, count: 70).Sized(360, 60).At(0, Opening)
            .Set(burst => (burst.Direction, burst.Speed) = ((30, 150), (500, 1700)));
        // With the pivot at the bottom, the box lands with its base on the pedestal and rocks
        // about that base, not its middle.
        var box = Node("Box", body, lid).Sized(BoxSide).Set(node => node.Transform.Pivot = Anchor.Bottom);

        // Drop also puts out the light that the last shake left at full strength, since the same
        // box is used again.
        var boxAnimator = Stages(
                drop: t => box.At(0, float.Lerp(1000, Pedestal, Ease.BounceOut(t))).Set(_ => light.Alpha = 0),
                shake: t => box.Turned(8 * Rattle(t)).Set(_ => light.Alpha = t * t))
            .Event("Shake", 0, () => Play("Sounds/Interface/box_shake"))
            .Event("Shake", Pop, stars.Play);
        // Drop puts the lid back on, upright and opaque, after an earlier opening threw it off. At
        // t = 0.875 of the shake, flight is (0.875 - 0.75) / 0.25 = 0.5, so the lid is 130 to the
        // side, turned by -25 and at alpha 0.75.
        var lidAnimator = Stages(
            drop: _ => lid.At(0, 0).Turned(0).Alpha = 1,
            shake: t =>
            {
                var flight = Maths.InverseLerp(Pop, 1, t);
                lid.At(260 * flight, 26 * MathF.Abs(Rattle(t)) + 700 * Ease.QuadOut(flight)).Turned(-50 * flight);
                lid.Alpha = 1 - flight * flight;
            });
        lid.With(lidAnimator);

        return Node("BoxOpening", Backdrop("Boxes"), light, box.With(boxAnimator), stars).Stretch().OnLayer(Layers.OverMenu)
            .Add(new SurpriseBoxAnimator
            {
                BoxAnimator = boxAnimator,
                BoxImage = body,
                TopAnimator = lidAnimator,
                TopImage = lid,
            });
    }

    public static SurpriseBoxScreenCardView Card()
    {
        var (face, back) = (Node("Face"), Picture("Sprites/Cards/Back"));
        // Scale zero keeps the card out of sight until Rise sets its first size. The face is an
        // empty node, handed to the view as CardRoot.
        var card = Node("Card", face, back).Scaled(0);
        var animator = new Animator().State(Idle).State("Rise", 0.9f, t => Rise(card, face, back, t))
            .OnTrigger(RevealStates.Play, "Rise")
            .Event("Rise", 0.6f, () => Play("Sounds/Interface/card_turn"))
            .Event("Rise", 1, () => Play("Sounds/Interface/reward"));
        var background = Node(
            "Glory",
            Sunburst(Theme.Amber.WithAlpha(0.45f), 1500).At(0, CardHeight).PoppingIn(),
            Particles.Burst(Theme.Trophies, count: 80).Sized(700, 980).At(0, CardHeight).Playing(),
            Particles.Sparkles(Theme.Trophies, rate: 20).Sized(1000, 1200).At(0, CardHeight).Playing(),
            Header("NEW_CARD_CONGRA").At(0, 780).PoppingIn(),
            Heading("TAP_TO_CONTINUE", 44).Tinted(Theme.Trophies).At(0, -780).Bobbing(5, 1.6f));

        var tapZone = HitArea().Named("TapZone").AsTapZone();
        return Node("BoxContent", tapZone, background, card.With(animator)).Stretch().OnLayer(Layers.OverMenu + 1).Hidden()
            .Add(new SurpriseBoxScreenCardView
            {
                Background = background,
                CardTemplate = BigCard.Silent,
                CardRoot = face,
                CardAnimator = animator,
                TapZoneButton = tapZone,
            });
    }

    /// <summary>
    /// Gives body and lid the same states, lengths and transitions, which keeps the two in step.
    /// Each state falls back to Idle when it ends.
    /// </summary>
    private static Animator Stages(Action<float> drop, Action<float> shake) => new Animator()
        .State(Idle).State("Drop", DropSeconds, drop).State("Shake", ShakeSeconds, shake)
        .OnBool(PlayInit, true, "Drop").OnBool(PlayShake, true, "Shake").OnEnd("Drop", Idle).OnEnd("Shake", Idle);

    /// <summary>A swing between -1 and 1 that grows and quickens until the lid comes off.</summary>
    private static float Rattle(float t)
    {
        // The squared share makes the swing quicken: by half of the time to Pop it has made 1.5
        // swings, and the other 4.5 follow in the second half. At share 1 the sine is at a
        // multiple of pi, so the box is upright as the lid leaves.
        var share = Maths.InverseLerp(0, Pop, t);
        return share * MathF.Sin(share * share * 12 * MathF.PI);
    }

    /// <summary>The card grows out of the box face down and turns over in the second half of its flight.</summary>
    private static void Rise(SceneObject card, SceneObject face, Image back, float t)
    {
        // turn runs from 1 (back to the player) to -1 (face to the player), and passes zero at t =
        // 0.725, midway between 0.45 and 1.
        var (flight, turn) = (Ease.CubicOut(t), MathF.Cos(MathF.PI * Ease.SineInOut(Maths.InverseLerp(0.45f, 1, t))));
        card.Transform.AnchoredPosition = new Vector2(0, float.Lerp(Opening, CardHeight, flight));
        // The absolute value narrows the card to nothing and widens it again without mirroring the
        // face. It grows from 0.15 * 1.75 = 0.2625 to the full 1.75, which makes a 400 by 560 card
        // 700 by 980.
        card.Transform.LocalScale = new Vector3(MathF.Abs(turn), 1, 1) * CardScale * float.Lerp(0.15f, 1, flight);
        // The sides swap where the width is zero, so the change is not seen.
        back.Object.SetActive(turn > 0);
        face.SetActive(turn <= 0);
    }

    /// <summary>
    /// Hides the trigger of the same name that the static using brings in, which is why Card writes
    /// RevealStates.Play in full.
    /// </summary>
    private static void Play(string clip) => SoundModule.Get.PlaySound(Resources.Load<AudioClip>(clip), SoundLayer.EFFECT);
}
