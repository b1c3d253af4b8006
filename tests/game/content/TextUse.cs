using System.Text.RegularExpressions;
using Game.Shell;

namespace Duskmoor.Tests.Content;

/// <summary>A place where code names a text, and how many arguments it fills in there.</summary>
internal sealed record TextUse(string Key, int Arguments)
{
    private const string Named = """(?:LocalizationKeys\.(?<field>\w+)|"(?<key>[A-Z][A-Z0-9]*(?:_[A-Z0-9]+)+)"\)?)""";

    // Counts the commas that no inner bracket or string encloses.
    private const string Formatted =
        """\s*\.Format\((?>"[^"]*"|(?<open>[(\[{])|(?<-open>[)\]}])|(?(open),|(?<comma>,))|[^,()\[\]{}])*\)""";

    public static IEnumerable<TextUse> In(string code)
    {
        var uses = Regex.Matches(code, $"{Named}(?<call>{Formatted})?");

        // Where a text is formatted under another name, a bare key may be on its way there.
        var passesTextsOn = Regex.Count(code, @"\.Format\(") > uses.Count(use => use.Groups["call"].Success);
        return from use in uses
               let formatted = use.Groups["call"].Success
               let key = KeyOf(use)
               where key is not null && (formatted || !passesTextsOn)
               let filled = formatted && !use.Value.EndsWith(".Format()", StringComparison.Ordinal)
               select new TextUse(key, filled ? use.Groups["comma"].Captures.Count + 1 : 0);
    }

    private static string? KeyOf(Match use) => use.Groups["key"].Success
        ? use.Groups["key"].Value
        : (typeof(LocalizationKeys).GetField(use.Groups["field"].Value)?.GetValue(null) as LocalizedString?)?.Key;
}
