namespace Game.Shell;

public enum TranslationType
{
    Text,
    Sprite,
    Image,
    RawImage,
    Sound,
}

/// <summary>One entry of the translation table: a text, or the resource path of a picture or clip.</summary>
/// <remarks>The default value, which has no id, means "not found".</remarks>
public readonly record struct TranslationElement(
    string? translationId, TranslationType translationType, string? translationValue);
