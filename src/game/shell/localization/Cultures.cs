using System.Globalization;

namespace Game.Shell;

/// <summary>The cultures that a language file may be named after.</summary>
public static class Cultures
{
    public const string SimplifiedChinese = "zh-CHS";
    public const string TraditionalChinese = "zh-CHT";

    /// <summary>The runtime's list without its nameless invariant culture, plus the two Chinese names that it lacks.</summary>
    public static IReadOnlyList<CultureInfo> All { get; } =
    [
        .. CultureInfo.GetCultures(CultureTypes.AllCultures).Where(culture => culture.Name.Length > 0),
        new Alias(SimplifiedChinese, "zh-Hans"),
        new Alias(TraditionalChinese, "zh-Hant"),
    ];

    public static CultureInfo Named(string name) =>
        All.FirstOrDefault(culture => culture.Name.Equals(name, StringComparison.OrdinalIgnoreCase))
        ?? throw new CultureNotFoundException(nameof(name), name, "No such culture.");

    /// <summary>The language of the user's system, without its region.</summary>
    public static SystemLanguage DeviceLanguage => LanguageOf(App.SystemCulture);

    private static SystemLanguage LanguageOf(CultureInfo culture) => culture.Name switch
    {
        "" => SystemLanguage.Unknown,
        "zh-Hans" => SystemLanguage.ChineseSimplified,
        "zh-Hant" => SystemLanguage.ChineseTraditional,
        "nb" or "nn" => SystemLanguage.Norwegian,
        "sr" or "hr" => SystemLanguage.SerboCroatian,
        _ => Enum.TryParse(culture.EnglishName, out SystemLanguage language) ? language : LanguageOf(culture.Parent),
    };

    private sealed class Alias(string name, string standsFor) : CultureInfo(standsFor)
    {
        public override string Name => name;
    }
}
