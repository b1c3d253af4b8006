namespace Duskmoor.Engine;

/// <summary>The plain building blocks of an interface, for <c>using static</c>. They have no look of their own.</summary>
public static class Ui
{
    public static SceneObject Node(string name, params IEnumerable<INode> children) => new SceneObject(name).Holding(children);

    /// <summary>A new object that carries <paramref name="component"/>.</summary>
    public static T Node<T>(string name, T component) where T : Component => new SceneObject(name).Add(component);

    /// <summary>The sprite at a resource path; a missing one is logged.</summary>
    public static Sprite? SpriteAt(string path)
    {
        var sprite = Resources.Load<Sprite>(path);
        if (sprite is null)
        {
            Log.Warning($"There is no sprite \"{path}\".");
        }

        return sprite;
    }

    /// <summary>A picture at its own size. The pointer passes through it.</summary>
    public static Image Picture(string path, ImageFit fit = ImageFit.Contain) => Picture(SpriteAt(path), fit);

    /// <summary>Without a sprite: a place for one that a component sets later.</summary>
    public static Image Picture(Sprite? sprite = null, ImageFit fit = ImageFit.Contain) =>
        Node(sprite?.Name ?? "Picture", new Image { Sprite = sprite, Fit = fit }).Sized(sprite?.Size.X ?? 0, sprite?.Size.Y ?? 0);

    /// <summary>Plain colour over the whole parent.</summary>
    public static Image Fill(Color color) => Node("Fill", new Image { Color = color }).Stretch();

    /// <summary>An invisible rectangle over the whole parent that takes the pointer.</summary>
    public static Image HitArea() => Fill(Color.Clear).Solid().Named("HitArea");

    public static StackLayout Row(float spacing, params IEnumerable<INode> children) =>
        Node("Row", new StackLayout { Axis = Axis.Horizontal, Spacing = spacing }).Holding(children);

    public static StackLayout Column(float spacing, params IEnumerable<INode> children) =>
        Node("Column", new StackLayout { Axis = Axis.Vertical, Spacing = spacing }).Holding(children);

    public static GridLayout Grid(int columns, Vector2 cellSize, Vector2 spacing, params IEnumerable<INode> children) =>
        Node("Grid", new GridLayout { Columns = columns, CellSize = cellSize, Spacing = spacing, Alignment = Anchor.Top })
            .Holding(children);

    /// <summary>Makes a graphic, with all that it holds, a button.</summary>
    public static Button AsButton(this Graphic face) => face.Solid().Object.Add(new Button());
}
