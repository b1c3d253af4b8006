using Game.Model;

namespace Game.Screens;

/// <summary>Shows the player's trophies as they were when it last became visible.</summary>
public sealed class TrophiesInfoDisplay : ModelDisplay
{
    public required Text trophieNumberText { get; init; }

    public void SetTrophiesText() => Refresh();

    protected override void Show(PlayerModel player) => trophieNumberText.Value = $"{player.Trophies}";

    protected override void OnEnable() => SetTrophiesText();
}
