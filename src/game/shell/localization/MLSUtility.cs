/*
 * Works out which known cultures have a language file, and turns such a file into an MLSLanguage.
 * The folder plus the culture's name is the resource path, both for the check and for the reading.
 * The container is filled in one pass and then sorted, while reading parses the JSON and converts
 * each entry through MLSObject's cast.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace Game.Shell;

/// <summary>Finds and reads the language files: one JSON resource for each language, named after its culture.</summary>
public static class MLSUtility
{
    public const string LanguagesFilePath = "Languages/";
    public const string KeyLanguage = "lng";
    public const string KeyObjects = "objs";
    public const string Extension = ".json";

    public static MLSLanguagesContainer GetLanguagesContainer()
    {
        var container = new MLSLanguagesContainer { AllSupportedLanguages = [.. Cultures.All] };
        foreach (var culture in container.AllSupportedLanguages)
        {
            // Picks both lists at once, so that a culture and its English name land on the same
            // side. The check loads the resource's text for each culture.
            var (cultures, names) = CheckIfLanguageFileExists(culture.Name)
                ? (container.AvailableLanguages, container.AvailableLanguagesEnglisName)
                : (container.NotAvailableLanguages, container.NotAvailableLanguagesEnglisName);
            cultures.Add(culture);
            names.Add(culture.EnglishName);
        }

        // Sorts the names only. The culture lists keep the order of Cultures.All, so an index into
        // one does not carry over to the other.
        container.ConfigurationDone();
        return container;
    }

    public static bool CheckIfLanguageFileExists(string language) => Resources.LoadText(LanguagesFilePath + language) is not null;

    /// <summary>None when the language has no file; a broken file throws.</summary>
    public static MLSLanguage? GetLanguageFile(string language)
    {
        if (Resources.LoadText(LanguagesFilePath + language) is not { } text)
        {
            return null;
        }

        var file = JsonNode.Parse(text);
        var read = new MLSLanguage(file?[KeyLanguage]?.ToString() ?? "");
        // A missing list gives no entries. An entry that is no JSON object becomes one of type
        // None with empty key and value, so positions still match the file.
        read.LanguageObjects.AddRange(
            (file?[KeyObjects]?.AsArray() ?? []).Select(entry => (MLSObject)(entry as JsonObject ?? [])));
        return read;
    }

    /// <summary>The known cultures, split by whether they have a language file.</summary>
    public sealed class MLSLanguagesContainer
    {
        public List<CultureInfo> AllSupportedLanguages { get; init; } = [];
        public List<CultureInfo> AvailableLanguages { get; } = [];
        public List<CultureInfo> NotAvailableLanguages { get; } = [];
        public List<string> AvailableLanguagesEnglisName { get; } = [];
        public List<string> NotAvailableLanguagesEnglisName { get; } = [];

        public void ConfigurationDone()
        {
            AvailableLanguagesEnglisName.Sort(StringComparer.InvariantCulture);
            NotAvailableLanguagesEnglisName.Sort(StringComparer.InvariantCulture);
        }
    }
}
