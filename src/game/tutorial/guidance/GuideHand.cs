namespace Game.Tutorial;

/// <summary>
/// Where the guide's pointing hand stands, on the menus and in the duel alike: among the ways it can reach its target,
/// the one that the guide's rule of room (<see cref="GuideRoom"/>) likes best. Its position is its fingertip.
/// </summary>
public static class GuideHand
{
    public const float Side = 150;

    /// <summary>How far the fingertip moves in and out as it taps.</summary>
    public const float Tapping = 16;

    /// <summary>How deep the fingertip may reach into its target, for the target's height; the edge comes first.</summary>
    private static readonly float[] Depths = [0, 0.3f, 0.45f];

    /// <summary>Where a drag may end on its target, as fractions of it; high and in the middle first.</summary>
    private static readonly Vector2[] DragEnds = [new(0.5f, 0.85f), new(0.3f, 0.85f), new(0.7f, 0.85f), new(0.5f, 0.95f)];

    /// <summary>
    /// Where a hand that taps at the target comes from: from above or below it, how far right of its middle, and how far
    /// into it its fingertip reaches. Below, in the middle and at the edge unless that costs more than another way.
    /// </summary>
    /// <param name="floor">How high the screen's bottom bar reaches, into which no hand may come from below.</param>
    /// <param name="own">What the hand may cover freely, besides itself.</param>
    /// <param name="over">What is drawn over the hand, such as the doctor's speech, under which it would point unseen.</param>
    public static (bool FromAbove, float Aside, float Depth) Approach(
        Rect target, float floor = 0, Func<SceneObject, bool>? own = null, IEnumerable<Rect>? over = null)
    {
        var room = GuideRoom.Now(over ?? [], own ?? (_ => false));
        var aside = Math.Min(target.Width * 0.3f, Side * 0.6f);
        var best = (FromAbove: target.Y < floor, Aside: 0f, Depth: Edge);
        GuideRoom.Cost? least = null;
        foreach (var fromAbove in (ReadOnlySpan<bool>)[false, true])
        {
            if (fromAbove ? target.Max.Y + Side > Display.Height : target.Y < floor)
            {
                continue;
            }

            foreach (var share in Depths)
            {
                var depth = Edge + share * target.Height;
                foreach (var offset in (ReadOnlySpan<float>)[0, aside, -aside])
                {
                    var tip = new Vector2(target.Center.X + offset, fromAbove ? target.Max.Y - depth : target.Y + depth);
                    var cost = room.Of([], [Palm(tip, fromAbove, Tapping)]);
                    if (least is not { } before || cost.CompareTo(before) < 0)
                    {
                        (best, least) = ((fromAbove, offset, depth), cost);
                    }
                }
            }
        }

        return best;
    }

    /// <summary>Where on its target a drag that the hand shows comes to rest, as fractions of the target.</summary>
    public static Vector2 DragEnd(Rect target, Func<SceneObject, bool>? own = null)
    {
        var room = GuideRoom.Now([], own ?? (_ => false));
        return DragEnds.MinBy(end => room.Of([], [Palm(target.At(end), fromAbove: false, 0)]));
    }

    /// <summary>What the hand hides, its fingertip at the given point, over the whole of its tapping.</summary>
    public static Rect Palm(Vector2 tip, bool fromAbove, float tapping)
    {
        // The picture leaves some room around the hand, most of all beside its finger.
        var (width, height) = (Side * 0.7f, Side * 0.85f + 2 * tapping);
        return new Rect(tip.X - width / 2, fromAbove ? tip.Y - tapping : tip.Y - height + tapping, width, height);
    }

    // The fingertip rests a little inside the target's edge.
    private const float Edge = 6;
}
