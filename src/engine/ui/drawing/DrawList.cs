using System.Runtime.InteropServices;

namespace Duskmoor.Engine;

/// <summary>Four points: bottom left, bottom right, top right, top left.</summary>
public readonly record struct Quad(Vector2 A, Vector2 B, Vector2 C, Vector2 D)
{
    public static implicit operator Quad(Rect r) => new(r.Min, r.At(Vector2.UnitX), r.Max, r.At(Vector2.UnitY));
}

/// <summary>
/// What to rasterise: the <paramref name="Crop"/> share of a sprite (y up), shown at <paramref name="Size"/> local units.
/// </summary>
public readonly record struct Raster(Sprite? Sprite, Vector2 Size, Rect Crop, float CornerRadius = 0);

/// <summary>
/// A text, or else a quad of a picture or of plain colour. Coordinates are local; texture coordinates have y up.
/// </summary>
public readonly record struct DrawItem(Matrix3x2 Matrix, Rect Clip, Color Color, bool Additive, bool Grey)
{
    public Text? Text { get; init; }

    public Raster Raster { get; init; }

    public Quad Corners { get; init; }

    public Quad Uv { get; init; }

    /// <inheritdoc cref="Graphic.Decorative"/>
    public bool Decorative { get; init; }
}

/// <summary>One frame of the interface, back to front: all that a host needs in order to draw it.</summary>
public sealed class DrawList
{
    private readonly List<DrawItem> items = [];
    private DrawItem current;

    public ReadOnlySpan<DrawItem> Items => CollectionsMarshal.AsSpan(items);

    /// <summary>The way from the graphic being drawn to the screen.</summary>
    public Matrix3x2 Matrix
    {
        get => current.Matrix;
        set => current = current with { Matrix = value };
    }

    public void Add(in Raster picture, in Quad corners, in Quad uv, Color color)
    {
        if (color.A > 0)
        {
            items.Add(current with { Raster = picture, Corners = corners, Uv = uv, Color = current.Color * color });
        }
    }

    /// <summary>The item's colour is only the inherited tint, since each glyph has a colour of its own.</summary>
    internal void Add(Text text) => items.Add(current with { Text = text });

    internal void Clear() => items.Clear();

    internal void Begin(in Placement placed) =>
        current = new DrawItem(placed.Matrix, placed.Clip, placed.Tint, placed.Graphic.Additive, placed.Grey)
        {
            Decorative = placed.Graphic.Decorative,
        };
}
