/*
 * Checks what RewardComputation makes of a finished duel: XP, chems, trophies, the shares of the
 * beasts and the captured beast. Each test installs the duel catalog inside a sandbox, brings a
 * duel on a test table to its end, and passes the result on with the last lair visited. Expected
 * amounts are worked out from the game's own reward table, so they follow its values.
 */
using BattleSystem;
using Game.Model;
using Game.Modules.Battle;
using static Duskmoor.Tests.Duel.Table;

namespace Duskmoor.Tests.Duel;

public class RewardTests
{
    private static GameConstantsData.BattleRewardData Rates => GameConstantsData.Instance.BattleRewards;

    [Fact]
    public void A_won_lair_duel_shares_its_xp_among_the_owned_beasts_that_fought() => Sandbox.Run(() =>
    {
        DuelCatalog.Install();
        // The rival's starting beast is Rare, and its rarity sets the XP to share.
        var table = Open(Owned("first"), new BeastEntry(Kind() with { Rarity = "Rare" }, ""));
        // This beast has no instance id, so it gets no share although it fought.
        table.Put(0, Beast());
        table.Put(2, Owned("second"));
        table.Cast("damage_all 0 10");
        var duel = table.Finish();

        var report = RewardComputation.ComputeRewards(duel, new LairBeastInfo("You", "beasts_sheep", 99));

        var xp = Rates.BeastExperienceRewards.GetBeastExperienceReward("RARE");
        var chems = Rates.ChemsRewards.ChemsBaseReward + 2 * Rates.ChemsRewards.ChemsPerTurnReward;
        Assert.Equal((xp, chems, 0), Gains(report));
        // The odd point goes to the first beast: 25 XP would be split into 13 and 12.
        Assert.Equal([("first", xp - xp / 2), ("second", xp / 2)],
            report.PlayerBeastBattleReports.Select(b => (b.ItemInstanceId, b.GainedXp)));
        Assert.Equal(new CapturedBeastInfo("You", true, "beasts_sheep"), report.CapturedBeastInfo);
        // A capture needs both a chance and the beaten rival's name: a chance of 0 takes nothing
        // from "You", and a chance of 100 takes nothing under the name "Elsewhere".
        Assert.False(RewardComputation.ComputeRewards(duel, new("You", "beasts_sheep", 0)).CapturedBeastInfo.WasBeastCaptured);
        Assert.Equal(new CapturedBeastInfo(),
            RewardComputation.ComputeRewards(duel, new("Elsewhere", "x", 100)).CapturedBeastInfo);

        static BeastEntry Owned(string id) => new(Kind(), "", id, xp: 0, level: 1, attack: 1, health: 1);
    });

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_lost_lair_duel_consoles_only_after_a_kill(bool killed) => Sandbox.Run(() =>
    {
        DuelCatalog.Install();
        var table = Open();
        table.Pass();
        // One point of damage kills a beast of health 1, while 0 leaves it alive, so the two cases
        // differ only in the kill.
        table.Put(0, Beast(health: 1)).DealtDamage(killed ? 1 : 0, eDamageType.NONE);
        table.Me.Surrender();

        var report = RewardComputation.ComputeRewards(table.Finish(), new LairBeastInfo("You", "beasts_sheep", 100));

        Assert.Equal((killed ? Rates.PveDefeatXpReward : 0, 0, 0), Gains(report));
        Assert.False(report.CapturedBeastInfo.WasBeastCaptured);
        Assert.Null(report.RivalName);
    });

    [Fact]
    public void A_won_duel_for_trophies_captures_nothing_even_against_a_rival_named_like_the_last_lair() => Sandbox.Run(() =>
    {
        DuelCatalog.Install();
        var table = Seat(reward: eBattleType.PVP);
        HeadlessDuel.StepUntil(() => Battle.GetCurrentPlayer()?.CanMove == true);
        table.You.Surrender();

        // The name matches and the chance is 100, so only the duel being for trophies can prevent
        // the capture.
        var report = RewardComputation.ComputeRewards(table.Finish(), new LairBeastInfo("You", "beasts_sheep", 100));

        Assert.True(report.IsWinnerLocalPlayer);
        Assert.Equal(new CapturedBeastInfo(), report.CapturedBeastInfo);
    });

    [Fact]
    public void A_lost_duel_for_trophies_against_the_computer_names_it_and_takes_no_more_than_the_hunter_has() => Sandbox.Run(() =>
    {
        DuelCatalog.Install();
        var table = Seat(reward: eBattleType.PVP);
        HeadlessDuel.StepUntil(() => Battle.GetCurrentPlayer()?.CanMove == true);
        table.Me.Surrender();
        // With no trophies to lose, the defeat must come out as 0. The check below that the
        // table's value is negative shows that the loss was really cut off.
        Assert.Equal(0, ModelManager.Get.Player.Trophies);

        var report = RewardComputation.ComputeRewards(table.Finish(), lastLair: null);

        Assert.True(Rates.TrophyRewards.Defeat < 0);
        Assert.False(report.IsWinnerLocalPlayer);
        Assert.Equal((0, 0, 0), Gains(report));
        // The duel is fought as PVE although its reward is PVP, and the report names the rival,
        // which it does not do for a lair.
        Assert.Equal((eBattleType.PVE, table.You.Name), (table.Finish().BattleType, report.RivalName));
    });

    private static (int Xp, int Chems, int Trophies) Gains(Game.Modules.Battle.BattleReport report) =>
        (report.PlayerBattleReport.GainedXp, report.PlayerBattleReport.GainedChems, report.PlayerBattleReport.GainedTrophies);
}
