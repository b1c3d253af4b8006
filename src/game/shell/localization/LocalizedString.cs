namespace Game.Shell;

/// <summary>A text key that turns into the current language's text wherever text is expected.</summary>
public readonly struct LocalizedString(string key)
{
    private readonly string _key = key;

    public string Key => _key;

    public static implicit operator LocalizedString(string key) => new(key);

    public static implicit operator string(LocalizedString text) => text.ToString();

    /// <summary>The text with its placeholders filled, numbers written as the player's language writes them.</summary>
    public string Format(params ReadOnlySpan<object?> arguments) =>
        string.Format(LocalizationMLS.Culture, ToString(), arguments);

    public override string ToString() => LocalizationKeys.GetValue(_key);
}
