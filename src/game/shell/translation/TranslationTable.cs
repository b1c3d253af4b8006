/*
 * FromXml parses the text and fills the table language by language, and ToXml writes the same
 * structure back, with languages and elements in their stored order. Faults in the input are
 * logged and not thrown: a malformed text gives an empty table, a repeated id ends the reading
 * with what was read so far, and an unknown type becomes Text.
 */
using System.Text;
using System.Xml;
using System.Xml.Linq;

namespace Game.Shell;

/// <summary>The translation table and its XML form: languages by id, each holding its elements by id.</summary>
public sealed class TranslationTable : OrderedDictionary<string, OrderedDictionary<string, TranslationElement>>
{
    private const string LanguageHint = " A language whose id is the device's SystemLanguage (English ...) is chosen at start. ";

    /// <summary>Reads as much as it can: nothing of a malformed text, and up to the first repeated id of any other.</summary>
    public static TranslationTable FromXml(string xml)
    {
        var table = new TranslationTable();
        foreach (var language in Parse(xml)?.Root?.Elements() ?? [])
        {
            var languageId = language.Attribute("id")?.Value ?? "";
            if (!table.TryAdd(languageId, []))
            {
                return Refuse(languageId);
            }

            foreach (var element in language.Elements().Select(ReadElement))
            {
                // With the ids a, b, a, c in one language, a and b are kept, and c and all later
                // languages are left out. Elements without attributes share the empty id, so a
                // second one also counts as repeated.
                if (!table[languageId].TryAdd(element.translationId!, element))
                {
                    return Refuse(element.translationId!);
                }
            }
        }

        return table;

        TranslationTable Refuse(string id)
        {
            Log.Error($"XML id='{id}' is used twice");
            return table;
        }
    }

    public byte[] ToXml()
    {
        var root = new XElement("translations", this.Select(language =>
            new XElement("language", new XAttribute("id", language.Key), language.Value.Values.Select(WriteElement))));

        using var stream = new MemoryStream();
        // The encoding is UTF-8 without a byte order mark.
        var settings = new XmlWriterSettings { Indent = true, IndentChars = "\t", Encoding = new UTF8Encoding(false) };
        using var writer = XmlWriter.Create(stream, settings);
        new XDocument(new XComment(LanguageHint), root).Save(writer);
        // The writer buffers its output, so without the flush the array could lack the end of the
        // document.
        writer.Flush();
        return stream.ToArray();
    }

    private static XDocument? Parse(string xml)
    {
        try
        {
            // Whitespace is kept so that a value made only of spaces is not read as empty.
            return XDocument.Parse(xml, LoadOptions.PreserveWhitespace);
        }
        catch (XmlException failure)
        {
            Log.Info(failure.Message);
            return null;
        }
    }

    // Attributes count by position, not by name.
    private static TranslationElement ReadElement(XElement entry)
    {
        var id = entry.FirstAttribute?.Value ?? "";
        var typeName = entry.FirstAttribute?.NextAttribute?.Value ?? "";
        // TryParse alone would also accept numbers and comma-separated lists, so only letters are
        // let through. Case does not matter: "sprite" is read as Sprite.
        if (!typeName.All(char.IsLetter) || !Enum.TryParse(typeName, ignoreCase: true, out TranslationType type))
        {
            Log.Error($"XML element id='{id}', type incorrect");
            type = TranslationType.Text;
        }

        return new TranslationElement(id, type, entry.Value);
    }

    /// <summary>
    /// The id must come before the type, because ReadElement takes them by position.
    /// </summary>
    private static XElement WriteElement(TranslationElement element) => new(
        "element",
        new XAttribute("id", element.translationId ?? ""),
        new XAttribute("type", element.translationType),
        element.translationValue);
}
