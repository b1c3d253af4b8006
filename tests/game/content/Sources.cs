using System.Text.RegularExpressions;

namespace Duskmoor.Tests.Content;

/// <summary>The names that stand as literals in the game's code and data, told apart by shape or by call.</summary>
internal static class Sources
{
    private static readonly string[] Code = [.. Lines("../src/game", "*.cs"), .. Lines("../src/clients", "*.cs")];
    private static readonly string[] Data =
        [.. Lines(".", "*.json").Where(line => !line.Contains("\"typ\":", StringComparison.Ordinal))];

    /// <summary>UPPER_CASE words. Stored values' keys look alike, but are constants or stand in a Prefs call.</summary>
    public static IEnumerable<string> TextKeys => Find(
        Code.Where(line => !Regex.IsMatch(line, @"const string|Prefs\.")).Concat(Data),
        "\"([A-Z][A-Z0-9]*(?:_[A-Z0-9]+)+)\"");

    /// <summary>The key table is left out: it names every text and uses none.</summary>
    public static IEnumerable<TextUse> TextUses => Files("../src/game", "*.cs").Concat(Files("../src/clients", "*.cs"))
        .Where(file => Path.GetFileName(file) != "LocalizationKeys.cs")
        .SelectMany(file => TextUse.In(string.Join('\n', LinesOf(file))));

    /// <summary>
    /// Keys that code puts together, as shapes with a * for each part that it works out: interpolated, formatted or joined.
    /// A constant joined with a literal is worked out in full. Lines about stored values are left out, as above.
    /// </summary>
    public static IEnumerable<string> BuiltKeyShapes => Find(TextLines, "\\$\"((?:[^\"{}]|\\{[^}]*\\})*)\"")
        .Select(text => Regex.Replace(text, @"\{[^}]*\}", "*"))
        .Concat(Find(TextLines, @"(?<!\$)""([A-Za-z][A-Za-z0-9_]*\{\d\}[A-Za-z0-9_{}]*)""")
            .Select(text => Regex.Replace(text, @"\{\d\}", "*")))
        .Concat(Find(TextLines, @"""([A-Z][A-Z0-9_]*_)""\s*\+").Select(prefix => prefix + "*"))
        .Concat(Find(TextLines, @"\+\s*""(_[A-Za-z0-9_]+)""").Select(suffix => "*" + suffix))
        .Concat(Joined().Where(join => !Constants.ContainsKey(join.Name)).Select(join => "*" + join.Literal))
        .Where(shape => shape.Contains('*') && shape.Contains('_') && Regex.IsMatch(shape, "^[A-Za-z0-9_*]+$"))
        .Distinct();

    /// <summary>Keys that join a constant and a literal, such as a prefix and the name of a unit.</summary>
    public static IEnumerable<string> JoinedKeys =>
        Joined().Where(join => Constants.ContainsKey(join.Name)).Select(join => Constants[join.Name] + join.Literal).Distinct();

    public static IEnumerable<string> ResourcePaths =>
    [
        .. Find(Code.Concat(Data), "\"((?:Sprites|Sounds|Prefabs|Brains)/[^\"{]*[^\"{/_])\""),
        .. Find(Code, @"LoadText\(""([^""]+)""\)"),
        .. Find(Code, @"\b(?:Icon|IconButton|Amount|Emblem)\(""(\w+)""").Select(name => "Sprites/Icons/" + name),
        .. Find(Code, @"\bShape\(""(\w+)""").Select(name => "Sprites/UI/" + name),
        .. Find(Code, @"\bBackdrop\(""(\w+)""").Select(name => "Sprites/Backdrops/" + name),
    ];

    public static IEnumerable<string> CatalogIds =>
        Find(Code.Concat(Data), @"""(beasts_[\w']+|surprise_box\d|(?:chem|hunter_coin)_pack_\d\w*)""");

    private static IEnumerable<string> TextLines => Code.Where(line => !line.Contains("Prefs.", StringComparison.Ordinal));

    private static Dictionary<string, string> Constants => Code
        .SelectMany(line => Regex.Matches(line, @"const string (\w+) = ""([^""]*)"""))
        .GroupBy(match => match.Groups[1].Value)
        .ToDictionary(group => group.Key, group => group.First().Groups[2].Value);

    private static IEnumerable<(string Name, string Literal)> Joined() => TextLines
        .SelectMany(line => Regex.Matches(line, @"\b(\w+)\s*\+\s*""([A-Z][A-Z0-9_]*)"""))
        .Select(match => (match.Groups[1].Value, match.Groups[2].Value));

    private static IEnumerable<string> Lines(string folder, string files) => Files(folder, files).SelectMany(LinesOf);

    private static IEnumerable<string> Files(string folder, string files) => Directory
        .EnumerateFiles(Path.Combine(Resources.Folder, folder), files, SearchOption.AllDirectories)
        .Where(file => Path.GetFileName(Path.GetDirectoryName(file)) != "legacy"); // It reads files that the game does not ship.

    private static IEnumerable<string> LinesOf(string file) =>
        File.ReadLines(file).Where(line => !line.TrimStart().StartsWith("//", StringComparison.Ordinal));

    private static IEnumerable<string> Find(IEnumerable<string> lines, string pattern) =>
        lines.SelectMany(line => Regex.Matches(line, pattern)).Select(match => match.Groups[1].Value).Distinct();
}
