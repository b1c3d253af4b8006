namespace Game.Shell;

/// <summary>Holds the translation table and re-applies every <see cref="Translate"/> when the language changes.</summary>
public sealed class TranslateManager
{
    public const string PATH_FILE_TRANSLATE = "Translate";

    private readonly List<Translate> _translateList = [];
    private string _language = nameof(SystemLanguage.English);

    private TranslateManager() => LoadTranslate();

    public static TranslateManager Instance => field ??= new TranslateManager();

    /// <summary>Where the editor writes the table. A file there is read in place of the resource.</summary>
    public static string EditedFile => Path.Combine(App.DataFolder, "Resources", PATH_FILE_TRANSLATE + ".xml");

    /// <summary>None when there is no table to load.</summary>
    public TranslationTable? Dict { get; private set; }

    public string Language
    {
        get => _language;
        set
        {
            if (value != _language)
            {
                _language = value;
                UpdateTranslate();
            }
        }
    }

    public TranslationElement GetTranslate(string codeString) =>
        Dict?.GetValueOrDefault(Language)?.GetValueOrDefault(codeString) ?? default;

    public void AddTranslate(Translate translate) => _translateList.Add(translate);

    public void RemoveTranslate(Translate translate) => _translateList.Remove(translate);

    public void UpdateTranslate() => _translateList.ForEach(translate => translate.LoadAsset());

    public void LoadTranslate()
    {
        if ((File.Exists(EditedFile) ? File.ReadAllText(EditedFile) : Resources.LoadText(PATH_FILE_TRANSLATE)) is not { } xml)
        {
            Log.Error("Translation XML not found !");
            return;
        }

        Dict = TranslationTable.FromXml(xml);
        if (Cultures.DeviceLanguage.ToString() is var device && Dict.ContainsKey(device))
        {
            _language = device;
        }
    }
}
