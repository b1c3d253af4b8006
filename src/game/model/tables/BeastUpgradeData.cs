using Game.Shell;

namespace Game.Model;

/// <summary>What a beast gains on reaching a level.</summary>
public readonly record struct LevelUpgrade(int Attack, int Hp, int Sp = 0);

/// <summary>
/// The XP and chems that a beast's levels take, by rarity, and the bonus of each level. Entry 0 belongs to level 1.
/// </summary>
public sealed class BeastUpgradeData(
    IReadOnlyList<LevelUpgrade> levelUpgrades,
    ByRarity<MultiLinearXPFunctionData> xpCurves,
    ByRarity<MultiLinearLevelCostFunctionData> costCurves) : DataAssetSingleton<BeastUpgradeData>
{
    /// <summary>The XP from this level to the next.</summary>
    public int CheckXpRequired(string rarity, int level) => XpCurve(rarity) is { } curve ? CheckXpRequired(curve, level) : 0;

    public int CheckXpRequired(MultiLinearXPFunctionData curve, int level) => curve.RequiredForLevel(level);

    /// <summary>The XP total that reaching this level takes.</summary>
    public int CheckXpRequiredCumulative(string rarity, int level) =>
        XpCurve(rarity) is { } curve ? CheckXpRequiredCumulative(curve, level) : 0;

    public int CheckXpRequiredCumulative(MultiLinearXPFunctionData curve, int level) => curve.RequiredForLevelCumulative(level);

    public bool CanUpgrade(string rarity, int xp, int targetLevel) =>
        XpCurve(rarity, "Non recognized rarity") is { } curve && xp >= CheckXpRequiredCumulative(curve, targetLevel);

    public int CheckUpgradePrice(string rarity, int targetLevel) =>
        costCurves.For(rarity) is { } curve ? CheckUpgradePrice(curve, targetLevel) : 0;

    public int CheckUpgradePrice(MultiLinearLevelCostFunctionData curve, int targetLevel) =>
        targetLevel > 0 ? curve.RequiredForLevel(targetLevel) : 0;

    public int CheckUpgradePriceCumumative(string rarity, int targetLevel) =>
        costCurves.For(rarity) is { } curve ? CheckUpgradePriceCumulative(curve, targetLevel) : 0;

    public int CheckUpgradePriceCumulative(MultiLinearLevelCostFunctionData curve, int targetLevel) =>
        curve.RequiredForLevelCumulative(targetLevel);

    public LevelUpgrade GetUpgradeForLevel(int level) => levelUpgrades.ElementAtOrDefault(level - 1);

    /// <summary>The bonuses of all levels up to this one.</summary>
    public LevelUpgrade GetTotalUpgrade(int level)
    {
        var total = new LevelUpgrade();
        for (var i = 0; i < Math.Min(level, levelUpgrades.Count); i++)
        {
            var step = levelUpgrades[i];
            total = new LevelUpgrade(total.Attack + step.Attack, total.Hp + step.Hp, total.Sp + step.Sp);
        }

        return total;
    }

    private MultiLinearXPFunctionData? XpCurve(string rarity, string warning = "Non recognised rarity")
    {
        var curve = xpCurves.For(rarity);
        if (curve is null)
        {
            Log.Warning(warning);
        }

        return curve;
    }
}
