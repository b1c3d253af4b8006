/*
 * Reads a picture's pixel size from its raw bytes: a PNG's from fixed offsets, a JPEG's by
 * stepping through segments to a frame header. Unknown or cut-short data gives a zero size, which
 * the final range check turns into null.
 */
using static System.Buffers.Binary.BinaryPrimitives;

namespace Duskmoor.Engine;

/// <summary>Finds the size of a PNG or JPEG without decoding it.</summary>
internal static class BitmapHeader
{
    private const int LargestSide = 8192;

    public static Vector2? ReadSize(ReadOnlySpan<byte> data)
    {
        var size = data switch
        {
            [0x89, (byte)'P', (byte)'N', (byte)'G', ..] when data.Length >= 24 =>
                new Vector2(ReadInt32BigEndian(data[16..]), ReadInt32BigEndian(data[20..])),
            [0xFF, 0xD8, .. var segments] => ReadJpegSize(segments),
            _ => Vector2.Zero,
        };
        return size is { X: > 0 and <= LargestSide, Y: > 0 and <= LargestSide } ? size : null;
    }

    private static Vector2 ReadJpegSize(ReadOnlySpan<byte> segments)
    {
        while (segments is [0xFF, var marker, ..] && segments.Length >= 9)
        {
            if (marker is >= 0xC0 and <= 0xC2)
            {
                return new Vector2(ReadUInt16BigEndian(segments[7..]), ReadUInt16BigEndian(segments[5..]));
            }

            // The stored length counts its own two bytes but not the marker's, so 16 means a step
            // of 18. A length that overruns the data leaves an empty span, which ends the loop.
            segments = segments[Math.Min(2 + ReadUInt16BigEndian(segments[2..]), segments.Length)..];
        }

        return Vector2.Zero;
    }
}
