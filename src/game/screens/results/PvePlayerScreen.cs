using Game.Model;
using Game.Modules.Battle;
using Game.Shell;

namespace Game.Screens;

/// <summary>The chems and XP of a lair duel, and after a defeat the chance to fight it again.</summary>
public sealed class PvePlayerScreen : ScoreScreen
{
    /// <summary>The duel has started again, so these results are over.</summary>
    public event Action? Retried;

    public override bool HasOwnWayOn => true;

    public required GainPanel GainedChems { get; init; }
    public required GainPanel GainedXp { get; init; }
    public required SceneObject RetryButton { get; init; }
    public required Text RetryPriceText { get; init; }

    private static int RetryPrice => Math.Clamp(ModelManager.Get.Player.Chems, 0, ScreenManager.RetryBattleChemsPrice);

    public void OnContinueClick() => OnTap();

    public void OnRetryClick() =>
        BattleSystemManager.Get.RetryLastPveBattle(RetryPrice, () => Retried?.Invoke(), onRefused: static () => { });

    protected override void Show(BattleReport report)
    {
        base.Show(report);

        // The tutorial waits for the end of its duel's results, and its duel has no lair to go back to.
        RetryButton.SetActive(!report.IsWinnerLocalPlayer && !BattleSystem.BattleManager.Instance.IsTutorial);
        RetryPriceText.Value = new LocalizedString("RESULT_RETRY").Format(RetryPrice);
    }

    protected override void ShowScore(PlayerBattleReport gains)
    {
        GainedChems.Show(gains.GainedChems);
        GainedXp.Show(gains.GainedXp);

        var levels = PlayerLevelData.Instance;
        var level = levels.ComputePlayerLevel(gains.InitialXp);
        if (level < levels.MaxLevel)
        {
            Progress.Show(
                level + 1,
                gains.InitialXp,
                gains.InitialXp + gains.GainedXp,
                levels.ComputeTotalNeededXpToLevel(level),
                levels.ComputeTotalNeededXpToLevel(level + 1));
        }
        else
        {
            Progress.Hide();
        }
    }

    /// <summary>One gain with its sign; hidden when there is none.</summary>
    public sealed record GainPanel(SceneObject Panel, Text SignText, Text ValueText)
    {
        public void Show(int gain)
        {
            Panel.SetActive(gain != 0);
            SignText.Value = gain < 0 ? "-" : "+";
            ValueText.Value = $"{Math.Abs(gain)}";
        }
    }
}
