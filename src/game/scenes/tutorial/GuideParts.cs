using Game.Shell;
using Game.Tutorial;
using static Duskmoor.Engine.Ui;
using static Game.Scenes.Widgets;

namespace Game.Scenes;

/// <summary>How Dr Velmar speaks and points, on the menus and in the duel alike.</summary>
public static class GuideParts
{
    private const float SpeechHeight = 300;
    private const float HandSide = 150;

    public static readonly Color Shade = Theme.Ink.WithAlpha(0.55f);

    private const float WordsTop = 80;
    private const float WordsBottom = 40;
    private const float PictureWidth = 272;
    private const float PictureHeight = 340;
    private const float PictureInset = 14;
    private const float PictureLift = 16;
    private const float CueWidth = 400;
    private const float CueHeight = 84;
    private const float CueInset = 40;
    private const float CueDrop = 46;

    /// <summary>The doctor and his words, which grows with them and moves aside for what it would hide.</summary>
    /// <param name="top">Where it would stand, from the top of the screen.</param>
    /// <param name="cue">Hangs on its lower edge, when shown.</param>
    /// <param name="keep">What it must leave in sight.</param>
    public static Image Speech(float top, out Text words, Image? cue = null, Func<IEnumerable<Rect>>? keep = null)
    {
        var speech = Picture("Sprites/UI/Panel").Named("Speech").Box(20, top, 1040, SpeechHeight).Holding(
            Picture("Sprites/Story/Velmar").Sized(PictureWidth, PictureHeight).Pin(Anchor.BottomLeft, PictureInset, PictureLift),
            Heading("GUIDE_NAME", 36).Tinted(Theme.Trophies).Aligned(Anchor.Left).Box(296, 30, 400, 48),
            Label(size: 38).Named("Words").Aligned(Anchor.TopLeft).Stretch(new Edges(296, WordsTop, 40, WordsBottom))
                .As(out words));
        if (cue is not null)
        {
            speech.Holding(cue);
        }

        return speech.With(new SpeechPlacement
        {
            Words = words,
            Preferred = top,
            Left = 20,
            Width = 1040,
            MinHeight = SpeechHeight,
            WordsTop = WordsTop,
            WordsBottom = WordsBottom,
            Picture = new Rect(PictureInset, PictureLift, PictureWidth, PictureHeight),
            Cue = cue?.Object,
            CueDrop = CueDrop,
            CueHeight = CueHeight,
            CueWidth = CueWidth,
            CueInset = CueInset,
            Keep = keep ?? (() => []),
        });
    }

    /// <summary>Hangs on the lower edge of a speech that waits for a tap.</summary>
    public static Image TapCue() => Picture("Sprites/UI/ButtonMain").Named("TapCue")
        .Sized(CueWidth, CueHeight).Pin(Anchor.BottomRight, -CueInset, -CueDrop)
        .Holding(Caption("TAP_TO_CONTINUE", ButtonStyle.Main).Set(text => text.FontSize = 34).Stretch(new Edges(20, 6, 20, 18)))
        .Bobbing(4, seconds: 1.4f);

    /// <summary>A pointing hand whose position is its fingertip.</summary>
    public static Image Hand() => Icon("Hand", HandSide).Set(hand => hand.Transform.Pivot = Anchor.Top);

    /// <summary>A breathing frame around its parent.</summary>
    public static Image Frame()
    {
        var frame = Shape("Outline", Theme.Amber).Stretch(-10);
        return frame.With(new Animator().State("Breathe", 1, t => frame.Stretch(-10 - 5 * MathF.Sin(t * MathF.Tau)), loop: true));
    }

    /// <summary>
    /// Taps at its parent from below, or from above where the screen ends below, and a little aside: wherever it covers the
    /// least text, such as a hint under a button or a countdown over a menu button.
    /// </summary>
    public static Image TappingHand()
    {
        var hand = Hand();
        return hand.With(new Animator().State("Tap", 1, Pose, loop: true));

        void Pose(float t)
        {
            var target = hand.Object.Parent!.Transform.ScreenRect;
            var (fromAbove, aside) = Approach(target);
            var side = fromAbove ? 1 : -1;
            hand.Turned(side > 0 ? 180 : 0).At(aside, side * (target.Height / 2 - 6 + 16 * MathF.Sin(t * MathF.Tau)));
        }
    }

    /// <summary>
    /// Where a hand that taps at the target comes from: from above or below it, and how far right of its middle. Below and
    /// in the middle unless that covers more text than another way.
    /// </summary>
    public static (bool FromAbove, float Aside) Approach(Rect target)
    {
        var aside = Math.Min(target.Width * 0.3f, HandSide * 0.6f);
        var (best, least) = ((FromAbove: target.Y < BottomMenuLayout.Height, Aside: 0f), float.PositiveInfinity);
        foreach (var fromAbove in (ReadOnlySpan<bool>)[false, true])
        {
            var y = fromAbove ? target.Max.Y : target.Y - HandSide - 10;
            if (fromAbove ? y + HandSide + 10 > Display.Height : target.Y < BottomMenuLayout.Height)
            {
                continue;
            }

            foreach (var offset in (ReadOnlySpan<float>)[0, aside, -aside])
            {
                var covered = TextCovered(new Rect(target.Center.X + offset - HandSide / 2, y, HandSide, HandSide + 10), target);
                if (covered < least - 1)
                {
                    (best, least) = ((fromAbove, offset), covered);
                }
            }
        }

        return best;
    }

    /// <summary>How much of the area the shown letters cover that are neither the target's own nor behind a popup.</summary>
    private static float TextCovered(Rect area, Rect target)
    {
        var covered = 0f;
        foreach (var (_, bounds) in ShownLetters.From(FrontPopUp.Start))
        {
            if (bounds.Overlaps(area) && !(target.Contains(bounds.Min) && target.Contains(bounds.Max - Vector2.One)))
            {
                var common = bounds.Intersect(area);
                covered += common.Width * common.Height;
            }
        }

        return covered;
    }
}
