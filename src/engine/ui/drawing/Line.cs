namespace Duskmoor.Engine;

/// <summary>A band through points of the object's own space. Its sprite is repeated on every segment.</summary>
public sealed class Line : Graphic
{
    public List<Vector2> Points { get; } = [];

    public Sprite? Sprite { get; set; }

    public float StartWidth { get; set; } = 16;

    public float EndWidth { get; set; } = 16;

    /// <summary>The opacity at the first point; it rises to full at the last.</summary>
    public float StartAlpha { get; set; } = 1;

    protected internal override bool SpillsOver => true;

    protected internal override void Draw(DrawList list, Rect rect)
    {
        var picture = new Raster(Sprite, new Vector2(Math.Max(StartWidth, EndWidth)), Rect.Unit);
        for (var i = 1; i < Points.Count; i++)
        {
            var (from, to) = (HalfWidthAt(i - 1), HalfWidthAt(i));
            var corners = new Quad(Points[i - 1] - from, Points[i] - to, Points[i] + to, Points[i - 1] + from);
            list.Add(picture, corners, Rect.Unit, Color.WithAlpha(Alpha * float.Lerp(StartAlpha, 1, Share(i))));
        }
    }

    private float Share(int index) => index / (Points.Count - 1f);

    private Vector2 HalfWidthAt(int index)
    {
        var along = Points[Math.Min(index + 1, Points.Count - 1)] - Points[Math.Max(index - 1, 0)];
        return along == Vector2.Zero
            ? along
            : Vector2.Normalize(new Vector2(-along.Y, along.X)) * float.Lerp(StartWidth, EndWidth, Share(index)) / 2;
    }
}
