using BattleSystem;
using Duskmoor.Rules;
using Game.Model;

namespace Game.Modules.Battle;

/// <summary>Works out what a finished duel gains the player. It awards nothing.</summary>
public static class RewardComputation
{
    /// <summary>The designer constants in the form that the rules, and the server that referees, compute with.</summary>
    private static DuelRates Rates()
    {
        var rates = GameConstantsData.Instance.BattleRewards;
        var beasts = rates.BeastExperienceRewards;
        return new DuelRates(rates.ChemsRewards.ChemsBaseReward, rates.ChemsRewards.ChemsPerTurnReward, rates.PveDefeatXpReward,
            new DuelRates.ByRarity(beasts.Common ?? 0, beasts.Rare ?? 0, beasts.Mythical ?? 0),
            new EconomyTables.TrophyTable(rates.TrophyRewards.Victory, rates.TrophyRewards.Defeat));
    }

    /// <param name="lastLair">The lair of the last duel at a lair, which may be an earlier duel than this one.</param>
    /// <param name="doubleXp">The XP boost, which doubles the XP of a victory.</param>
    /// <param name="captureSeed">The seed of a duel that the server referees, from which it draws the capture too.</param>
    public static BattleReport ComputeRewards(
        BattleSystem.BattleReport duel, LairBeastInfo? lastLair, bool doubleXp = false, int? captureSeed = null)
    {
        var (battleType, rewardType) = (ConvertBattleType(duel.BattleType), ConvertBattleType(duel.RewardType));
        var won = duel.IsWinnerLocalPlayer;
        var player = ModelManager.Get.Player;
        var gains = DuelGains.Of(duel, Rates(), player.Trophies, xpFactor: doubleXp ? 2 : 1);
        var playerReport = new PlayerBattleReport(
            duel.LocalPlayer?.PlayerId ?? "", player.Chems, gains.Chems, player.Xp, gains.Xp,
            player.Level, player.Trophies, gains.Trophies, player.Chapter);
        return new BattleReport(battleType, rewardType, won, duel.BattleTimeSeconds, duel.BattleTimeTurns, playerReport,
            battleType == GlobalBattleType.PVE && rewardType == GlobalBattleType.PVE
                ? RollCapture(duel, lastLair, captureSeed) : new(),
            [.. gains.Beasts.Select(beast => new BeastBattleReport(beast.ItemInstanceId, beast.ItemId, beast.InitialXp, beast.GainedXp))])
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

    /// <summary>Only a lair's own duel can capture; a rival of a two-player duel may happen to bear the lair's name.</summary>
    private static CapturedBeastInfo RollCapture(BattleSystem.BattleReport duel, LairBeastInfo? lair, int? seed) =>
        lair is not null && lair.LairName == duel.Opponent?.PlayerId
            ? new(lair.LairName, duel.IsWinnerLocalPlayer && (seed is { } drawn
                ? DuelGains.Captures(drawn, lair.ChanceToCapture)
                : Rng.Range(1, 100) <= lair.ChanceToCapture), lair.CapturedBeastItemID)
            : new();
}
