namespace Game.Shell;

/// <summary>Keeps the text widget of its object in the current language.</summary>
public sealed class UITextMLS : Component
{
    private bool follows;

    public string LocalizedKey { get; set; } = "";

    /// <summary>A designer's mark that the key is final. The game does not read it.</summary>
    public bool KeySetted { get; init; }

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

    // Filled on waking, the label is never drawn empty; starting catches up with a service that woke after it.
    protected override void Awake() => FollowLanguage();

    protected override void Start() => FollowLanguage();

    protected override void OnDestroy() => LocalizationMLS.Instance?.OnChangedLanguage -= Refresh;

    private void FollowLanguage()
    {
        if (!follows && LocalizationMLS.Instance is { IsInited: true } localization)
        {
            follows = true;
            localization.OnChangedLanguage += Refresh;
            Refresh();
        }
    }
}
