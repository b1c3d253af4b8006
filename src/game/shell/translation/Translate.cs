/*
 * Start registers the component with TranslateManager and fills the widget once; the manager calls
 * LoadAsset again when the language changes. LoadAsset looks up the element, and its type decides
 * through WidgetFor which widget receives the value, either as text or as a resource path.
 */
namespace Game.Shell;

/// <summary>Puts one element of the translation table into the widget of its object.</summary>
public sealed class Translate : Component
{
    public string translationId { get; init; } = "";

    public void LoadAsset()
    {
        var (id, type, value) = TranslateManager.Instance.GetTranslate(translationId);
        if (string.IsNullOrEmpty(id))
        {
            Log.Error($"Object name: '{Object.Name}' : TranslationId not found in XML");
        }

        // An unknown id does not stop here: the default element has type Text and no value, so a
        // Text widget is emptied.
        value ??= "";
        switch (WidgetFor(type))
        {
            case Text text:
                text.Value = value;
                break;
            case Image image:
                image.Sprite = Resources.Load<Sprite>(value);
                break;
            case SpriteRenderer renderer:
                renderer.Sprite = Resources.Load<Sprite>(value);
                break;
            case AudioSource source:
                source.Clip = Resources.Load<AudioClip>(value);
                break;
            // WidgetFor returned null, because the object has no widget of the needed kind.
            default:
                Log.Warning($"Object name : '{Object.Name}' : {WidgetName(type)} Component required for translation");
                break;
        }
    }

    internal static string WidgetName(TranslationType type) => type switch
    {
        TranslationType.Sprite => "SpriteRenderer",
        TranslationType.Sound => "AudioSource",
        _ => type.ToString(),
    };

    /// <summary>The engine shows images and raw images with one widget.</summary>
    internal Component? WidgetFor(TranslationType type) => type switch
    {
        TranslationType.Text => this.Get<Text>(),
        TranslationType.Sprite => this.Get<SpriteRenderer>(),
        TranslationType.Sound => this.Get<AudioSource>(),
        _ => this.Get<Image>(),
    };

    protected override void Start()
    {
        // Without an id the component is not registered, so a language change passes it by.
        if (translationId.Length > 0)
        {
            TranslateManager.Instance.AddTranslate(this);
        }

        LoadAsset();
    }

    /// <summary>
    /// The manager outlives the scene's objects and would go on calling LoadAsset on this one.
    /// Removing a component that was never registered does nothing.
    /// </summary>
    protected override void OnDestroy() => TranslateManager.Instance.RemoveTranslate(this);
}
