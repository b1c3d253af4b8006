/*
 * Sizes and places the children that LayoutGroup.Apply has gathered, settling the object's own
 * height first because Origin reads it to align the content.
 */
namespace Duskmoor.Engine;

/// <summary>Equal cells, filled row by row from the top left. Each child is given the cell's size.</summary>
public sealed class GridLayout : LayoutGroup
{
    public required int Columns { get; set; }

    public required Vector2 CellSize { get; set; }

    public Vector2 Spacing { get; set; }

    private protected override void Arrange(List<SceneObject> children)
    {
        var step = CellSize + Spacing;
        // Rounds up, so 7 children in 3 columns give (7 + 2) / 3 = 3 rows.
        var rows = (children.Count + Columns - 1) / Columns;
        // A step ends in a gap, and the last cell needs none.
        var content = Vector2.Max(new Vector2(Columns, rows) * step - Spacing, Vector2.Zero);
        if (FitContent)
        {
            Transform.Size = Transform.Size with { Y = content.Y + Padding.Total.Y };
        }

        var origin = Origin(content);
        for (var i = 0; i < children.Count; i++)
        {
            children[i].Transform.SizeDelta = CellSize;
            Place(children[i].Transform, origin + new Vector2(i % Columns, i / Columns) * step);
        }
    }
}
