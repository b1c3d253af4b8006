/*
 * Holds one language's entries as a plain list that keeps their order and allows repeated keys.
 * The culture follows from the name and KeysList from the entries, but neither is kept up to date:
 * after a change they stay as they were until CultureUpdate or GenerateListOfKeys runs.
 */
using System.Globalization;

namespace Game.Shell;

/// <summary>One language in memory: its culture and its entries in file order.</summary>
public sealed class MLSLanguage
{
    /// <exception cref="CultureNotFoundException">The name is no known culture.</exception>
    public MLSLanguage(string languageName)
    {
        LngName = languageName.Trim();
        LanguageCulture = Cultures.Named(LngName);
    }

    public string LngName { get; set; }
    public CultureInfo LanguageCulture { get; private set; }
    public List<MLSObject> LanguageObjects { get; } = [];
    public List<string> KeysList { get; } = [];

    public void Add(EMLSObjectType type, string key, string val) => LanguageObjects.Add(new MLSObject(type, key, val));

    public bool ContainsKey(string key) => LanguageObjects.Exists(entry => entry.Key == key);

    /// <summary>
    /// Drops every entry with this key, since Add does not refuse duplicates.
    /// </summary>
    public void Remove(string objKey) => LanguageObjects.RemoveAll(entry => entry.Key == objKey);

    public void CultureUpdate() => LanguageCulture = Cultures.Named(LngName);

    /// <summary>
    /// Refills and returns the same list, so one handed out earlier changes too.
    /// </summary>
    public List<string> GenerateListOfKeys()
    {
        KeysList.Clear();
        KeysList.AddRange(LanguageObjects.Select(entry => entry.Key));
        return KeysList;
    }
}
