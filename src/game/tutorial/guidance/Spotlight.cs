namespace Game.Tutorial;

/// <summary>Covers the screen but for a hole over its target, so that nothing else can be tapped.</summary>
public sealed class Spotlight : Component
{
    /// <summary>How far out of the hole the frame that breathes around it reaches at its widest.</summary>
    public const float FrameReach = 16;

    /// <summary>Asked every frame, since targets slide and scroll. Without one, all is covered.</summary>
    public required Func<Rect?> Target { get; init; }

    /// <summary>Four covers: below, above, left of and right of the hole.</summary>
    public required IReadOnlyList<INode> Covers { get; init; }

    /// <summary>Is laid over the hole, with whatever frames it or points at it.</summary>
    public required SceneObject Marker { get; init; }

    protected override void OnEnable() => LateUpdate();

    protected override void LateUpdate()
    {
        var target = Target();
        var (min, max) = target is { } hole ? (OnScreen(hole.Min), OnScreen(hole.Max)) : default;
        Place(Covers[0], Vector2.Zero, new Vector2(Display.Width, min.Y));
        Place(Covers[1], new Vector2(0, max.Y), Display.Size);
        Place(Covers[2], new Vector2(0, min.Y), new Vector2(min.X, max.Y));
        Place(Covers[3], new Vector2(max.X, min.Y), new Vector2(Display.Width, max.Y));
        Place(Marker, min, max);
        Marker.SetActive(target is not null);
    }

    // On whole units, so that no seam shows between the covers.
    private static Vector2 OnScreen(Vector2 point) => Vector2.Round(Vector2.Clamp(point, Vector2.Zero, Display.Size));

    private static void Place(INode node, Vector2 min, Vector2 max) =>
        node.Box(min.X, Display.Height - max.Y, max.X - min.X, max.Y - min.Y);
}
