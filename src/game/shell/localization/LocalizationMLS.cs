/*
 * Chooses a language at start-up, loads its file into a dictionary and answers look-ups by key
 * from it. Awake lists the available languages and tries candidates until one loads; later changes
 * take the same path through TryChangeLanguage, which replaces the dictionary, saves the choice
 * and then raises OnChangedLanguage. AddedCardData can afterwards lay downloaded texts over the
 * loaded ones. The static Culture follows the loaded file, so number formats change together with
 * the texts.
 */
using System.Globalization;
using System.Text.Json;
using Game.Platform;

namespace Game.Shell;

/// <summary>Holds the texts of the player's language. It is placed in the first scene and lives for the whole run.</summary>
public sealed class LocalizationMLS : Singleton<LocalizationMLS>
{
    /// <summary>
    /// The preference that holds the chosen language between runs; under another name, choices
    /// already saved would not be found.
    /// </summary>
    public const string DefLangPrefs = "mls_def_lang";
    private const string English = "en";
    /// <summary>
    /// Passed from GetSystemLanguage to ChooseDefaultLanguage, which answers it with English.
    /// </summary>
    private const string UnknownLanguage = "Unknown";

    /// <summary>
    /// Applied in order as exact, case-sensitive replacements. Tags are matched only by their
    /// start, so "&lt;/ Color&gt;" becomes "&lt;/color&gt;" with its bracket kept.
    /// </summary>
    private static readonly (string Broken, string Repaired)[] TagRepairs =
    [
        ("<Color = # ", "<color=#"), ("<color = # ", "<color=#"),
        ("</ color", "</color"), ("</ Color", "</color"),
        ("</ del color", "</color"), ("</ Del Color", "</color"), ("</ Del color", "</color"),
        ("< b", "<b"), ("< B", "<b"), ("</ b", "</b"), ("</ B", "</b"),
        ("< i", "<i"), ("< I", "<i"), ("</ i", "</i"), ("</ I", "</i"),
    ];

    private bool _isInited;
    private CultureInfo? culture;

    public event Action? OnChangedLanguage;
    public event Action? OnInited;

    public static LocalizationMLS? Instance { get; private set; }
    public static bool IsQuitting { get; private set; }

    /// <summary>The culture of the player's language, by which numbers and prices are written.</summary>
    public static CultureInfo Culture => Instance?.culture ?? CultureInfo.InvariantCulture;

    public bool UseOnlyEnglish { get; init; }

    /// <summary>
    /// A language change puts a new dictionary here, so a reference kept elsewhere goes on showing
    /// the old texts.
    /// </summary>
    public Dictionary<string, string> LocalizationDictionary { get; private set; } = [];
    public string Language { get; private set; } = English;
    public string DefaultLanguage { get; private set; } = English;
    public string LanguageNativeName { get; private set; } = "English";
    public string LanguageEnglishName { get; private set; } = "English";
    public MLSUtility.MLSLanguagesContainer LanguagesContainer { get; private set; } = new();

    public bool IsInited
    {
        get => _isInited;
        set
        {
            // The value is stored before the event, so handlers already read true. Setting false
            // raises nothing.
            _isInited = value;
            if (value)
            {
                OnInited?.Invoke();
            }
        }
    }

    /// <summary>Repairs the spaced and capitalised tags that machine translation leaves behind.</summary>
    public static string ClearRichText(string? val) =>
        TagRepairs.Aggregate(val ?? "", (text, repair) => text.Replace(repair.Broken, repair.Repaired, StringComparison.Ordinal));

    public string GetText(string key, bool isRichText)
    {
        if (LocalizationDictionary.TryGetValue(key, out var text))
        {
            return isRichText ? ClearRichText(text) : text;
        }

        Log.Error($"Invalid Key: [{key}] for language: {Language}");
        return key;
    }

    /// <summary>A language whose file is missing or broken is logged and changes nothing.</summary>
    public void ChangeLanguage(string language) => TryChangeLanguage(language);

    public void SetupNextAvalilableLanguage()
    {
        var available = LanguagesContainer.AvailableLanguages;
        var current = available.FindIndex(culture => culture.Name == Language);
        // A current language outside the list gives -1 and nothing happens, which also keeps an
        // empty list from the division. The remainder wraps around: with three languages, index 2
        // is followed by 0.
        if (current >= 0)
        {
            ChangeLanguage(available[(current + 1) % available.Count].Name);
        }
    }

    public bool SearchLang(string langName) => LanguagesContainer.AvailableLanguages.Exists(culture => culture.Name == langName);

    /// <summary>
    /// Only writes the preference; the texts in use and DefaultLanguage stay as they are.
    /// </summary>
    public void SetDefaultLanguage(string languageName) => Prefs.SetString(DefLangPrefs, languageName);

