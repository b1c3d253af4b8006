namespace Duskmoor.Desktop;

/// <summary>
/// The large opaque rectangles of one frame, in window pixels. A software renderer pays for every pixel that it fills, so what
/// they are going to hide is cut out of the pictures behind them.
/// </summary>
internal sealed class Occlusion
{
    // Cutting a smaller piece out costs more than filling it.
    private const float SmallestArea = 64 * 48;

    private readonly List<(int Item, Rect Area)> covers = [];
    private readonly List<Rect> pieces = [];

    public static bool IsWorthwhile(Rect area) => area.Width > 0 && area.Width * area.Height >= SmallestArea;

    public void Clear() => covers.Clear();

    /// <param name="item">The place in the order of drawing of what fills the area.</param>
    /// <param name="area">Only the whole pixels in it count.</param>
    public void Add(int item, Rect area)
    {
        var whole = Rect.Between(
            Vector2.Round(area.Min, MidpointRounding.ToPositiveInfinity),
            Vector2.Round(area.Max, MidpointRounding.ToNegativeInfinity));
        if (IsWorthwhile(whole))
        {
            covers.Add((item, whole));
        }
    }

    /// <summary>What later items leave of an item's area. The list is valid until the next call.</summary>
    public List<Rect> VisiblePieces(int item, Rect area)
    {
        pieces.Clear();
        pieces.Add(area);
        foreach (var cover in covers)
        {
            if (cover.Item > item && cover.Area.Overlaps(area))
            {
                CutOut(cover.Area);
            }
        }

        return pieces;
    }

    private void CutOut(Rect cover)
    {
        for (var i = pieces.Count - 1; i >= 0; i--)
        {
            var (piece, hidden) = (pieces[i], pieces[i].Intersect(cover));
            if (IsWorthwhile(hidden))
            {
                pieces.RemoveAt(i);
                Keep(piece.Min, piece.Max with { Y = hidden.Y });
                Keep(piece.Min with { Y = hidden.Max.Y }, piece.Max);
                Keep(piece.Min with { Y = hidden.Y }, hidden.Max with { X = hidden.X });
                Keep(hidden.Min with { X = hidden.Max.X }, piece.Max with { Y = hidden.Max.Y });
            }
        }
    }

    private void Keep(Vector2 min, Vector2 max)
    {
        if (min.X < max.X && min.Y < max.Y)
        {
            pieces.Add(Rect.Between(min, max));
        }
    }
}
