/*
 * Shows the badge, then the score, and plays the win or lose sound half a second later. Subclasses
 * supply the score through ShowScore, and those that extend Show call the base first, so their own
 * changes come last.
 */
using Game.Modules.Battle;
using Game.Shell;

namespace Game.Screens;

/// <summary>Base of the two steps that tell what the duel gained the hunter.</summary>
public abstract class ScoreScreen : TapToCloseScreen
{
    private const float SoundDelay = 0.5f;

    public required OutcomeBadge Badge { get; init; }
    public required ProgressPanel Progress { get; init; }

    protected override void Show(BattleReport report)
    {
        Badge.Show(report);
        ShowScore(report.PlayerBattleReport);
        var sounds = GameSoundData.Instance.SFXData;
        var sound = report.IsWinnerLocalPlayer ? sounds.Ui_ScoreWin : sounds.Ui_ScoreLose;
        Invoke(() => SoundModule.Get.PlaySound(sound, SoundLayer.UI), SoundDelay);
    }

    protected abstract void ShowScore(PlayerBattleReport gains);
}
