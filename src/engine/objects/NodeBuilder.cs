namespace Duskmoor.Engine;

/// <summary>
/// The chained calls with which scenes and templates are written. Each gives back the node that it was called on.
/// </summary>
public static class NodeBuilder
{
    /// <summary>Adds components to the node's object.</summary>
    public static T With<T>(this T node, params ReadOnlySpan<Component> components) where T : INode
    {
        foreach (var component in components)
        {
            node.Object.Add(component);
        }

        return node;
    }

    /// <summary>Adds children, back to front.</summary>
    public static T Holding<T>(this T node, params IEnumerable<INode> children) where T : INode
    {
        foreach (var child in children)
        {
            child.Object.SetParent(node);
        }

        return node;
    }

    /// <summary>Keeps the node in a variable, to wire it further down.</summary>
    public static T As<T>(this T node, out T variable) where T : INode => variable = node;

    public static T Set<T>(this T node, Action<T> change) where T : INode
    {
        change(node);
        return node;
    }

    public static T Named<T>(this T node, string name) where T : INode => node.Set(_ => node.Object.Name = name);

    public static T Tagged<T>(this T node, string tag) where T : INode => node.Set(_ => node.Object.Tag = tag);

    public static T Hidden<T>(this T node) where T : INode => node.Set(_ => node.Object.SetActive(false));

    public static T Sized<T>(this T node, float width, float height) where T : INode =>
        node.Shape(t => t.SizeDelta = new Vector2(width, height));

    public static T Sized<T>(this T node, float side) where T : INode => node.Sized(side, side);

    /// <summary>Offsets the node from its anchor, which is the parent's middle unless it was pinned.</summary>
    public static T At<T>(this T node, float x, float y) where T : INode =>
        node.Shape(t => t.AnchoredPosition = new Vector2(x, y));

    /// <summary>Puts the node's own <paramref name="anchor"/> point on the parent's, offset by x (right) and y (up).</summary>
    public static T Pin<T>(this T node, Vector2 anchor, float x = 0, float y = 0) where T : INode =>
        node.Shape(t => t.AnchorMin = t.AnchorMax = t.Pivot = anchor).At(x, y);

    /// <summary>Gives the node a rectangle measured from the parent's top left corner, as in a drawing.</summary>
    public static T Box<T>(this T node, float left, float top, float width, float height) where T : INode => node
        .Shape(t => (t.AnchorMin, t.AnchorMax, t.Pivot) = (Anchor.TopLeft, Anchor.TopLeft, Anchor.Center))
        .Sized(width, height).At(left + width / 2, -top - height / 2);

    /// <summary>Covers the parent, but for an inset at each edge.</summary>
    public static T Stretch<T>(this T node, Edges inset = default) where T : INode => node
        .Shape(t => (t.AnchorMin, t.AnchorMax, t.Pivot) = (Anchor.BottomLeft, Anchor.TopRight, Anchor.Center))
        .Sized(-inset.Total.X, -inset.Total.Y).At((inset.Left - inset.Right) / 2, (inset.Bottom - inset.Top) / 2);

    /// <summary>Spans the parent's width, <paramref name="gap"/> below its top edge.</summary>
    public static T AlongTop<T>(this T node, float height, float gap = 0, float sides = 0) where T : INode => node
        .Shape(t => (t.AnchorMin, t.AnchorMax, t.Pivot) = (Anchor.TopLeft, Anchor.TopRight, Anchor.Top))
        .Sized(-2 * sides, height).At(0, -gap);

    public static T AlongBottom<T>(this T node, float height, float gap = 0, float sides = 0) where T : INode => node
        .Shape(t => (t.AnchorMin, t.AnchorMax, t.Pivot) = (Anchor.BottomLeft, Anchor.BottomRight, Anchor.Bottom))
        .Sized(-2 * sides, height).At(0, gap);

    public static T Scaled<T>(this T node, float scale) where T : INode => node.Shape(t => t.LocalScale = new Vector3(scale));

    /// <summary>Counter-clockwise.</summary>
    public static T Turned<T>(this T node, float degrees) where T : INode =>
        node.Shape(t => t.LocalRotation = Maths.Euler(0, 0, degrees));

    /// <summary>Takes a share of what is left over in a row or column.</summary>
    public static T Flex<T>(this T node, float share = 1) where T : INode => node.With(new LayoutItem { Flex = share });

    public static T OutsideLayout<T>(this T node) where T : INode => node.With(new LayoutItem { Ignore = true });

    public static T Tinted<T>(this T graphic, Color color) where T : Graphic => graphic.Set(_ => graphic.Color = color);

    /// <summary>Lets the pointer hit the graphic, so that it takes clicks or keeps them from what is behind.</summary>
    public static T Solid<T>(this T graphic) where T : Graphic => graphic.Set(_ => graphic.RaycastTarget = true);

    public static Text Aligned(this Text text, Vector2 anchor) => text.Set(_ => text.Alignment = anchor);

    public static Text Fitting(this Text text, TextFit fit) => text.Set(_ => text.Fit = fit);

    public static T Padded<T>(this T layout, Edges padding) where T : LayoutGroup => layout.Set(_ => layout.Padding = padding);

    public static T Gathered<T>(this T layout, Vector2 anchor) where T : LayoutGroup =>
        layout.Set(_ => layout.Alignment = anchor);

    public static T Fitting<T>(this T layout) where T : LayoutGroup => layout.Set(_ => layout.FitContent = true);

    public static StackLayout Stretching(this StackLayout layout) => layout.Set(_ => layout.StretchAcross = true);

    public static T Clicked<T>(this T button, Action action) where T : Button =>
        button.Set(_ => button.OnClick.AddListener(action));

    private static T Shape<T>(this T node, Action<Transform> change) where T : INode =>
        node.Set(_ => change(node.Object.Transform));
}
