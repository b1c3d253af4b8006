/*
 * Checks the game's level, chapter, upgrade, sale and XP formulas where an off-by-one or a
 * rounding change would show. The expected values can be worked out by hand from the small inputs.
 * Tests wrapped in Sandbox.Run work inside a sandbox, and the others call the model directly.
 */
using Game.Model;
using static Duskmoor.Tests.Model.ModelFixture;

namespace Duskmoor.Tests.Model;

public class TableTests
{
    [Fact]
    public void Levels_begin_at_their_thresholds_and_end_with_the_table()
    {
        // The entries are steps, not totals: levels begin at 100, 300 and 600 XP, so 299 is still
        // level 1.
        var levels = new PlayerLevelData([100, 200, 300]);

        Assert.Equal([0, 0, 1, 1, 2, 3, 3], ((int[])[0, 99, 100, 299, 300, 600, int.MaxValue]).Select(levels.ComputePlayerLevel));
        Assert.Equal((300, 600), (levels.ComputeXpToLevel(4), levels.ComputeTotalNeededXpToLevel(4)));
    }

    [Fact]
    public void Chapters_begin_at_the_sum_of_their_steps() => Sandbox.Run(() =>
    {
        LogWatch.Allow("greater than max chapter id");
        var chapters = new PlayerChapterData([0, 50, 100, 150], []);

        Assert.Equal([0, 1, 1, 2, 3, 3], ((int[])[49, 50, 149, 150, 300, 9999]).Select(chapters.ComputePlayerChapter));
        Assert.Equal(int.MaxValue, chapters.ComputeTotalNeededTrophiesToChapter(4));
    });

    [Fact]
    public void Beast_curves_count_in_rewards_and_round_up() => Sandbox.Run(() =>
    {
        Build([]);
        var rewards = GameConstantsData.Instance.BattleRewards;
        var (xpUnit, chemsUnit) = (rewards.PveBeastVictoryReward, rewards.ChemsRewards.ChemsBaseReward);
        // Level 6 needs 5 × 2 + 3.001 = 13.001 units of XP; the odd thousandth forces the rounding
        // up that the extra 1 checks.
        var xp = new MultiLinearXPFunctionData([0, 5], [2, 3.001f]);
        var cost = new MultiLinearLevelCostFunctionData([0, 5], [2, 3]);
        var table = new BeastUpgradeData([new(1, 2), new(0, 3)], new(xp, xp, xp), new(cost, cost, cost));

        Assert.Equal(13 * xpUnit + 1, table.CheckXpRequiredCumulative("rare", 6));
        // The price has one step fewer than the XP: 4 × 2 + 3 = 11.
        Assert.Equal(11 * chemsUnit, table.CheckUpgradePriceCumumative("RARE", 6));
        Assert.Equal((false, true), (table.CanUpgrade("Common", 4 * xpUnit - 1, 2), table.CanUpgrade("Common", 4 * xpUnit, 2)));
        Assert.False(table.CanUpgrade("Season", int.MaxValue, 2));
        Assert.Equal((new LevelUpgrade(1, 5), default), (table.GetTotalUpgrade(9), table.GetUpgradeForLevel(3)));
    });

    [Theory]
    [InlineData("Common", 47)]
    [InlineData("Season", 31)]
    public void A_beast_sells_by_level_and_rarity(string rarity, int price) => Sandbox.Run(() =>
    {
        var constants = new GameConstantsData
        {
            SellPrices = new(0, 10.5f, new(1.5f, 2, 3)),
            PlayerRange = 0,
            BattleRewards = null!,
            Currencies = null!,
        };

        // 10.5 × level 3 is 31.5, and Season sells for 31; Common's factor 1.5 makes 47.25, so 47.
        // The fraction is dropped.
        Assert.Equal(price, constants.ComputeSellPrice(new BeastEntity(new BaseBeast(Beast("a", rarity: rarity)), 0, level: 3)));
    });

    /// <summary>
    /// At level 4, 63 must give 3 and 64 give 4, where a plain floating-point cube root can fall
    /// just short.
    /// </summary>
    [Fact]
    public void The_cubic_curve_is_exact_on_cubes() =>
        Assert.All(Enumerable.Range(1, 200), level => Assert.Equal(
            (level - 1, level),
                (BeastXpHelper.LevelFromXp(level * level * level - 1), BeastXpHelper.LevelFromXp(level * level * level))));
}
