namespace Duskmoor.Engine;

/// <summary>Places its object's children, skipping hidden ones, at the end of every frame.</summary>
public abstract class LayoutGroup : Component
{
    private readonly List<SceneObject> members = [];

    public Edges Padding { get; set; }

    /// <summary>Where the children gather when there is room to spare; one of <see cref="Anchor"/>.</summary>
    public Vector2 Alignment { get; set; } = Anchor.Center;

    /// <summary>Makes the object as long as its content: a row as wide, a column or grid as high.</summary>
    public bool FitContent { get; set; }

    /// <summary>Lays out now, for code that needs the positions before the frame ends.</summary>
    public void Apply()
    {
        members.Clear();
        foreach (var child in Object.Children)
        {
            if (child.ActiveSelf && child.Ui.Item is not { Ignore: true })
            {
                child.Transform.AnchorMin = child.Transform.AnchorMax = Anchor.TopLeft;
                members.Add(child);
            }
        }

        Arrange(members);
    }

    /// <summary>Lets an object whose size follows its content take that size.</summary>
    internal static void Resize(SceneObject node)
    {
        if (node.Ui.Layout is { Enabled: true } layout)
        {
            layout.Apply();
        }
        else if (node.Ui.Graphic is Text { Fit: not TextFit.None } text)
        {
            text.FitRectangle();
        }
    }

    internal override void AttachTo(SceneObject owner)
    {
        base.AttachTo(owner);
        owner.Ui.Layout = this;
    }

    private protected abstract void Arrange(List<SceneObject> children);

    /// <summary>Where content of the given size begins, measured right and down from the top left corner.</summary>
    private protected Vector2 Origin(Vector2 contentSize) => new Vector2(Padding.Left, Padding.Top)
        + (Transform.Size - Padding.Total - contentSize) * new Vector2(Alignment.X, 1 - Alignment.Y);

    private protected static void Place(Transform child, Vector2 topLeft) => child.AnchoredPosition =
        new Vector2(topLeft.X, -topLeft.Y - child.SizeDelta.Y) + child.SizeDelta * child.Pivot;
}
