using Game.Shell;
using static Duskmoor.Engine.Ui;
using static Game.Scenes.Widgets;

namespace Game.Scenes;

/// <summary>How Dr Velmar speaks and points, on the menus and in the duel alike.</summary>
public static class GuideParts
{
    private const float SpeechHeight = 300;
    private const float HandSide = 150;

    public static readonly Color Shade = Theme.Ink.WithAlpha(0.55f);

    /// <summary>The doctor and his words. The pointer passes through.</summary>
    /// <param name="top">The distance from the top of the screen.</param>
    public static Image Speech(float top, out Text words) =>
        Picture("Sprites/UI/Panel").Named("Speech").Box(20, top, 1040, SpeechHeight).Holding(
            Picture("Sprites/Story/Velmar").Sized(272, 340).Pin(Anchor.BottomLeft, 14, 16),
            Heading("GUIDE_NAME", 36).Tinted(Theme.Trophies).Aligned(Anchor.Left).Box(296, 30, 400, 48),
            Label(size: 38).Named("Words").Aligned(Anchor.TopLeft).Stretch(new Edges(296, 80, 40, 40)).As(out words));

    /// <summary>Hangs on the lower edge of a speech that waits for a tap.</summary>
    public static Image TapCue() => Picture("Sprites/UI/ButtonMain").Named("TapCue")
        .Sized(400, 84).Pin(Anchor.BottomRight, -40, -46)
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
        foreach (var placed in UiTree.Placements[FrontPopUp.Start..])
        {
            if (placed is { Graphic: Text { Value.Length: > 0 } text, Tint.A: > 0.05f }
                && Letters(text, placed.Rect).Bounds(placed.Matrix) is var bounds && bounds.Overlaps(area)
                && !(target.Contains(bounds.Min) && target.Contains(bounds.Max - Vector2.One)))
            {
                var common = bounds.Intersect(area);
                covered += common.Width * common.Height;
            }
        }

        return covered;
    }

    /// <summary>What the letters of a laid-out text take of its rectangle; a short text in a wide box takes little of it.</summary>
    private static Rect Letters(Text text, Rect rect)
    {
        var glyphs = text.Glyphs;
        if (glyphs.Length == 0)
        {
            return rect;
        }

        var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        foreach (var glyph in glyphs)
        {
            (min, max) = (Vector2.Min(min, glyph.Position), Vector2.Max(max, glyph.Position));
        }

        var size = text.ShownSize;
        return Rect.Between(min - new Vector2(0, size * 0.25f), max + new Vector2(size * 0.6f, size * 0.8f));
    }
}
