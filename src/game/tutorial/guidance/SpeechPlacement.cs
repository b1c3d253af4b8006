namespace Game.Tutorial;

/// <summary>
/// Makes the doctor's speech as tall as his words at their full size, and stands it where the guide's rule of room puts
/// it (<see cref="GuideRoom"/>): as near as can be to where the lesson would have it. Where it could stand nowhere without
/// cutting a text or a button in two, it may grow a little, with its button inside it, to hide those whole instead.
/// </summary>
public sealed class SpeechPlacement : Component
{
    private const float Step = 16;
    private const float GrowthStep = 32;
    private const float MostGrowth = 192;

    /// <summary>In frames, how long a grown place is kept while the best place at the fitted height stays the same.</summary>
    private const int Reweigh = 30;

    /// <summary>From the speech's lower edge to a button that stands inside it.</summary>
    private const float CueLift = 24;

    private string laidOutFor = "";
    private float top;
    private float height;
    private float fitted;
    private bool cueInside;
    private (Layout, GuideRoom.Cost)? fittedBest;
    private Layout grownBest;
    private GuideRoom.Cost grownCost;
    private int unweighed;

    public required Text Words { get; init; }

    /// <summary>From the top of the screen.</summary>
    public required float Preferred { get; init; }

    /// <summary>How low its top may stand, from the top of the screen, where what lies further down must stay in sight.</summary>
    public float Lowest { get; init; } = Display.Height;

    public required float Left { get; init; }

    public required float Width { get; init; }

    public required float MinHeight { get; init; }

    /// <summary>From the speech's top to the words, and from the words to its bottom.</summary>
    public required float WordsTop { get; init; }

    public required float WordsBottom { get; init; }

    /// <summary>The doctor's picture, from the speech's left and bottom edges; it may rise above the speech.</summary>
    public required Rect Picture { get; init; }

    /// <summary>The doctor's picture, which shrinks where the speech stands so high that his head would leave the screen.</summary>
    public Transform? Doctor { get; init; }

    /// <summary>Hangs below the speech when shown, and keeps the words clear of itself.</summary>
    public SceneObject? Cue { get; init; }

    /// <summary>Holds the cue, pinned to the speech's lower right corner.</summary>
    public Transform? CueRoom { get; init; }

    public float CueDrop { get; init; }

    public float CueHeight { get; init; }

    public float CueWidth { get; init; }

    /// <summary>From the speech's right edge.</summary>
    public float CueInset { get; init; }

    /// <summary>What the speech must leave in sight.</summary>
    public Func<IEnumerable<Rect>> Keep { get; init; } = () => [];

    /// <summary>What the speech covers on the screen as it stands now: its panel, the picture and the cue.</summary>
    public IReadOnlyList<Rect> Parts => PartsAt(Now);

    /// <summary>The panel and the cue, without the picture.</summary>
    public IReadOnlyList<Rect> Box => [.. Parts.Where((_, i) => i != 1)];

    private Layout Now => new(top, height, cueInside);

    protected override void OnEnable()
    {
        (laidOutFor, fittedBest) = ("", null);
        LateUpdate();
    }

    protected override void LateUpdate()
    {
        var cue = Cue is { ActiveSelf: true };
        var words = Words.Value + (cue ? "\n" : "");
        if (words != laidOutFor)
        {
            laidOutFor = words;
            // Laid out in more room than it needs, the text keeps its full size and says how tall it is.
            height = Display.Height;
            Place();
            fitted = MathF.Max(MinHeight, WordsTop + Words.ContentSize.Y + WordsBottom + (cue ? CueHeight - CueDrop : 0));
            (top, height, cueInside) = (Preferred, fitted, false);
            fittedBest = null;
            Place();
        }

        var room = GuideRoom.Now(Keep(), node => Under(node, Object.Parent));
        var now = Cost(Now);

        if (now == default)
        {
            return;
        }

        var best = Layouts(grown: false, []).MinBy(Rank);
        if (Cost(best) is var fitting && fitting is { Cut: > 0 } or { Sliced: > 0 })
        {
            // The many heights are weighed again when the best place at the fitted height or the cost of the grown one has
            // changed, and now and then.
            if ((best, fitting) != fittedBest || Cost(grownBest) != grownCost || ++unweighed >= Reweigh)
            {
                (fittedBest, unweighed) = ((best, fitting), 0);
                grownBest = Grown(best);
                grownCost = Cost(grownBest);
            }

            best = grownBest;
        }

        if (Cost(best).CompareTo(now) < 0)
        {
            (top, height, cueInside) = best;
            Place();
        }

        // Grown, it may hide no more of what the lesson is about than it must at its fitted height.
        Layout Grown(Layout fitted)
        {
            var parts = PartsAt(fitted);
            var hidden = room.Hides(parts) + 1;
            return Layouts(grown: true, [.. room.CutBy([.. parts.Where((_, i) => i != 1)])])
                .Where(layout => room.Hides(PartsAt(layout)) <= hidden).Append(fitted).MinBy(Rank);
        }

        (GuideRoom.Cost, float, float) Rank(Layout layout) =>
            (Cost(layout), layout.Height - fitted, MathF.Abs(layout.Top - Preferred));

        GuideRoom.Cost Cost(Layout layout)
        {
            var parts = PartsAt(layout);
            return room.Of([.. parts.Where((_, i) => i != 1)], [parts[1]]).Counted();
        }
    }

