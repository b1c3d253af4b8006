/*
 * Takes letter widths straight from the tables of a TrueType file. The private constructor leaves
 * the four shared fonts as the only instances. Each reads its file when Has or Advance is first
 * called and keeps the resulting map, so a missing file or table throws there and not at start-up.
 */
using static System.Buffers.Binary.BinaryPrimitives;

namespace Duskmoor.Engine;

/// <summary>
/// A typeface and its letter widths, read from the font file so that text is laid out alike with and without a window.
/// </summary>
public sealed class Font
{
    private readonly string fileName;
    private Dictionary<char, float>? advances;

    private Font(string fileName) => this.fileName = fileName;

    public static Font Body { get; } = new("OpenSans-SemiBold");

    public static Font Italic { get; } = new("OpenSans-SemiBoldItalic");

    public static Font Bold { get; } = new("OpenSans-ExtraBold");

    public static Font Heading { get; } = new("OpenSans_Condensed-ExtraBold");

    public string File => Path.Combine(AppContext.BaseDirectory, "fonts", fileName + ".ttf");

    private Dictionary<char, float> Advances => advances ??= ReadAdvances(System.IO.File.ReadAllBytes(File));

    public bool Has(char character) => Advances.ContainsKey(character);

    /// <summary>The character's width at size 1.</summary>
    public float Advance(char character) => Advances.GetValueOrDefault(character);

    private static Dictionary<char, float> ReadAdvances(byte[] file)
    {
        int Word(int offset) => ReadUInt16BigEndian(file.AsSpan(offset));
        int Long(int offset) => ReadInt32BigEndian(file.AsSpan(offset));
        // Table records are 16 bytes long and start at byte 12; the table's own position lies 8
        // bytes into its record.
        int Table(string tag) => Long(8 + Enumerable.Range(0, Word(4)).Select(i => 12 + 16 * i)
            .First(record => System.Text.Encoding.ASCII.GetString(file, record, 4) == tag));

        var (unitsPerEm, widthCount, widths, maps) =
            (Word(Table("head") + 18), Word(Table("hhea") + 34), Table("hmtx"), Table("cmap"));

        // Character map format 4: segments of consecutive characters, as four parallel arrays.
        var map = Enumerable.Range(0, Word(maps + 2)).Select(i => maps + Long(maps + 8 + 8 * i))
            .First(offset => Word(offset) == 4);
        var arrayBytes = Word(map + 6);
        var result = new Dictionary<char, float>();
        // Stops short of the last segment, which only marks the end of the list.
        for (var segment = 0; segment < arrayBytes - 2; segment += 2)
        {
            // The 16 covers the 14 bytes before the end codes and the 2 bytes of padding after
            // them.
            var starts = map + 16 + arrayBytes + segment;
            var (first, last, delta, indirect) =
                (Word(starts), Word(map + 14 + segment), Word(starts + arrayBytes), starts + 2 * arrayBytes);
            for (var code = first; code <= last; code++)
            {
                // The cast wraps the sum at 65536, which lets an unsigned delta act as a negative
                // one: 65 + 65507 gives glyph 36. A non-zero indirect value counts bytes from its
                // own position.
                var glyph = (ushort)(delta + (Word(indirect) == 0 ? code : Word(indirect + Word(indirect) + 2 * (code - first))));
                // Glyphs past the last width entry share that entry's width.
                result[(char)code] = Word(widths + 4 * Math.Min(glyph, widthCount - 1)) / (float)unitsPerEm;
            }
        }

        return result;
    }
}
