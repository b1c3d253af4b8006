/*
 * Start takes over the table that TranslateManager holds, and the edit methods change that same
 * object, so the manager's lookups see an edit at once. Each accepted change goes through Edit,
 * which applies it, writes the whole table to the manager's edited file and closes the dialogs,
 * raising Changed. The dialog state lives in three properties that Open sets together. Widgets
 * already on screen are not re-applied from here.
 */
namespace Game.Shell;

/// <summary>The in-game editor of the translation table. Every change is written to the table's file at once.</summary>
public sealed class EditTranslations : Component
{
    private const string NoValue = "N/A";

    /// <summary>The table was loaded or changed, or a dialog opened or closed.</summary>
    public event Action? Changed;

    public TranslationTable dicTranslate { get; private set; } = [];

    /// <summary>The element whose type dialog is open.</summary>
    public string? modifyType { get; private set; }

    /// <summary>The element whose value dialog is open.</summary>
    public string? modifyValueId { get; private set; }

    /// <summary>The language in which that value is edited.</summary>
    public string? modifyValueLg { get; private set; }

    /// <summary>The first language decides which elements the table lists.</summary>
    public IEnumerable<TranslationElement> Elements => dicTranslate.Values.FirstOrDefault()?.Values.AsEnumerable() ?? [];

    public void OpenTypeDialog(string elementId) => Open(typeOf: elementId);

    public void OpenValueDialog(string languageId, string elementId) => Open(valueOf: elementId, language: languageId);

    public void CloseDialogs() => Open();

    /// <summary>
    /// A refused id leaves the table, the file and the open dialog as they are.
    /// </summary>
    public void AddLanguage(string newLg)
    {
        if (IsFree(newLg, dicTranslate.ContainsKey(newLg)))
        {
            // The new language starts as a copy of the first one, so it has the same elements. The
            // elements are values, so later edits to one language do not reach the other.
            Edit(() => dicTranslate.Add(newLg, new(dicTranslate.Values.FirstOrDefault() ?? [])));
        }
    }

    public void AddElement(string newId)
    {
        // One language that has the id is enough to refuse it, because Add would throw there after
        // other languages had already been changed.
        if (IsFree(newId, dicTranslate.Values.Any(language => language.ContainsKey(newId))))
        {
            EditEveryLanguage(language => language.Add(newId, new TranslationElement(newId, TranslationType.Text, NoValue)));
        }
    }

    public void RemoveElement(string elementId) => EditEveryLanguage(language => language.Remove(elementId));

    public void SetElementType(string elementId, TranslationType type) => EditEveryLanguage(language =>
    {
        // A language that lacks the element is passed over rather than given a new entry.
        if (language.TryGetValue(elementId, out var element))
        {
            language[elementId] = element with { translationType = type };
        }
    });

    /// <summary>
    /// Both ids must exist: the indexer that reads the old element throws for an unknown one,
    /// before anything is written.
    /// </summary>
    public void SetElementValue(string languageId, string elementId, string value) =>
        Edit(() => dicTranslate[languageId][elementId] = dicTranslate[languageId][elementId] with { translationValue = value });

    public void WriteXML() => Write(dicTranslate);

    /// <summary>Writes a table with one example entry.</summary>
    public void CreateXMLDocument()
    {
        Log.Info("Creation XML");
        var example = new TranslationElement("exampleId", TranslationType.Text, "exampleValue");
        // The entry goes under the manager's current language, so that its lookups find it once
        // the file is loaded.
        Write(new TranslationTable { [TranslateManager.Instance.Language] = new() { [example.translationId!] = example } });
    }

    protected override void Start()
    {
        var manager = TranslateManager.Instance;
        // The manager has no table only when it found neither the edited file nor the resource.
        // The example must be written before LoadTranslate, which then reads it from that file.
        if (manager.Dict is null)
        {
            CreateXMLDocument();
            manager.LoadTranslate();
        }

        dicTranslate = manager.Dict ?? [];
        CloseDialogs();
    }

    private static bool IsFree(string id, bool taken)
    {
        if (taken || id.Length == 0)
        {
            Log.Warning($"The id '{id}' is empty or already in use");
        }

        return !taken && id.Length > 0;
    }

    private static void Write(TranslationTable table)
    {
        try
        {
            // A failed write is only logged; the change stays in memory and goes out with the next
            // write that succeeds.
            AtomicFile.Write(TranslateManager.EditedFile, table.ToXml());
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"The translation table could not be written: {failure.Message}");
        }
    }

    private void EditEveryLanguage(Action<OrderedDictionary<string, TranslationElement>> change) =>
        Edit(() => dicTranslate.Values.ToList().ForEach(change));

    private void Edit(Action change)
    {
        change();
        WriteXML();
        CloseDialogs();
    }

    /// <summary>
    /// Each call sets all three values, and those left out become null, so opening one dialog
    /// closes the other and a call without arguments closes both.
    /// </summary>
    private void Open(string? typeOf = null, string? valueOf = null, string? language = null)
    {
        (modifyType, modifyValueId, modifyValueLg) = (typeOf, valueOf, language);
        Changed?.Invoke();
    }
}
