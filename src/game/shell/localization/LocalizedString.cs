namespace Game.Shell;

/// <summary>A text key that turns into the current language's text wherever text is expected.</summary>
public readonly struct LocalizedString(string key)
{
    private readonly string _key = key;

    public string Key => _key;

    public static implicit operator LocalizedString(string key) => new(key);

    public static implicit operator string(LocalizedString text) => text.ToString();

    /// <summary>The text with its placeholders filled, numbers written as the player's language writes them.</summary>
    /// A count of one in the first placeholder takes the text's singular form, where the language has one.
    public string Format(params ReadOnlySpan<object?> arguments) =>
        string.Format(LocalizationMLS.Culture, TextFor(arguments.IsEmpty ? null : arguments[0]), arguments);

    /// <summary>The key of a text's form for a count of one: "1 chem" where the text says "{0} chems".</summary>
    public static string SingularKey(string key) => key + "_ONE";

    private string TextFor(object? count) => IsOne(count)
        ? LocalizationKeys.GetValueOr(SingularKey(_key), ToString())
        : ToString();

    private static bool IsOne(object? count) => count is int or long or short or byte or uint or ulong
        && Convert.ToInt64(count, System.Globalization.CultureInfo.InvariantCulture) == 1;

    public override string ToString() => LocalizationKeys.GetValue(_key);
}
