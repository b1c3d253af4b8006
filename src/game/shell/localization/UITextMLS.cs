namespace Game.Shell;

/// <summary>Keeps the text widget of its object in the current language.</summary>
public sealed class UITextMLS : Component
{
    public string LocalizedKey { get; set; } = "";
    public bool IsRichText { get; init; } = true;
    public Utility.ETextProperty[] TextProperties { get; init; } = [];

    public void Refresh()
    {
        if (LocalizationMLS.IsQuitting || LocalizationMLS.Instance is not { } localization)
        {
            return;
        }

        if (LocalizedKey.Length == 0)
        {
            Log.Warning($"No key assigned for {Object.Parent?.Name}/{Object.Name}");
        }

        var text = localization.GetText(LocalizedKey, IsRichText);
        Utility.SetValueText(this.Get<Text>(), Utility.StringProperty(text, TextProperties));
    }

    protected override void Start()
    {
        LocalizationMLS.Instance?.OnChangedLanguage += Refresh;
        if (LocalizationMLS.Instance is { IsInited: true })
        {
            Refresh();
        }
    }

    protected override void OnDestroy() => LocalizationMLS.Instance?.OnChangedLanguage -= Refresh;
}
