/*
 * Forwards its button's clicks to the callback last given to Initialize; a click before that does
 * nothing.
 */
namespace Game.Screens;

/// <summary>The one button of the earlier market.</summary>
public sealed class old_OfferwallButtonView : Component
{
    private Action? _onClickCallback;

    public required Button _button { get; init; }

    public void Initialize(Action onClickCallback) => _onClickCallback = onClickCallback;

    protected override void Awake() => _button.OnClick.AddListener(() => _onClickCallback?.Invoke());
}
