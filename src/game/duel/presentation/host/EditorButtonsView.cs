/*
 * Reports a press of the win or loose button to the one callback given last to Activate, as true
 * or false.
 */
namespace BattleSystem.Presentation;

/// <summary>For development: two buttons that end a duel at once.</summary>
public sealed class EditorButtonsView : Component
{
    /// <summary>
    /// Null until the first Activate, so a press before that does nothing. DeActivate hides the
    /// buttons but keeps the callback.
    /// </summary>
    private EditorButtonClickedCallback? callback;

    public delegate void EditorButtonClickedCallback(bool win);

    public required Button looseButton { get; init; }
    public required Button winButton { get; init; }

    public void Activate(EditorButtonClickedCallback onClick)
    {
        callback = onClick;
        Object.SetActive(true);
    }

    public void DeActivate() => Object.SetActive(false);

    public void OnLooseButtonClicked() => callback?.Invoke(false);

    public void OnWinButtonClicked() => callback?.Invoke(true);

    protected override void Start()
    {
        looseButton.OnClick.AddListener(OnLooseButtonClicked);
        winButton.OnClick.AddListener(OnWinButtonClicked);
    }
}
