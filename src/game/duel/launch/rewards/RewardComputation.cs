using BattleSystem;
using Game.Model;

namespace Game.Modules.Battle;

/// <summary>Works out what a finished duel gains the player. It awards nothing.</summary>
public static class RewardComputation
{
    private static GameConstantsData.BattleRewardData Rates => GameConstantsData.Instance.BattleRewards;

    /// <param name="lastLair">The lair of the last duel at a lair, which may be an earlier duel than this one.</param>
    /// <param name="doubleXp">The XP boost, which doubles the XP of a victory.</param>
    public static BattleReport ComputeRewards(BattleSystem.BattleReport duel, LairBeastInfo? lastLair, bool doubleXp = false)
    {
        var (battleType, rewardType) = (ConvertBattleType(duel.BattleType), ConvertBattleType(duel.RewardType));
        var won = duel.IsWinnerLocalPlayer;
        var player = ModelManager.Get.Player;
        var gains = duel.IsVoid ? new Gains()
            : rewardType == GlobalBattleType.PVP ? new Gains(Trophies: TrophyChange(won, player.Trophies))
            : won ? VictoryGains(duel, xpFactor: doubleXp ? 2 : 1)
            : new Gains(Xp: duel.LocalPlayerKilledBeasts.Count > 0 ? Rates.PveDefeatXpReward : 0);
        var playerReport = new PlayerBattleReport(
            duel.LocalPlayer?.PlayerId ?? "", player.Chems, gains.Chems, player.Xp, gains.Xp,
            player.Level, player.Trophies, gains.Trophies, player.Chapter);
        return new BattleReport(battleType, rewardType, won, duel.BattleTimeSeconds, duel.BattleTimeTurns, playerReport,
            battleType == GlobalBattleType.PVE && rewardType == GlobalBattleType.PVE ? RollCapture(duel, lastLair) : new(),
            gains.Beasts ?? [])
        {
            // A duel for trophies has a hunter across the table, a person or the computer standing in for one.
            RivalName = duel.RewardType == eBattleType.PVP ? duel.Opponent?.Name : null,
            IsVoid = duel.IsVoid,
        };
    }

    public static GlobalBattleType ConvertBattleType(eBattleType type)
    {
        Log.Info($"battleSystemBattleType: {type}");
        return type switch
        {
            eBattleType.PVE => GlobalBattleType.PVE,
            eBattleType.PVP => GlobalBattleType.PVP,
            _ => throw new NotImplementedException($"A {type} duel has no rewards."),
        };
    }

    /// <summary>Trophies never fall below zero, so a loss takes at most what the hunter has.</summary>
    private static int TrophyChange(bool won, int trophies) => Math.Max(Rates.TrophyRewards.GetTrophiesReward(won), -trophies);

    private static Gains VictoryGains(BattleSystem.BattleReport duel, int xpFactor)
    {
        var xp = xpFactor * duel.LocalPlayerKilledBeasts.Sum(
            beast => Rates.BeastExperienceRewards.GetBeastExperienceReward(beast.Rarity.ToString()));
        var chems = Rates.ChemsRewards.ChemsBaseReward + duel.BattleTimeTurns * Rates.ChemsRewards.ChemsPerTurnReward;
        return new Gains(chems, xp, Beasts: Share(xp, duel.LocalPlayerUsedBeasts.FindAll(beast => beast.ItemInstanceID != "")));
    }

    /// <summary>Equal shares; the remainder goes one point each to the beasts that were played first.</summary>
    private static List<BeastBattleReport> Share(int xp, List<BeastEntry> fighters) => fighters.ConvertAll(beast =>
    {
        var extra = fighters.Take(xp % fighters.Count).Count(early => early.ItemInstanceID == beast.ItemInstanceID);
        return new BeastBattleReport(beast.ItemInstanceID, beast.ItemId, beast.XP, xp / fighters.Count + extra);
    });

    /// <summary>Only a lair's own duel can capture; a rival of a two-player duel may happen to bear the lair's name.</summary>
    private static CapturedBeastInfo RollCapture(BattleSystem.BattleReport duel, LairBeastInfo? lair) =>
        lair is not null && lair.LairName == duel.Opponent?.PlayerId
            ? new(lair.LairName, duel.IsWinnerLocalPlayer && Rng.Range(1, 100) <= lair.ChanceToCapture, lair.CapturedBeastItemID)
            : new();

    private readonly record struct Gains(int Chems = 0, int Xp = 0, int Trophies = 0, List<BeastBattleReport>? Beasts = null);
}
