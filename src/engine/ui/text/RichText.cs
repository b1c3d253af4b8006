/*
 * Turns a string into styled glyphs, refilling the list that the caller passes in. Parse walks the
 * characters: at a '<' its local Apply tries the enclosed tag and updates the style, and otherwise
 * Add appends the character in the current style. Positions stay at their default until the text
 * is laid out.
 */
namespace Duskmoor.Engine;

/// <summary>One character of a text: its style and, once laid out, the start of its baseline.</summary>
public record struct Glyph(char Character, Font Font, Color? Color, Vector2 Position = default);

/// <summary>Reads the mark-up for bold, italic and colour. Anything else in angle brackets is ordinary text.</summary>
internal static class RichText
{
    /// <summary>
    /// Shared by all calls and cleared at the start of each, so two calls must not overlap.
    /// </summary>
    private static readonly Stack<Color?> Colors = [];

    public static void Parse(ReadOnlySpan<char> text, Font font, bool markUp, bool capitals, List<Glyph> glyphs)
    {
        var (bold, italic) = (0, 0);
        glyphs.Clear();
        Colors.Clear();
        for (var i = 0; i < text.Length; i++)
        {
            // For a bold tag, length is 2 and the tag is "b". If Apply refuses it, the '<' is
            // added as a plain character.
            if (markUp && text[i] == '<' && text[i..].IndexOf('>') is > 0 and var length && Apply(text.Slice(i + 1, length - 1)))
            {
                i += length;
            }
            else if (text[i] is not ('\r' or '\ufeff'))
            {
                // Only Body changes face, and bold wins over italic.
                var face = font != Font.Body ? font : bold > 0 ? Font.Bold : italic > 0 ? Font.Italic : font;
                Add(text[i], face, Colors.TryPeek(out var color) ? color : null);
            }
        }

        void Add(char character, Font face, Color? color)
        {
            if (capitals && character == 'ß')
            {
                // Capital ß becomes two letters: this adds the first S, and the assignment inside
                // leaves the second for the code below.
                glyphs.Add(new Glyph(character = 'S', face, color));
            }

            character = capitals ? char.ToUpperInvariant(character) : character;
            glyphs.Add(
                new Glyph(character is '\n' or TextLayout.SoftHyphen || face.Has(character) ? character : character == '\t' ? ' ' : '?', face, color));
        }

        bool Apply(ReadOnlySpan<char> tag)
        {
            switch (tag)
            {
                case "b" or "/b":
                    // Counts depth, so closing an inner bold tag leaves the outer one in force.
                    bold += tag.Length == 1 ? 1 : -1;
                    return true;
                case "i" or "/i":
                    italic += tag.Length == 1 ? 1 : -1;
                    return true;
                case "/color":
                    Colors.TryPop(out _);
                    return true;
                case var _ when tag.StartsWith("color=", StringComparison.Ordinal):
                    // An unknown name pushes null, so that its closing tag still has an entry to
                    // pop.
                    Colors.Push(ColorNamed(tag[6..].Trim('"')));
                    return true;
                default:
                    return false;
            }
        }
    }

    private static Color? ColorNamed(ReadOnlySpan<char> name) => name switch
    {
        "white" => Color.White,
        "red" => Color.Red,
        "green" => Color.Green,
        "yellow" => Color.Yellow,
        _ => Color.TryParse(name, out var color) ? color : null,
    };
}
