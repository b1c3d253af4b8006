using Game.Shell;
using Game.Tutorial;
using static Duskmoor.Engine.Ui;
using static Game.Scenes.Widgets;

namespace Game.Scenes;

/// <summary>How Dr Velmar speaks and points, on the menus and in the duel alike.</summary>
public static class GuideParts
{
    private const float SpeechHeight = 300;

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
    /// <param name="lowest">How low its top may go, where what lies below must stay in sight.</param>
    public static Image Speech(
        float top, out Text words, Image? cue = null, Func<IEnumerable<Rect>>? keep = null, float lowest = Display.Height)
    {
        var speech = Picture("Sprites/UI/Panel").Named("Speech").Box(20, top, 1040, SpeechHeight).Holding(
            Picture("Sprites/Story/Velmar").Sized(PictureWidth, PictureHeight).Pin(Anchor.BottomLeft, PictureInset, PictureLift)
                .As(out var doctor),
            Heading("GUIDE_NAME", 36).Tinted(Theme.Trophies).Aligned(Anchor.Left).Box(296, 30, 400, 48),
            Label(size: 38).Named("Words").Aligned(Anchor.TopLeft).Stretch(new Edges(296, WordsTop, 40, WordsBottom))
                .As(out words));
        // The button hangs from a room of its own, which the speech lifts inside itself where it has grown tall enough.
        var cueRoom = cue is null ? null : Node("CueRoom").Sized(CueWidth, CueHeight).Pin(Anchor.BottomRight, -CueInset, -CueDrop)
            .Holding(cue);
        if (cueRoom is not null)
        {
            speech.Holding(cueRoom);
        }

        return speech.With(new SpeechPlacement
        {
            Words = words,
            Preferred = top,
            Lowest = lowest,
            Left = 20,
            Width = 1040,
            MinHeight = SpeechHeight,
            WordsTop = WordsTop,
            WordsBottom = WordsBottom,
            Picture = new Rect(PictureInset, PictureLift, PictureWidth, PictureHeight),
            Doctor = doctor.Transform,
            Cue = cue?.Object,
            CueRoom = cueRoom?.Transform,
            CueDrop = CueDrop,
            CueHeight = CueHeight,
            CueWidth = CueWidth,
            CueInset = CueInset,
            Keep = keep ?? (() => []),
        });
    }

    /// <summary>Hangs on the lower edge of a speech that waits for a tap.</summary>
    public static Image TapCue() => Picture("Sprites/UI/ButtonMain").Named("TapCue").Stretch()
        .Holding(Caption("TAP_TO_CONTINUE", ButtonStyle.Main).Set(text => text.FontSize = 34).Stretch(new Edges(20, 6, 20, 18)))
        .Bobbing(4, seconds: 1.4f);

    /// <summary>The speech of the lesson that a part belongs to, which stands over the lesson's light and hand.</summary>
    private static SpeechPlacement? SpeechBeside(SceneObject part)
    {
        for (var page = part.Parent; page is not null; page = page.Parent)
        {
            if (page.Children.Select(child => child.Get<SpeechPlacement>()).OfType<SpeechPlacement>().FirstOrDefault() is { } speech)
            {
                return speech.IsRunning ? speech : null;
            }
        }

        return null;
    }

    /// <summary>A pointing hand whose position is its fingertip.</summary>
    public static Image Hand() => Icon("Hand", GuideHand.Side).Set(hand => hand.Transform.Pivot = Anchor.Top);

    /// <summary>A breathing frame around its parent, which reaches out of it by <see cref="Spotlight.FrameReach"/> at most.</summary>
    public static Image Frame()
    {
        const float rest = Spotlight.FrameReach - 6;
        var frame = Shape("Outline", Theme.Amber).Stretch(-rest);
        return frame.With(new Animator().State("Breathe", 1, t => frame.Stretch(-rest - 5 * MathF.Sin(t * MathF.Tau)), loop: true));
    }

    /// <summary>Taps at its parent from wherever the guide's rule of room puts it, such as clear of a hint under a button.</summary>
    public static Image TappingHand()
    {
        var hand = Hand();
        return hand.With(new Animator().State("Tap", 1, Pose, loop: true));

        void Pose(float t)
        {
            var target = hand.Object.Parent!.Transform.ScreenRect;
            var speech = SpeechBeside(hand.Object);
            var (fromAbove, aside, depth) = GuideHand.Approach(target, BottomMenuLayout.Height, over: speech?.Box);
            var side = fromAbove ? 1 : -1;
            var reach = target.Height / 2 - depth + GuideHand.Tapping * MathF.Sin(t * MathF.Tau);
            hand.Turned(side > 0 ? 180 : 0).At(aside, side * reach);
        }
    }
}
