namespace Duskmoor.Engine;

public enum Axis
{
    Horizontal,
    Vertical,
}

/// <summary>A row, left to right, or a column, top to bottom. Children keep their own sizes unless told otherwise.</summary>
public sealed class StackLayout : LayoutGroup
{
    public Axis Axis { get; init; }

    public float Spacing { get; set; }

    /// <summary>Makes every child as high as the row, or as wide as the column.</summary>
    public bool StretchAcross { get; set; }

    private Vector2 Along => Axis == Axis.Horizontal ? Vector2.UnitX : Vector2.UnitY;

    private Vector2 Across => Vector2.One - Along;

    private protected override void Arrange(List<SceneObject> children)
    {
        var length = Measure(children);
        if (FitContent)
        {
            Transform.Size = Transform.Size * Across + (Padding.Total + new Vector2(length)) * Along;
        }

        var offset = 0f;
        foreach (var child in children)
        {
            var size = child.Transform.SizeDelta;
            Place(child.Transform, Origin(Along * length + Across * size) + Along * offset);
            offset += Vector2.Dot(size, Along) + Spacing;
        }
    }

    private static float FlexOf(SceneObject child) => child.Ui.Item?.Flex ?? 0;

    /// <summary>Settles the children's sizes and gives their length together.</summary>
    private float Measure(List<SceneObject> children)
    {
        var room = Transform.Size - Padding.Total;
        var (length, flex) = (Spacing * Math.Max(children.Count - 1, 0), 0f);
        foreach (var child in children)
        {
            if (StretchAcross)
            {
                child.Transform.SizeDelta = child.Transform.SizeDelta * Along + room * Across;
            }

            Resize(child);
            flex += FlexOf(child);
            length += FlexOf(child) > 0 ? 0 : Vector2.Dot(child.Transform.SizeDelta, Along);
        }

        var spare = flex > 0 ? Math.Max(Vector2.Dot(room, Along) - length, 0) : 0;
        foreach (var child in children)
        {
            if (FlexOf(child) > 0)
            {
                child.Transform.SizeDelta = child.Transform.SizeDelta * Across + Along * (spare * FlexOf(child) / flex);
            }
        }

        return length + spare;
    }
}
