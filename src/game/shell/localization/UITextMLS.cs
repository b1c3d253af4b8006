namespace Game.Shell;

/// <summary>
/// Keeps the text widget of its object in the current language. It listens to a change of language only while it is shown, so
/// that the panels woken once in a long run hold no listeners while hidden; one shown again catches up.
/// </summary>
public sealed class UITextMLS : Component
{
    private bool follows;
    private string? shownLanguage;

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
        shownLanguage = localization.Language;
    }

    // Filled on waking, the label is never drawn empty, also when its component starts disabled; starting catches up with a
    // service that woke after it.
    protected override void Awake()
    {
        if (LocalizationMLS.Instance is { IsInited: true })
        {
            Refresh();
        }
    }

    protected override void OnEnable() => FollowLanguage();

    protected override void Start() => FollowLanguage();

    protected override void OnDisable() => StopFollowing();

    protected override void OnDestroy() => StopFollowing();

    private void FollowLanguage()
    {
        if (follows || LocalizationMLS.Instance is not { IsInited: true } localization)
        {
            return;
        }

        follows = true;
        localization.OnChangedLanguage += Refresh;
        if (shownLanguage != localization.Language)
        {
            Refresh();
        }
    }

    private void StopFollowing()
    {
        if (follows)
        {
            follows = false;
            LocalizationMLS.Instance?.OnChangedLanguage -= Refresh;
        }
    }
}
