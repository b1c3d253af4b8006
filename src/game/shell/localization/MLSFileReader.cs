/*
 * Turns comma-separated text into one MLSLanguage per language column. Rows splits the text lazily
 * into fields; CSVContainerRead skips the first row, takes the language names from the second and
 * adds the texts of the later rows under the key in their first field. Progress is raised from
 * within Rows while the text is being split.
 */
using System.Text;

namespace Game.Shell;

/// <summary>Reads a language container: a table with the keys in its first column and one language in each other.</summary>
public static class MLSFileReader
{
    private const int CultureRow = 1;

    public enum EMLSFileType
    {
        CSV,
    }

    /// <summary>Hears the share of the text read so far.</summary>
    public static Action<float>? Progress { get; set; }

    public static List<MLSLanguage>? ReadLanguadesFormFile(string filePath, EMLSFileType fileType) =>
        ReadLanguadesFormString(File.ReadAllText(filePath), fileType);

    public static List<MLSLanguage>? ReadLanguadesFormString(string containerText, EMLSFileType fileType)
    {
        if (fileType == EMLSFileType.CSV)
        {
            return CSVContainerRead(containerText);
        }

        Log.Error("MLSFileReader::ReadLanguadesFormString, return NULL!");
        return null;
    }

    public static List<MLSLanguage> CSVContainerRead(string srcCSV)
    {
        var rows = Rows(srcCSV).Skip(CultureRow).ToList();
        if (rows.Count == 0)
        {
            return [];
        }

        var languages = rows[0].Skip(1).Select(name => new MLSLanguage(name)).ToList();
        foreach (var row in rows.Skip(1))
        {
            // Zip stops at the shorter side: a short row leaves its last languages without that
            // key, and surplus fields are ignored.
            foreach (var (language, text) in languages.Zip(row.Skip(1)))
            {
                language.Add(EMLSObjectType.String, row[0], text);
            }
        }

        return languages;
    }

    private static IEnumerable<List<string>> Rows(string csv)
    {
        var row = new List<string>();
        var field = new StringBuilder();
        var quoted = false;
        for (var i = 0; i < csv.Length; i++)
        {
            switch (csv[i])
            {
                // Dropped even inside quotes, so both kinds of line ending read alike.
                case '\r':
                    break;
                // Inside quotes a doubled quote stands for one: "a ""b""" gives a "b". This case
                // must precede the plain quote.
                case '"' when quoted && i + 1 < csv.Length && csv[i + 1] == '"':
                    field.Append(csv[++i]);
                    break;
                case '"':
                    quoted = !quoted;
                    break;
                case ',' or '\n' when !quoted:
                    row.Add(field.ToString());
                    field.Clear();
                    Progress?.Invoke((i + 1f) / csv.Length);
                    if (csv[i] == '\n')
                    {
                        yield return row;
                        row = [];
                    }

                    break;
                default:
                    field.Append(csv[i]);
                    break;
            }
        }

        // Closes a last row without a line break. After a final line break it yields one empty
        // field, which adds no text.
        row.Add(field.ToString());
        yield return row;
    }
}
