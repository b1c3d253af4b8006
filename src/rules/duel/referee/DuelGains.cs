using Duskmoor.Rules;

namespace BattleSystem;

/// <summary>One owned beast's share of a won duel's XP.</summary>
public sealed record BeastGain(string ItemInstanceId, string ItemId, int InitialXp, int GainedXp);

/// <summary>What a finished duel gains the hunter, worked out from its report alone.</summary>
public sealed record DuelGains(int Chems, int Xp, int Trophies, IReadOnlyList<BeastGain> Beasts)
{
    public static readonly DuelGains None = new(0, 0, 0, []);

    /// <param name="trophies">The hunter's trophies before the duel: a loss takes at most those.</param>
    /// <param name="xpFactor">2 while an XP boost doubles the XP of a victory.</param>
    public static DuelGains Of(BattleReport duel, DuelRates rates, int trophies, int xpFactor = 1)
    {
        var won = duel.IsWinnerLocalPlayer;
        if (duel.IsVoid)
        {
            return None;
        }

        if (duel.RewardType == eBattleType.PVP)
        {
            return None with { Trophies = Math.Max(won ? rates.Trophies.Victory : rates.Trophies.Defeat, -trophies) };
        }

        if (!won)
        {
            return None with { Xp = duel.LocalPlayerKilledBeasts.Count > 0 ? rates.DefeatXp : 0 };
        }

        var xp = xpFactor * duel.LocalPlayerKilledBeasts.Sum(beast => rates.BeastXp.For(beast.Rarity.ToString()));
        var chems = rates.ChemsBase + duel.BattleTimeTurns * rates.ChemsPerTurn;
        return new DuelGains(chems, xp, 0, Share(xp, duel.LocalPlayerUsedBeasts.FindAll(beast => beast.ItemInstanceID != "")));
    }

    /// <summary>Whether a won lair duel binds the lair's beast: drawn from the duel's seed, so that the server draws alike.</summary>
    public static bool Captures(int seed, int chance) => new Random(seed).Next(1, 100) <= chance;

    /// <summary>Equal shares; the remainder goes one point each to the beasts that were played first.</summary>
    private static List<BeastGain> Share(int xp, List<BeastEntry> fighters) => fighters.ConvertAll(beast =>
    {
        var extra = fighters.Take(xp % fighters.Count).Count(early => early.ItemInstanceID == beast.ItemInstanceID);
        return new BeastGain(beast.ItemInstanceID, beast.ItemId, beast.XP, xp / fighters.Count + extra);
    });
}
