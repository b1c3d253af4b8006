using SkiaSharp;

namespace Duskmoor.Desktop;

/// <summary>A picture on the graphics card.</summary>
/// <param name="Id">The texture's name in the graphics library.</param>
/// <param name="Opaque">A part through which nothing shows, in texture coordinates; it may be empty.</param>
public readonly record struct PictureTexture(uint Id, Rect Opaque)
{
    /// <summary>Grows a rectangle from the bitmap's middle, side by side, for as long as it meets only opaque pixels.</summary>
    internal static Rect OpaqueMiddleOf(SKBitmap bitmap)
    {
        var (width, height) = (bitmap.Width, bitmap.Height);
        var (left, top, right, bottom) = (width / 2, height / 2, width / 2 + 1, height / 2 + 1);
        if (!IsOpaque(left, top, right, bottom))
        {
            return default;
        }

        for (var outline = 0; outline != right - left + bottom - top;)
        {
            outline = right - left + bottom - top;
            left -= left > 0 && IsOpaque(left - 1, top, left, bottom) ? 1 : 0;
            right += right < width && IsOpaque(right, top, right + 1, bottom) ? 1 : 0;
            top -= top > 0 && IsOpaque(left, top - 1, right, top) ? 1 : 0;
            bottom += bottom < height && IsOpaque(left, bottom, right, bottom + 1) ? 1 : 0;
        }

        // Filtering mixes each pixel with its neighbours, unless it lies at the picture's edge.
        var size = new Vector2(width, height);
        return Rect.Between(
            new Vector2(left > 0 ? left + 1 : 0, bottom < height ? height - bottom + 1 : 0) / size,
            new Vector2(right < width ? right - 1 : width, top > 0 ? height - top - 1 : height) / size);

        bool IsOpaque(int fromX, int fromY, int toX, int toY)
        {
            var rgba = bitmap.GetPixelSpan();
            for (var y = fromY; y < toY; y++)
            {
                for (var x = fromX; x < toX; x++)
                {
                    if (rgba[(y * width + x) * 4 + 3] != byte.MaxValue)
                    {
                        return false;
                    }
                }
            }

            return true;
        }
    }
}
