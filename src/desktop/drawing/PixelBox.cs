/*
 * Does the whole-pixel arithmetic that limits painting: the reach of a shape is rounded outwards
 * to a box, which is intersected with clips and regions and tested for overlap to decide what is
 * drawn.
 */
namespace Duskmoor.Desktop;

/// <summary>Whole window pixels from <c>X0, Y0</c> up to, not including, <c>X1, Y1</c>, counted from the bottom left.</summary>
public readonly record struct PixelBox(int X0, int Y0, int X1, int Y1)
{
    public bool IsEmpty => X0 >= X1 || Y0 >= Y1;

    public int Width => Math.Max(X1 - X0, 0);

    public int Height => Math.Max(Y1 - Y0, 0);

    public long Area => IsEmpty ? 0 : (long)Width * Height;

    public static PixelBox Window(Viewport viewport) => new(0, 0, viewport.WindowWidth, viewport.WindowHeight);

    /// <summary>Every pixel that a shape between the two corners touches.</summary>
    public static PixelBox Around(Vector2 min, Vector2 max) =>
        new((int)MathF.Floor(min.X), (int)MathF.Floor(min.Y), (int)MathF.Ceiling(max.X), (int)MathF.Ceiling(max.Y));

    public static PixelBox Of((int X, int Y, int Width, int Height) area) =>
        new(area.X, area.Y, area.X + area.Width, area.Y + area.Height);

    public PixelBox Union(PixelBox other) => IsEmpty ? other
        : other.IsEmpty ? this
        : new(Math.Min(X0, other.X0), Math.Min(Y0, other.Y0), Math.Max(X1, other.X1), Math.Max(Y1, other.Y1));

    /// <summary>
    /// Boxes that do not meet give crossed edges, not zeros: 0 to 10 with 20 to 30 gives X0 = 20
    /// and X1 = 10, which IsEmpty reports and Width turns into 0.
    /// </summary>
    public PixelBox Intersect(PixelBox other) =>
        new(Math.Max(X0, other.X0), Math.Max(Y0, other.Y0), Math.Min(X1, other.X1), Math.Min(Y1, other.Y1));

    public bool Overlaps(PixelBox other) => !Intersect(other).IsEmpty;

    /// <summary>
    /// An empty box stays as it is, since moving its edges apart could make it cover pixels.
    /// </summary>
    public PixelBox Grown(int pixels) => IsEmpty ? this : new(X0 - pixels, Y0 - pixels, X1 + pixels, Y1 + pixels);
}