    private static bool Under(SceneObject? node, SceneObject? root) =>
        node is not null && root is not null && (node == root || Under(node.Parent, root));

    /// <summary>Where the speech may stand at its fitted height, or else at each height that it may grow to.</summary>
    /// <param name="around">What it would cut, whose edges it may also stand at.</param>
    private IEnumerable<Layout> Layouts(bool grown, Rect[] around)
    {
        var cue = Cue is { ActiveSelf: true };
        for (var growth = grown ? GrowthStep : 0; growth <= (grown ? MostGrowth : 0); growth += GrowthStep)
        {
            // A button inside takes the room that the words left it below their hanging one, and its own drop.
            var inside = cue && growth >= CueDrop + CueLift;
            foreach (var layout in Tops(fitted + growth, false, around).Concat(inside ? Tops(fitted + growth, true, around) : []))
            {
                yield return layout;
            }
        }
    }

    /// <summary>
    /// Every step down the screen, the lowest place, where the speech reaches the screen's edge, and the places just above
    /// and below what it goes around.
    /// </summary>
    private IEnumerable<Layout> Tops(float tall, bool inside, Rect[] around)
    {
        var hanging = Cue is { ActiveSelf: true } && !inside ? CueDrop : 0;
        var lowest = MathF.Min(Lowest, Display.Height - tall - hanging);
        var steps = Enumerable.Range(0, (int)MathF.Max(0, MathF.Ceiling(lowest / Step)) + 1).Select(i => MathF.Min(i * Step, lowest));
        var edges = around.SelectMany(shown => (float[])[Display.Height - shown.Max.Y - 1, Display.Height - shown.Y + 1 - tall]);
        foreach (var candidate in steps.Concat(edges.Where(edge => edge >= 0 && edge <= lowest)))
        {
            var layout = new Layout(candidate, tall, inside);

            // The doctor may lean out of the top of the screen; his words and their button may not.
            if (PartsAt(layout).Where((_, i) => i != 1).All(part => part.Y >= -0.01f && part.Max.Y <= Display.Height + 0.01f))
            {
                yield return layout;
            }
        }
    }

    private List<Rect> PartsAt(Layout layout)
    {
        var bottom = Display.Height - layout.Top - layout.Height;
        List<Rect> parts =
        [
            new(Left, bottom, Width, layout.Height),
            DoctorAt(bottom),
        ];
        if (Cue is { ActiveSelf: true })
        {
            parts.Add(new Rect(Left + Width - CueInset - CueWidth, bottom + CueOffset(layout.CueInside), CueWidth, CueHeight));
        }

        return parts;
    }

    private float CueOffset(bool inside) => inside ? CueLift : -CueDrop;

    private Rect DoctorAt(float bottom)
    {
        var shown = Math.Clamp(Display.Height - bottom - Picture.Y, 0, Picture.Height);
        return new Rect(Left + Picture.X, bottom + Picture.Y, Picture.Width * shown / Picture.Height, shown);
    }

    private void Place()
    {
        Doctor?.SizeDelta = DoctorAt(Display.Height - top - height).Size;
        Transform.SizeDelta = new Vector2(Width, height);
        Transform.AnchoredPosition = new Vector2(Left + Width / 2, -top - height / 2);
        CueRoom?.AnchoredPosition = new Vector2(-CueInset, CueOffset(cueInside));
    }

    /// <param name="Top">From the top of the screen.</param>
    private readonly record struct Layout(float Top, float Height, bool CueInside);
}
