/*
 * Draws a sprite, or a crop of it, at a requested pixel size into a new bitmap that passes to the
 * caller. Render sets up corners, greying and scale, then DrawSprite paints in the sprite's own
 * coordinates. Vector drawings are parsed once and shared between threads, while other pictures
 * are decoded at each call.
 */
using System.Runtime.CompilerServices;
using SkiaSharp;
using Svg.Skia;

namespace Duskmoor.Desktop;

/// <summary>Turns sprites into pixels with premultiplied alpha. Safe on any thread.</summary>
public static class Rasteriser
{
    /// <summary>
    /// Keyed weakly by the array itself, not by its contents, so a recording can go when its data
    /// does. Racing threads may each create a Lazy, but only one is stored, so the data is parsed
    /// once.
    /// </summary>
    private static readonly ConditionalWeakTable<byte[], Lazy<SKPicture>> Drawings = [];

    /// <summary>
    /// Greys lean towards blue: white becomes 0.95, 0.95 and, from 1.07, a clamped 1.
    /// </summary>
    private static readonly SKColorFilter Greying = SKColorFilter.CreateColorMatrix(
    [
        0.3f, 0.55f, 0.1f, 0, 0,
        0.3f, 0.55f, 0.1f, 0, 0,
        0.3f, 0.55f, 0.2f, 0, 0.02f,
        0, 0, 0, 1, 0,
    ]);

    // Some pictures are downloaded, and none may reach for a file or an address.
    static Rasteriser() =>
        Svg.SvgDocument.ResolveExternalImages = Svg.SvgDocument.ResolveExternalElements = Svg.ExternalType.None;

    public static SKBitmap Render(Raster raster, bool grey, int width, int height)
    {
        var bitmap = NewBitmap(width, height);
        using var canvas = new SKCanvas(bitmap);
        if (raster.CornerRadius > 0)
        {
            // The radius is in the raster's units: 8 on a size of 100 by 50, drawn at 200 by 100,
            // becomes 16 each way.
            var radius = raster.CornerRadius * new Vector2(width, height) / raster.Size;
            using var outline = new SKRoundRect(new SKRect(0, 0, width, height), radius.X, radius.Y);
            canvas.ClipRoundRect(outline, antialias: true);
        }

        if (grey || raster.CornerRadius > 0)
        {
            using var paint = new SKPaint { ColorFilter = grey ? Greying : null };
            // With a layer, the filter and the smoothed corners act once on the finished picture,
            // not on each stroke, where overlapping strokes would build up at the edge.
            canvas.SaveLayer(paint);
        }

        var (view, crop) = (raster.Sprite!.View, raster.Crop);
        canvas.Scale(width / (view.Width * crop.Width), height / (view.Height * crop.Height));
        // The crop counts from the bottom and the canvas from the top, so a crop with Max.Y = 0.75
        // skips the top quarter of the view.
        canvas.Translate(-view.X - view.Width * crop.X, -view.Y - view.Height * (1 - crop.Max.Y));
        DrawSprite(canvas, raster.Sprite);
        // Closes the layer, if there is one; only then do its pixels reach the bitmap.
        canvas.RestoreToCount(1);
        return bitmap;
    }

    internal static SKBitmap NewBitmap(int width, int height)
    {
        var bitmap = new SKBitmap(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        bitmap.Erase(SKColors.Transparent);
        return bitmap;
    }

    /// <summary>A view of the bitmap's pixels, valid as long as the bitmap is.</summary>
    internal static unsafe Raylib_cs.Image AsImage(SKBitmap bitmap) => new()
    {
        Data = (void*)bitmap.GetPixels(),
        Width = bitmap.Width,
        Height = bitmap.Height,
        Mipmaps = 1,
        Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8,
    };

    private static void DrawSprite(SKCanvas canvas, Sprite sprite)
    {
        if (sprite.IsVector)
        {
            canvas.DrawPicture(Drawings.GetValue(sprite.Data, data => new Lazy<SKPicture>(() => Parse(data))).Value);
            return;
        }

        using var image = SKImage.FromEncodedData(sprite.Data);
        canvas.DrawImage(image, 0, 0, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
    }

    // Only a recording of the strokes is kept, since the parsed document is many times larger.
    private static SKPicture Parse(byte[] data)
    {
        using var document = new SKSvg();
        var strokes = document.Load(new MemoryStream(data)) ?? throw new InvalidDataException("The drawing is empty.");
        using var recorder = new SKPictureRecorder();
        // The document disposes of its own picture on return, so a second recording is handed out.
        recorder.BeginRecording(strokes.CullRect).DrawPicture(strokes);
        return recorder.EndRecording();
    }
}