    /// <summary>The device's language as a culture name.</summary>
    public string GetSystemLanguage() => Cultures.DeviceLanguage switch
    {
        SystemLanguage.Unknown => Report(Log.Warning, "The system language of this application is Unknown", UnknownLanguage),
        SystemLanguage.ChineseSimplified => Cultures.SimplifiedChinese,
        SystemLanguage.ChineseTraditional => Cultures.TraditionalChinese,
        SystemLanguage.Portuguese => "pt-BR",
        SystemLanguage.Japanese => "ja-JP",
        var other => Cultures.All.FirstOrDefault(culture => culture.EnglishName == other.ToString())?.Name
            ?? Report(Log.Error, "A system language of this application is could not be found!", "System Language not found!"),
    };

    /// <summary>Lays the current language's column of a shared spreadsheet over the texts.</summary>
    public IEnumerator AddedCardData()
    {
        var answered = false;
        string? csv = null;
        Platforms.Web.GetText(
            $"{Platforms.Spreadsheet.Host}/spreadsheet/ccc?key={Uri.EscapeDataString(Platforms.Spreadsheet.Id)}&output=csv",
            text => (csv, answered) = (text, true),
            _ => answered = true);
        // Both callbacks set the flag, so a failed request ends the wait too. Its csv stays null,
        // is read as empty text and yields no language, and nothing is laid over.
        yield return Wait.Until(() => answered);

        // Language is read after the wait, so a change made during the download picks the new
        // language's column.
        var downloaded = MLSFileReader.CSVContainerRead(csv ?? "").Find(language => language.LngName == Language);
        foreach (var entry in downloaded?.LanguageObjects ?? [])
        {
            // Replaces or adds single entries in the present dictionary only; the next language
            // change drops them.
            LocalizationDictionary[entry.Key] = entry.Value;
        }
    }

    protected override void Awake()
    {
        Instance ??= this;
        DefaultLanguage = ChooseDefaultLanguage();
        // Must come before the candidates, because SearchLang looks in this list.
        LanguagesContainer = MLSUtility.GetLanguagesContainer();

        string[] candidates =
            [DefaultLanguage, English, .. LanguagesContainer.AvailableLanguages.Select(culture => culture.Name)];
        // Any stops at the first language that loads, and Distinct spares a failed one a second
        // try. If "fr" is chosen but not available, "en" is next, then the others in list order.
        if (!candidates.Distinct().Where(SearchLang).Any(TryChangeLanguage))
        {
            Log.Error("No language is available!");
        }

        // Set after the loading, so that OnInited handlers find the texts; it is set even when no
        // language loaded.
        IsInited = true;
        World.KeepAcrossScenes(this);
    }

    protected override void OnApplicationQuit() => IsQuitting = true;

    /// <summary>
    /// Lets an arm of a switch expression log a line and still give a value.
    /// </summary>
    private static string Report(Action<string> log, string line, string result)
    {
        log(line);
        return result;
    }

    private static Dictionary<string, string> TextsOf(MLSLanguage file)
    {
        var texts = new Dictionary<string, string>();
        foreach (var entry in file.LanguageObjects)
        {
            if (entry.ObjectType == EMLSObjectType.None)
            {
                Log.Error("who is dummy?");
            }
            else if (entry.ObjectType == EMLSObjectType.String)
            {
                // Add throws on a duplicate key; TryChangeLanguage catches that and rejects the
                // whole file.
                texts.Add(entry.Key, entry.Value);
            }
        }

        return texts;
    }

    private string ChooseDefaultLanguage()
    {
        if (UseOnlyEnglish)
        {
            return English;
        }

        if (Prefs.HasKey(DefLangPrefs))
        {
            return Prefs.GetString(DefLangPrefs);
        }

        // Other names pass unchecked, even the "not found" text: Awake drops those that are not
        // available.
        return GetSystemLanguage() is var system and not UnknownLanguage ? system : English;
    }

    private bool TryChangeLanguage(string language)
    {
        try
        {
            // A missing file becomes an IOException, so it takes the same path as an unreadable
            // one.
            var file = MLSUtility.GetLanguageFile(language) ?? throw new FileNotFoundException("There is no such file.");
            // TextsOf finishes before the assignment, so a bad entry leaves the old texts in
            // place.
            LocalizationDictionary = TextsOf(file);
            (LanguageNativeName, LanguageEnglishName) = (file.LanguageCulture.NativeName, file.LanguageCulture.EnglishName);
            culture = file.LanguageCulture;
        }
        catch (Exception failure) when (failure is IOException or JsonException or ArgumentException or InvalidOperationException)
        {
            Log.Error($"The language \"{language}\" could not be loaded: {failure.Message}");
            return false;
        }

        // Saved only after a successful load, and before the event, so handlers see the new
        // language. A fallback chosen in Awake is saved too.
        SetDefaultLanguage(Language = language);
        OnChangedLanguage?.Invoke();
        return true;
    }
}
