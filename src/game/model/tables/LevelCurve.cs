using Duskmoor.Rules;

namespace Game.Model;

/// <summary>
/// What each beast level takes, counted in won duels, so that it follows the rewards when those are tuned. Each segment runs
/// from its first level up to that of the next.
/// </summary>
public abstract class LevelCurve(IReadOnlyList<int> levelStep, IReadOnlyList<float> combatPerLevel)
{
    public IReadOnlyList<int> LevelStep { get; } = levelStep;
    public IReadOnlyList<float> CombatPerLevel { get; } = combatPerLevel;

    protected abstract int FirstLevel { get; }
    protected abstract int BaseReward { get; }

    public int RequiredForLevel(int level) => EconomyTables.Step(LevelStep, CombatPerLevel, level, BaseReward);

    /// <summary>The sum over all levels below this one.</summary>
    public int RequiredForLevelCumulative(int level) =>
        Enumerable.Range(FirstLevel, Math.Max(0, level - FirstLevel)).Sum(RequiredForLevel);
}

/// <summary>The XP from each level to the next.</summary>
public sealed class MultiLinearXPFunctionData(IReadOnlyList<int> levelStep, IReadOnlyList<float> combatPerLevel)
    : LevelCurve(levelStep, combatPerLevel)
{
    protected override int FirstLevel => 0;
    protected override int BaseReward => GameConstantsData.Instance.BattleRewards.PveBeastVictoryReward;
}

/// <summary>The chems that reaching each level costs.</summary>
public sealed class MultiLinearLevelCostFunctionData(IReadOnlyList<int> levelStep, IReadOnlyList<float> combatPerLevel)
    : LevelCurve(levelStep, combatPerLevel)
{
    protected override int FirstLevel => 1;
    protected override int BaseReward => GameConstantsData.Instance.BattleRewards.ChemsRewards.ChemsBaseReward;
}
