/*
 * Turns the trees of enabled canvases into one flat list of placements. Arrange rebuilds it: it
 * visits each root canvas, passes matrix, clip, tint and order down from parent to child, then
 * sorts the result. Draw walks that list forwards and HitTest walks it backwards, so what is drawn
 * last is hit first. Both see the state of the latest Arrange, not later changes to the tree.
 */
using System.Runtime.InteropServices;

namespace Duskmoor.Engine;

/// <summary>A graphic as it stood at the end of the last frame, with all that it inherits.</summary>
public record struct Placement(Matrix3x2 Matrix, Rect Rect, Rect Clip, Color Tint, bool Grey, bool BlocksRaycasts, int Order)
{
    public Graphic Graphic { get; internal set; } = null!;
}

/// <summary>Lays the interface out once a frame and flattens it, back to front, for drawing and for hit tests.</summary>
public static class UiTree
{
    private static readonly List<Placement> Placed = [];
    private static readonly List<long> SortKeys = [];

    /// <summary>Every graphic on the display, back to front.</summary>
    public static ReadOnlySpan<Placement> Placements => CollectionsMarshal.AsSpan(Placed);

    internal static List<Canvas> Canvases { get; } = [];

    /// <summary>The frontmost object that takes the pointer at a screen position.</summary>
    public static SceneObject? HitTest(Vector2 screen)
    {
        for (var i = Placed.Count - 1; i >= 0; i--)
        {
            ref readonly var placed = ref Placements[i];
            // IsRunning is asked again because the graphic may have stopped since Arrange. Clip is
            // in screen space but Rect is local, hence the inversion; an object scaled to zero has
            // no inverse and is not hit. Tint plays no part, so a transparent graphic can take the
            // pointer.
            if (placed is { BlocksRaycasts: true, Graphic: { RaycastTarget: true, IsRunning: true } }
                && placed.Clip.Contains(screen)
                && Matrix3x2.Invert(placed.Matrix, out var toLocal) && placed.Rect.Contains(Vector2.Transform(screen, toLocal)))
            {
                return placed.Graphic.Object;
            }
        }

        return null;
    }

    public static void Draw(DrawList list)
    {
        list.Clear();
        foreach (ref readonly var placed in Placements)
        {
            if (placed.Tint.A > 0)
            {
                list.Begin(placed);
                placed.Graphic.Draw(list, placed.Rect);
            }
        }
    }

    internal static void Arrange()
    {
        Placed.Clear();
        SortKeys.Clear();
        foreach (var canvas in Canvases)
        {
            if (IsRoot(canvas.Object))
            {
                // A root passes on its own sorting order even if OverrideSorting is false.
                var screen =
                    new Placement(Matrix3x2.Identity, default, Display.Bounds, Color.White, false, true, canvas.SortingOrder);
                Visit(canvas.Object, screen);
            }
        }

        // Sorts the placements along with their keys.
        CollectionsMarshal.AsSpan(SortKeys).Sort(CollectionsMarshal.AsSpan(Placed));
    }

    /// <summary>
    /// A canvas below another is reached by Visit from above; starting from it too would place its
    /// graphics twice.
    /// </summary>
    private static bool IsRoot(SceneObject node) => node.Parent is not { } parent || (parent.Ui.Canvas is null && IsRoot(parent));

    private static void Visit(SceneObject node, in Placement parent)
    {
        if (node.Ui.Canvas is { IsRunning: false, IsDestroyed: false })
        {
            return;
        }

        LayoutGroup.Resize(node);
        // Both values are measured against the parent's rectangle, and Inherit needs them set,
        // since a swell turns on the centre of Rect.
        var here = parent with
        {
            Rect = node.Transform.RectIn(parent.Rect),
            Matrix = node.Transform.FlatMatrix(parent.Rect) * parent.Matrix,
        };
        Inherit(node.Ui, ref here);
        if (here.Order >= ScreenCover.LowestShownOrder && node.Ui.Graphic is { IsRunning: true } graphic
            && (graphic.SpillsOver || here.Rect.Bounds(here.Matrix).Overlaps(here.Clip)))
        {
            // The order fills the high half and the running index the low half, so order 1 at
            // index 7 sorts before order 2 at index 3. The index keeps tree order among equals,
            // which the unstable sort would not.
            SortKeys.Add(((long)here.Order << 32) | (uint)Placed.Count);
            Placed.Add(here with { Graphic = graphic });
        }

        if (node.Ui.Clip is { IsRunning: true })
        {
            // Narrowed only after the object's own graphic is placed, so the clip affects the
            // children alone.
            here.Clip = here.Clip.Intersect(here.Rect.Bounds(here.Matrix));
        }

        foreach (var child in node.Children)
        {
            if (child.ActiveInHierarchy)
            {
                Visit(child, here);
            }
        }
    }

    private static void Inherit(in UiParts parts, ref Placement here)
    {
        if (parts.Canvas is { IsRunning: true, OverrideSorting: true } canvas)
        {
            (here.Order, here.Clip) = (canvas.SortingOrder, Display.Bounds);
        }

        if (parts.Group is { IsRunning: true } group)
        {
            // Alphas multiply down the tree: 0.5 within 0.5 gives 0.25. Grey and blocked raycasts,
            // once set, cannot be undone by a group further down.
            here.Tint *= group.Tint.WithAlpha(group.Tint.A * Maths.Clamp01(group.Alpha));
            here.Grey |= group.Grey;
            here.BlocksRaycasts &= group.BlocksRaycasts;
        }

        if (parts.Control is { IsRunning: true, ShowsState: true } control)
        {
            here.Tint = here.Tint.Shaded(control.Brightness);
            here.Grey |= !control.Interactable;
            here.Matrix = Matrix3x2.CreateScale(control.Swell, here.Rect.Center) * here.Matrix;
        }
    }
}
