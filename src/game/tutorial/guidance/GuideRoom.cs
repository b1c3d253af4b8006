using Game.Map;
using Game.Shell;

namespace Game.Tutorial;

/// <summary>
/// The one rule for where the guide's speech and pointing hand may stand, weighed against the screen as the last frame drew
/// it: hide nothing that the lesson is about, nor a dialog; cut no text in two; leave the player's counters in sight; cut no
/// button or figure on the map in two; then cover as few of the rest as the screen allows, and as little of its letters.
/// </summary>
public sealed class GuideRoom
{
    private readonly List<Rect> letters;
    private readonly List<Rect> controls;
    private readonly List<Rect> kept;
    private readonly List<Rect> counters;

    private GuideRoom(List<Rect> letters, List<Rect> controls, List<Rect> kept, List<Rect> counters) =>
        (this.letters, this.controls, this.kept, this.counters) = (letters, controls, kept, counters);

    /// <summary>
    /// What the guide weighs its parts against: the texts and buttons on the screen, but for its own, also those that a
    /// popup dims, since a dimmed text cut in two jars as much.
    /// </summary>
    /// <param name="kept">What the lesson is about, which nothing of the guide may cover.</param>
    /// <param name="own">The guide's own objects, and whatever else it may cover freely.</param>
    public static GuideRoom Now(IEnumerable<Rect> kept, Func<SceneObject, bool> own)
    {
        var letters = ShownLetters.From().Where(shown => !own(shown.Text.Object)).Select(shown => shown.Letters).ToList();
        var (controls, keep, dialogs, counters) = (new List<Rect>(), kept.ToList(), new Dictionary<SceneObject, Rect>(), new List<Rect>());
        var placements = UiTree.Placements;
        for (var i = 0; i < placements.Length; i++)
        {
            var placed = placements[i];
            if (placed.Graphic.Object is not { } node || own(node) || placed.Tint.A <= 0.05f
                || placed.Rect.Bounds(placed.Matrix).Intersect(placed.Clip) is not { Width: > 0, Height: > 0 } shown)
            {
                continue;
            }

            // A dialog that has come up, with its ribbon, is what the player reads now; the guide speaks beside it.
            if (DialogOf(node) is { } dialog)
            {
                dialogs[dialog] = dialogs.TryGetValue(dialog, out var before)
                    ? Rect.Between(Vector2.Min(before.Min, shown.Min), Vector2.Max(before.Max, shown.Max))
                    : shown;
            }

            // The player's counters, which the lessons fill and spend, matter more than the rest of the screen.
            if (Counters(node))
            {
                counters.Add(shown);
            }

            if (node.Get<Button>() is { IsRunning: true } && shown.Width < Display.Width * 0.9f && shown.Height < Display.Height / 2)
            {
                controls.Add(shown);
            }
        }

        // On the map, the hunter, the lairs and the places are what the player taps and looks for.
        if (Camera.Main is { } camera && World.Find<UIScreenMap>() is { Object.ActiveInHierarchy: true })
        {
            foreach (var element in World.FindAll<MapElementController>().Where(element => element.IsinSightRange))
            {
                if (MapFootprint.Shown(camera, element) is { } figure && figure.Height < Display.Height / 2)
                {
                    controls.Add(figure);
                }
            }
        }

        return new GuideRoom(letters, controls, [.. keep, .. dialogs.Values], counters);
    }

    private static SceneObject? DialogOf(SceneObject? node) =>
        node is null || node.Name == FrontPopUp.Dialog ? node : DialogOf(node.Parent);

    private static bool Counters(SceneObject? node) =>
        node is not null && (node.Get<ScreenHeaderSpawner>() is not null || Counters(node.Parent));

    /// <summary>What the guide's parts would cost where they are given.</summary>
    /// <param name="edged">Parts with a hard edge, such as the speech's panel and its button, which cut what they half cover.</param>
    /// <param name="loose">Parts of an open shape, such as the doctor's figure and the hand, which cover but do not cut.</param>
    public Cost Of(IReadOnlyList<Rect> edged, IReadOnlyList<Rect> loose)
    {
        var (hidden, cut, counted, sliced, covered, area) = (0, 0, 0, 0, 0, 0f);
        foreach (var keep in kept)
        {
            hidden += Touches(edged, keep) || Touches(loose, keep) ? 1 : 0;
        }

        foreach (var shown in letters)
        {
            cut += Cuts(edged, shown) ? 1 : 0;
            if (Touches(edged, shown) || Touches(loose, shown))
            {
                covered++;
                area += Area(edged, shown) + Area(loose, shown);
            }
        }

        foreach (var control in controls)
        {
            sliced += Cuts(edged, control) ? 1 : 0;
            covered += Touches(edged, control) || Touches(loose, control) ? 1 : 0;
        }

        foreach (var counter in counters)
        {
            counted += Touches(edged, counter) || Touches(loose, counter) ? 1 : 0;
        }

        return new Cost(hidden, cut, counted, sliced, covered, area);
    }

    /// <summary>How much of what the lesson is about the parts would hide.</summary>
    public float Hides(IReadOnlyList<Rect> parts) => kept.Sum(keep => Area(parts, keep));

    /// <summary>The texts and buttons that the parts would cut in two.</summary>
    public IEnumerable<Rect> CutBy(IReadOnlyList<Rect> edged) =>
        letters.Concat(controls).Where(shown => Cuts(edged, shown));

    /// <summary>Whether the parts cover some of the rectangle, and not all of it.</summary>
    public static bool Cuts(IReadOnlyList<Rect> parts, Rect shown)
    {
        if (!Touches(parts, shown) || parts.Any(part => Within(shown, part)))
        {
            return false;
        }

        for (var i = 0; i <= 4; i++)
        {
            for (var j = 0; j <= 2; j++)
            {
                var point = shown.At(new Vector2(i / 4f, j / 2f)) - new Vector2(i / 4f, j / 2f) * 0.01f;
                if (!parts.Any(part => part.Contains(point)))
                {
                    return true;
                }
            }
        }

        return false;
    }

    private static bool Touches(IReadOnlyList<Rect> parts, Rect shown)
    {
        foreach (var part in parts)
        {
            if (part.Overlaps(shown))
            {
                return true;
            }
        }

        return false;
    }

    private static float Area(IReadOnlyList<Rect> parts, Rect shown)
    {
        var sum = 0f;
        foreach (var part in parts)
        {
            var common = part.Intersect(shown);
            sum += common.Width * common.Height;
        }

        return sum;
    }

    private static bool Within(Rect inner, Rect outer) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.Max.X <= outer.Max.X && inner.Max.Y <= outer.Max.Y;

    /// <summary>Least is best, compared in the order of the fields; the area of letters covered decides last.</summary>
    /// <param name="Cut">The texts cut in two.</param>
    /// <param name="Counters">The parts of the player's counters covered.</param>
    /// <param name="Sliced">The buttons and figures on the map cut in two, which jar less than a word.</param>
    public readonly record struct Cost(int Hidden, int Cut, int Counters, int Sliced, int Covered, float Area) : IComparable<Cost>
    {
        /// <summary>The cost without the area, for a part that should rather stay near where it was meant to stand.</summary>
        public Cost Counted() => this with { Area = 0 };

        public int CompareTo(Cost other) =>
            (Hidden, Cut, Counters, Sliced, Covered, Area)
                .CompareTo((other.Hidden, other.Cut, other.Counters, other.Sliced, other.Covered, other.Area));
    }
}
