using Game.Model;
using Game.Shell;

namespace Game.Screens;

/// <summary>
/// Shows the player's trophies. The header stays up across screens, so it follows every change instead of waiting to be
/// shown again.
/// </summary>
public sealed class TrophiesInfoDisplay : ModelDisplay
{
    public required Text trophieNumberText { get; init; }

    public void SetTrophiesText() => Refresh();

    protected override void Show(PlayerModel player) => trophieNumberText.Value = $"{player.Trophies}";

    protected override void Start()
    {
        base.Start();
        EventManager.TrophiesChangedEvent += OnTrophiesChanged;
    }

    protected override void OnEnable() => SetTrophiesText();

    protected override void OnDestroy()
    {
        base.OnDestroy();
        EventManager.TrophiesChangedEvent -= OnTrophiesChanged;
    }

    private void OnTrophiesChanged(object? sender, TrophiesChangedEventArgs args) => SetTrophiesText();
}
