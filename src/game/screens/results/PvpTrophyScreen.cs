using Game.Model;
using Game.Modules.Battle;

namespace Game.Screens;

/// <summary>The trophies won or lost against another hunter, and the way to the next chapter.</summary>
public sealed class PvpTrophyScreen : ScoreScreen
{
    public required Text TrophiesGainedText { get; init; }

    /// <summary>What holds the gain; hidden after a duel that counts for nobody, whose trophies never changed.</summary>
    public SceneObject? GainedPanel { get; init; }

    /// <summary>This and the next are for a scene's own use; the gain is always pure green or red.</summary>
    public Color VictoryTextColor { get; init; }

    public Color DefeatTextColor { get; init; }

    protected override void Show(BattleReport report)
    {
        base.Show(report);
        GainedPanel?.SetActive(!report.IsVoid);
    }

    protected override void ShowScore(PlayerBattleReport gains)
    {
        var (gained, chapter) = (gains.GainedTrophies, gains.InitialChapter);
        (TrophiesGainedText.Value, TrophiesGainedText.Color) =
            gained < 0 ? ($"- {-gained}", Color.Red) : ($"+ {gained}", Color.Green);

        var chapters = PlayerChapterData.Instance;
        if (chapters.IsMaxChapter(chapter))
        {
            Progress.Hide();
            return;
        }

        Progress.Show(
            chapter + 1,
            gains.InitialTrophies,
            gains.InitialTrophies + gained,
            chapters.ComputeTotalNeededTrophiesToChapter(chapter),
            chapters.ComputeTotalNeededTrophiesToChapter(chapter + 1));
    }
}
