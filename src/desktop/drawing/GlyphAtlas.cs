using System.Collections.Concurrent;
using System.Diagnostics;
using Raylib_cs;
using SkiaSharp;
using Font = Duskmoor.Engine.Font;

namespace Duskmoor.Desktop;

/// <summary>
/// One texture that holds every letter in use, in white, at the pixel size at which it is shown. A frame draws its first
/// few new letters itself; the rest are drawn on a thread of their own and shown from a later frame on, so that a screen
/// full of new text does not hold up its frame.
/// </summary>
internal sealed class GlyphAtlas
{
    /// <summary>Small letters are kept at this many horizontal offsets within a pixel, which keeps their spacing even.</summary>
    public const int Phases = 3;

    private const int Side = 1536;

    /// <summary>Empty pixels around each letter. Filtering reads them, and a reused atlas still holds old letters.</summary>
    private const int Gutter = 1;

    /// <summary>How long a frame may spend drawing new letters before it leaves them to the thread.</summary>
    private static readonly TimeSpan FrameBudget = TimeSpan.FromMilliseconds(2);

    private readonly Dictionary<Font, SKFont> faces = [];
    private readonly Dictionary<Key, Cell> cells = [];
    private readonly HashSet<Key> asked = [];
    private readonly BlockingCollection<Key> wanted = [];
    private readonly ConcurrentQueue<(Key Key, SKBitmap Bitmap, SKRectI Bounds)> drawn = new();
    private readonly Texture2D texture;
    private (int X, int Y, int Height) shelf;
    private (long Frame, TimeSpan Spent) budget;

    public GlyphAtlas()
    {
        using var blank = Rasteriser.NewBitmap(Side, Side);
        texture = Raylib.LoadTextureFromImage(Rasteriser.AsImage(blank));
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        new Thread(DrawWanted) { IsBackground = true, Name = "Letters", Priority = ThreadPriority.BelowNormal }.Start();
    }

    public uint TextureId => texture.Id;

    /// <summary>
    /// Takes in the letters that the thread has drawn since the last call, once a frame before it is drawn, so that drawing a
    /// frame twice draws it alike.
    /// </summary>
    public void TakeArrivals() => TakeDrawn();

    /// <summary>A letter from the atlas; one that is still being drawn elsewhere comes as an empty cell.</summary>
    public Cell Get(Key key)
    {
        if (budget.Frame != Clock.Frame)
        {
            budget = (Clock.Frame, TimeSpan.Zero);
        }

        if (cells.TryGetValue(key, out var cell))
        {
            return cell;
        }

        if (budget.Spent < FrameBudget && !asked.Contains(key))
        {
            var start = Stopwatch.GetTimestamp();
            var (bitmap, bounds) = Render(key, FaceOf(faces, key.Font));
            budget.Spent += Stopwatch.GetElapsedTime(start);
            return Place(key, bitmap, bounds);
        }

        if (asked.Add(key))
        {
            wanted.Add(key);
        }

        return default;
    }

    private static (SKBitmap Bitmap, SKRectI Bounds) Render(Key key, SKFont face)
    {
        face.Size = key.Size;
        var letter = key.Character.ToString();
        face.MeasureText(letter, out var ink);
        ink.Inflate(key.Outline + 2, key.Outline + 1);
        var bounds = SKRectI.Ceiling(ink, outwards: true);

        var bitmap = Rasteriser.NewBitmap(bounds.Width + 2 * Gutter, bounds.Height + 2 * Gutter);
        using var canvas = new SKCanvas(bitmap);
        canvas.Translate(Gutter, Gutter);
        using var paint = new SKPaint { Color = SKColors.White, IsAntialias = true, StrokeJoin = SKStrokeJoin.Round };
        (paint.Style, paint.StrokeWidth) = (key.Outline > 0 ? SKPaintStyle.StrokeAndFill : SKPaintStyle.Fill, key.Outline * 2);
        canvas.DrawText(letter, key.Phase / (float)Phases - bounds.Left, -bounds.Top, SKTextAlign.Left, face, paint);
        return (bitmap, bounds);
    }

    private static SKFont FaceOf(Dictionary<Font, SKFont> faces, Font font) => faces.TryGetValue(font, out var face)
        ? face
        : faces[font] = new SKFont(SKTypeface.FromFile(font.File)) { Subpixel = true, Hinting = SKFontHinting.Slight };

    private void TakeDrawn()
    {
        while (drawn.TryDequeue(out var letter))
        {
            asked.Remove(letter.Key);
            if (!cells.ContainsKey(letter.Key))
            {
                Place(letter.Key, letter.Bitmap, letter.Bounds);
            }
        }
    }

    /// <summary>The thread's own faces: a face measures and draws for one thread at a time.</summary>
    private void DrawWanted()
    {
        var threadFaces = new Dictionary<Font, SKFont>();
        foreach (var key in wanted.GetConsumingEnumerable())
        {
            var (bitmap, bounds) = Render(key, FaceOf(threadFaces, key.Font));
            drawn.Enqueue((key, bitmap, bounds));
        }
    }

    private unsafe Cell Place(Key key, SKBitmap drawnBitmap, SKRectI bounds)
    {
        using var bitmap = drawnBitmap;
        DrawCounts.AddGlyph();
        var (x, y) = Reserve(bitmap.Width, bitmap.Height);
        Raylib.UpdateTextureRec(texture, new Rectangle(x, y, bitmap.Width, bitmap.Height), (void*)bitmap.GetPixels());
        var size = new Vector2(bounds.Width, bounds.Height);
        var corner = new Vector2(x + Gutter, Side - y - Gutter - size.Y);
        return cells[key] =
            new Cell(new Rect(new Vector2(bounds.Left, -bounds.Bottom), size), new Rect(corner / Side, size / Side));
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

    /// <summary>Size and outline are in pixels.</summary>
    public readonly record struct Key(Font Font, char Character, float Size, float Outline, int Phase);

    /// <summary>A letter's pixels, measured from the start of its baseline, and where they lie in the atlas.</summary>
    public readonly record struct Cell(Rect Pixels, Rect Uv);
}
