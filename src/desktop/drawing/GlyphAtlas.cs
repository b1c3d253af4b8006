using Raylib_cs;
using SkiaSharp;
using Font = Duskmoor.Engine.Font;

namespace Duskmoor.Desktop;

/// <summary>One texture that holds every letter in use, in white, at the pixel size at which it is shown.</summary>
internal sealed class GlyphAtlas
{
    /// <summary>Small letters are kept at this many horizontal offsets within a pixel, which keeps their spacing even.</summary>
    public const int Phases = 3;

    private const int Side = 1536;

    /// <summary>Empty pixels around each letter. Filtering reads them, and a reused atlas still holds old letters.</summary>
    private const int Gutter = 1;

    private readonly Dictionary<Font, SKFont> faces = [];
    private readonly Dictionary<Key, Cell> cells = [];
    private readonly Texture2D texture;
    private (int X, int Y, int Height) shelf;

    public GlyphAtlas()
    {
        using var blank = Rasteriser.NewBitmap(Side, Side);
        texture = Raylib.LoadTextureFromImage(Rasteriser.AsImage(blank));
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
    }

    public uint TextureId => texture.Id;

    public Cell Get(Key key)
    {
        if (!cells.TryGetValue(key, out var cell))
        {
            cell = Render(key);
            cells[key] = cell;
        }

        return cell;
    }

    private unsafe Cell Render(Key key)
    {
        var face = FaceOf(key.Font);
        face.Size = key.Size;
        var letter = key.Character.ToString();
        face.MeasureText(letter, out var ink);
        ink.Inflate(key.Outline + 2, key.Outline + 1);
        var bounds = SKRectI.Ceiling(ink, outwards: true);

        using var bitmap = Rasteriser.NewBitmap(bounds.Width + 2 * Gutter, bounds.Height + 2 * Gutter);
        using var canvas = new SKCanvas(bitmap);
        canvas.Translate(Gutter, Gutter);
        using var paint = new SKPaint { Color = SKColors.White, IsAntialias = true, StrokeJoin = SKStrokeJoin.Round };
        (paint.Style, paint.StrokeWidth) = (key.Outline > 0 ? SKPaintStyle.StrokeAndFill : SKPaintStyle.Fill, key.Outline * 2);
        canvas.DrawText(letter, key.Phase / (float)Phases - bounds.Left, -bounds.Top, SKTextAlign.Left, face, paint);

        var (x, y) = Reserve(bitmap.Width, bitmap.Height);
        Raylib.UpdateTextureRec(texture, new Rectangle(x, y, bitmap.Width, bitmap.Height), (void*)bitmap.GetPixels());
        var size = new Vector2(bounds.Width, bounds.Height);
        var corner = new Vector2(x + Gutter, Side - y - Gutter - size.Y);
        return new Cell(new Rect(new Vector2(bounds.Left, -bounds.Bottom), size), new Rect(corner / Side, size / Side));
    }

    private (int X, int Y) Reserve(int width, int height)
    {
        if (shelf.X + width > Side)
        {
            shelf = (0, shelf.Y + shelf.Height, 0);
        }

        if (shelf.Y + height > Side)
        {
            // Full: draw what still points into the atlas, then begin again.
            Rlgl.DrawRenderBatchActive();
            cells.Clear();
            shelf = default;
        }

        shelf = (shelf.X + width, shelf.Y, Math.Max(shelf.Height, height));
        return (shelf.X - width, shelf.Y);
    }

    private SKFont FaceOf(Font font) => faces.TryGetValue(font, out var face)
        ? face
        : faces[font] = new SKFont(SKTypeface.FromFile(font.File)) { Subpixel = true, Hinting = SKFontHinting.Slight };

    /// <summary>Size and outline are in pixels.</summary>
    public readonly record struct Key(Font Font, char Character, float Size, float Outline, int Phase);

    /// <summary>A letter's pixels, measured from the start of its baseline, and where they lie in the atlas.</summary>
    public readonly record struct Cell(Rect Pixels, Rect Uv);
}
