using System.Globalization;

namespace Duskmoor.Engine;

/// <summary>As much of the score format as it takes to know a clip's length; making it heard is the host's business.</summary>
public static class ScoreText
{
    private const float SecondsPerMinute = 60;

    /// <summary>The statements without their comments. An indented line continues the one before it.</summary>
    public static List<string> Statements(string text)
    {
        var statements = new List<string>();
        foreach (var line in text.Split('\n').Where(line => line.TrimStart() is not ("" or ['#', ..])))
        {
            if (char.IsWhiteSpace(line[0]) && statements.Count > 0)
            {
                statements[^1] += " " + line.Trim();
            }
            else
            {
                statements.Add(line.Trim());
            }
        }

        return statements;
    }

    /// <summary>The number in a statement such as "tempo 90", if there is one.</summary>
    public static float? Setting(List<string> statements, string name) =>
        statements.Find(statement => statement.StartsWith(name + " ", StringComparison.Ordinal)) is { } found
            ? Number(found[name.Length..])
            : null;

    public static float Number(string text) => float.Parse(text, CultureInfo.InvariantCulture);

    /// <summary>Without a tempo, a beat is a second.</summary>
    public static float SecondsPerBeat(List<string> statements) =>
        SecondsPerMinute / (Setting(statements, "tempo") ?? SecondsPerMinute);

    public static float Seconds(List<string> statements) =>
        SecondsPerBeat(statements) * (Setting(statements, "length") ?? throw new FormatException("The score has no length."));
}
