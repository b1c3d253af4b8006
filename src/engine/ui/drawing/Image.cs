namespace Duskmoor.Engine;

/// <summary>How a sprite meets a rectangle of another shape. A nine-sliced sprite always stretches its middle.</summary>
public enum ImageFit
{
    Stretch,
    Contain,
    Cover,
}

/// <summary>The way in which a partly filled image grows.</summary>
public enum ImageFill
{
    Rightwards,
    Clockwise,
}

/// <summary>A sprite tinted by the colour. Without one, a stretched image is a rectangle of that colour.</summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite { get; set; }

    public ImageFit Fit { get; set; }

    public ImageFill Fill { get; set; }

    public float FillAmount { get; set; } = 1;

    /// <summary>Rounds the sprite's corners; half the size gives a disc.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Scales the borders of a nine-sliced sprite.</summary>
    public float BorderScale { get; set; } = 1;

    /// <summary>What drawing it now would have the host rasterise.</summary>
    internal Raster Picture => PictureIn(Transform.Rect, out _);

    protected internal override void Draw(DrawList list, Rect rect)
    {
        if (FillAmount <= 0 || rect.Width <= 0 || rect.Height <= 0 || (Sprite is null && Fit != ImageFit.Stretch))
        {
            return;
        }

        var picture = PictureIn(rect, out var shown);
        if (IsSliced)
        {
            DrawSliced(list, picture, new Rect(rect.Min, rect.Size * FilledShare));
        }
        else if (Fill == ImageFill.Clockwise && FillAmount < 1)
        {
            DrawSector(list, picture, shown);
        }
        else
        {
            list.Add(picture, new Rect(shown.Min, shown.Size * FilledShare), new Rect(Vector2.Zero, FilledShare), Color);
        }
    }

    private bool IsSliced => Sprite is not null && Sprite.Border != default;

    private Vector2 FilledShare => new(Maths.Clamp01(FillAmount), 1);

    private static Vector2 OnUnitSquare(float degreesFromTop)
    {
        var direction = Maths.Direction(90 - degreesFromTop);
        return new Vector2(0.5f) + direction / (2 * Math.Max(Math.Abs(direction.X), Math.Abs(direction.Y)));
    }

    private Raster PictureIn(Rect rect, out Rect shown)
    {
        (shown, var crop) = Frame(rect);
        return IsSliced
            ? new Raster(Sprite, Sprite!.Size * BorderScale, Rect.Unit)
            : new Raster(Sprite, shown.Size, crop, CornerRadius);
    }

    private (Rect Shown, Rect Crop) Frame(Rect rect)
    {
        if (Sprite is null || Fit == ImageFit.Stretch)
        {
            return (rect, Rect.Unit);
        }

        var scale = rect.Size / Sprite.Size;
        if (Fit == ImageFit.Contain)
        {
            return (Rect.Around(rect.Center, Sprite.Size * Math.Min(scale.X, scale.Y)), Rect.Unit);
        }

        // In whole percents, so that a rectangle whose shape is changing does not ask for a new raster every frame.
        var share = Vector2.Round(scale / Math.Max(scale.X, scale.Y) * 100) / 100;
        return (rect, Rect.Around(Rect.Unit.Center, Vector2.Max(share, new Vector2(0.01f))));
    }

    private void DrawSector(DrawList list, in Raster picture, Rect shown)
    {
        var (end, middle) = (FillAmount * 360, Rect.Unit.Center);
        for (var angle = 0f; angle < end; angle += 45)
        {
            var (from, to) = (OnUnitSquare(angle), OnUnitSquare(Math.Min(angle + 45, end)));
            list.Add(picture, new Quad(shown.Center, shown.At(to), shown.At(from), shown.Center),
                new Quad(middle, to, from, middle), Color);
        }
    }

    private void DrawSliced(DrawList list, in Raster picture, Rect rect)
    {
        var sprite = picture.Sprite!;
        var (low, high) =
            (new Vector2(sprite.Border.Left, sprite.Border.Bottom), new Vector2(sprite.Border.Right, sprite.Border.Top));
        var scale = Vector2.Min(new Vector2(BorderScale), rect.Size / Vector2.Max(low + high, Vector2.One));
        ReadOnlySpan<Vector2> cuts = [rect.Min, rect.Min + low * scale, rect.Max - high * scale, rect.Max];
        ReadOnlySpan<Vector2> uvs = [Vector2.Zero, low / sprite.Size, Vector2.One - high / sprite.Size, Vector2.One];
        for (var cell = 0; cell < 9; cell++)
        {
            if (Cell(cuts, cell) is { Width: > 0, Height: > 0 } piece)
            {
                list.Add(picture, piece, Cell(uvs, cell), Color);
            }
        }

        static Rect Cell(ReadOnlySpan<Vector2> at, int cell) =>
            Rect.Between(new Vector2(at[cell % 3].X, at[cell / 3].Y), new Vector2(at[cell % 3 + 1].X, at[cell / 3 + 1].Y));
    }
}
