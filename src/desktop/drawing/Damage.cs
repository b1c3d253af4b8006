namespace Duskmoor.Desktop;

/// <summary>
/// A few boxes that together cover every pixel put into them. Each box costs a pass over the draw list, so a box joins one
/// that lies near it, and the two that waste the least when joined are joined whenever there are too many.
/// </summary>
internal sealed class Damage
{
    private const int MostBoxes = 4;

    /// <summary>Boxes this close count as touching.</summary>
    private const int Nearby = 16;

    private readonly List<PixelBox> boxes = [];

    public IReadOnlyList<PixelBox> Boxes => boxes;

    public bool IsEmpty => boxes.Count == 0;

    /// <summary>The box around all of them.</summary>
    public PixelBox Bounds { get; private set; }

    public void Clear()
    {
        boxes.Clear();
        Bounds = default;
    }

    public void Add(PixelBox box)
    {
        if (box.IsEmpty)
        {
            return;
        }

        Bounds = Bounds.Union(box);
        for (var i = 0; i < boxes.Count; i++)
        {
            if (boxes[i].Grown(Nearby).Overlaps(box))
            {
                boxes[i] = boxes[i].Union(box);
                return;
            }
        }

        boxes.Add(box);
        if (boxes.Count > MostBoxes)
        {
            JoinCheapestPair();
        }
    }

    /// <summary>Keeps only what lies within the area.</summary>
    public void Clip(PixelBox area)
    {
        Bounds = Bounds.Intersect(area);
        for (var i = boxes.Count - 1; i >= 0; i--)
        {
            boxes[i] = boxes[i].Intersect(area);
            if (boxes[i].IsEmpty)
            {
                boxes.RemoveAt(i);
            }
        }
    }

    private void JoinCheapestPair()
    {
        var (first, second, least) = (0, 1, long.MaxValue);
        for (var i = 0; i < boxes.Count; i++)
        {
            for (var j = i + 1; j < boxes.Count; j++)
            {
                var waste = boxes[i].Union(boxes[j]).Area - boxes[i].Area - boxes[j].Area;
                if (waste < least)
                {
                    (first, second, least) = (i, j, waste);
                }
            }
        }

        boxes[first] = boxes[first].Union(boxes[second]);
        boxes.RemoveAt(second);
    }
}
