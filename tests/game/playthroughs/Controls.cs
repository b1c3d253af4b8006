/*
 * Finds the interface nodes and map objects that would answer the pointer now, each with a screen
 * point to press. InReach joins both searches, and the lookups by name or caption take its first
 * match. Nothing is cached, so a result holds only until the scene changes.
 */
using Game.Map;
using Game.Shell;

namespace Duskmoor.Tests.Playthroughs;

/// <summary>Something that answers the pointer, and a point at which it does.</summary>
public sealed record Control(SceneObject Node, Vector2 At)
{
    /// <summary>Its first text that is no figure.</summary>
    public string? Caption => Node.GetAllInChildren<Text>().Find(text => !text.Value.Any(char.IsDigit))?.Value;

    public string Label => $"{Node.Path} '{Caption}'";

    /// <summary>The same for all tiles of a list and all lairs of the map.</summary>
    public string Kind => Node.GetInParents<MapElementController>()?.GetType().Name ?? Node.Path;

    /// <summary>
    /// Compares whole path segments, so part of a node's name does not match.
    /// </summary>
    public bool IsWithin(params string[] names) => Node.Path.Split('/').Intersect(names).Any();
}

/// <summary>Inside a sandbox: finds what the pointer can reach at this moment.</summary>
public static class Controls
{
    /// <summary>
    /// Fractions of a graphic's visible area, the middle first; the others serve where something
    /// covers the middle.
    /// </summary>
    private static readonly Vector2[] Probes = [new(0.5f, 0.5f), new(0.15f, 0.8f), new(0.85f, 0.2f), new(0.03f, 0.5f)];

    public static bool IsDuelShown => Initializer.Instance is { IsInitialized: true } && DuelHands.Battle.Players.Count == 2;

    public static List<Control> InReach() => [.. OfInterface().DistinctBy(control => control.Node), .. OnMap()];

    public static Control? Named(string name) => InReach().Find(control => control.Node.Name == name);

    public static Control? Captioned(string caption) => InReach().Find(control => control.Caption == caption);

    private static IEnumerable<Control> OfInterface()
    {
        foreach (var placed in UiTree.Placements.ToArray().Where(placed => placed.Graphic.RaycastTarget).Reverse())
        {
            // A graphic may belong to a handler further up; a node without a Selectable still
            // passes, and only an unusable one is skipped.
            if (HandlerOf(placed.Graphic.Object) is not { } node || node.Get<Selectable>() is { IsUsable: false })
            {
                continue;
            }

            var area = placed.Rect.Bounds(placed.Matrix).Intersect(placed.Clip);
            // A point counts only if the hit there leads back to the same node, so a button's own
            // label does not block it but a popup over it does.
            foreach (var at in Probes.Select(area.At).Where(at => HandlerOf(UiTree.HitTest(at)) == node).Take(1))
            {
                yield return new Control(node, at);
            }
        }
    }

    /// <summary>
    /// Only the collider's projected centre is tried: an object whose centre is off screen or under
    /// the interface is left out.
    /// </summary>
    private static IEnumerable<Control> OnMap() =>
        from collider in WorldWindow.IsOpen ? World.FindAll<Collider>() : []
        where collider.Object.Components.Any(part => part is IMouseDownHandler or IMouseUpHandler)
        let at = Camera.Main!.WorldToScreen(collider.Transform.TransformPoint(collider.Center)).XY()
        where Display.Bounds.Contains(at) && UiTree.HitTest(at) is null
        select new Control(collider.Object, at);

    /// <summary>
    /// Climbs to the nearest node with a running pointer handler, or null past the root; IsRunning
    /// applies to all three interfaces.
    /// </summary>
    private static SceneObject? HandlerOf(SceneObject? node) =>
        node is null || node.Components.Any(part => part is IPointerClick or IPointerDown or IPointerDrag && part.IsRunning)
            ? node
            : HandlerOf(node.Parent);
}
