namespace Duskmoor.Rules;

/// <summary>What a duel pays, by the same numbers in the game and on the server that referees it.</summary>
/// <param name="ChemsBase">The chems of a won duel against the computer.</param>
/// <param name="ChemsPerTurn">Added for each pair of turns of such a duel.</param>
/// <param name="DefeatXp">The hunter XP of a lost duel in which an enemy beast fell.</param>
/// <param name="BeastXp">The hunter XP for each enemy beast that fell in a won duel, by its rarity.</param>
public sealed record DuelRates(
    int ChemsBase, int ChemsPerTurn, int DefeatXp, DuelRates.ByRarity BeastXp, EconomyTables.TrophyTable Trophies)
{
    /// <summary>The chance in a hundred that a won lair duel binds the lair's beast.</summary>
    public const int CaptureChance = 100;

    public static DuelRates Of(EconomyTables economy) => new(
        ChemsBase: economy.WinRewards.Chems, ChemsPerTurn: 8, DefeatXp: 5, new ByRarity(Common: 12, Rare: 25, Mythical: 50),
        economy.TrophyRewards);

    /// <summary>XP by the rarity's name in capitals; a rarity without a value gives none.</summary>
    public sealed record ByRarity(int Common, int Rare, int Mythical)
    {
        public int For(string rarity) => rarity.ToUpperInvariant() switch
        {
            "COMMON" => Common,
            "RARE" => Rare,
            "MYTHICAL" => Mythical,
            _ => 0,
        };
    }
}
