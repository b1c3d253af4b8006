namespace Game.Tutorial;

/// <summary>
/// Makes the doctor's speech as tall as his words at their full size, and stands it where the guide's rule of room puts
/// it (<see cref="GuideRoom"/>): as near as can be to where the lesson would have it.
/// </summary>
public sealed class SpeechPlacement : Component
{
    private const float Step = 16;

    private string laidOutFor = "";
    private float top;
    private float height;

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

    public float CueDrop { get; init; }

    public float CueHeight { get; init; }

    public float CueWidth { get; init; }

    /// <summary>From the speech's right edge.</summary>
    public float CueInset { get; init; }

    /// <summary>What the speech must leave in sight.</summary>
    public Func<IEnumerable<Rect>> Keep { get; init; } = () => [];

    /// <summary>What the speech covers on the screen as it stands now: its panel, the picture and the cue.</summary>
    public IReadOnlyList<Rect> Parts => PartsAt(top);

    /// <summary>The panel and the cue, without the picture.</summary>
    public IReadOnlyList<Rect> Box => [.. PartsAt(top).Where((_, i) => i != 1)];

    protected override void OnEnable()
    {
        laidOutFor = "";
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
            height = MathF.Max(MinHeight, WordsTop + Words.ContentSize.Y + WordsBottom + (cue ? CueHeight - CueDrop : 0));
            top = Preferred;
            Place();
        }

        var room = GuideRoom.Now(Keep(), node => Under(node, Object.Parent));
        var now = Cost(top);
        if (now == default)
        {
            return;
        }

        var best = Tops().MinBy(candidate => (Cost(candidate), MathF.Abs(candidate - Preferred)));
        if (Cost(best).CompareTo(now) < 0)
        {
            top = best;
            Place();
        }

        GuideRoom.Cost Cost(float candidate)
        {
            var parts = PartsAt(candidate);
            return room.Of([.. parts.Where((_, i) => i != 1)], [parts[1]]).Counted();
        }
    }

    private static bool Under(SceneObject? node, SceneObject? root) =>
        node is not null && root is not null && (node == root || Under(node.Parent, root));

    private IEnumerable<float> Tops()
    {
        for (var candidate = 0f; candidate + height <= Display.Height && candidate <= Lowest; candidate += Step)
        {
            // The doctor may lean out of the top of the screen; his words and their button may not.
            if (PartsAt(candidate).Where((_, i) => i != 1).All(part => part.Y >= 0 && part.Max.Y <= Display.Height))
            {
                yield return candidate;
            }
        }
    }

    private List<Rect> PartsAt(float candidate)
    {
        var bottom = Display.Height - candidate - height;
        List<Rect> parts =
        [
            new(Left, bottom, Width, height),
            DoctorAt(bottom),
        ];
        if (Cue is { ActiveSelf: true })
        {
            parts.Add(new Rect(Left + Width - CueInset - CueWidth, bottom - CueDrop, CueWidth, CueHeight));
        }

        return parts;
    }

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
    }
}
