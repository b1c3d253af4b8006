using System.Text.Json;

namespace Duskmoor.Rules;

/// <summary>
/// The prices that the game and the server both go by, from <c>content/Catalog/economy.json</c>: what a card sells for,
/// the XP and chems that each level of a beast takes, and the trophies that each chapter takes beyond the one before.
/// </summary>
public sealed record EconomyTables(
    EconomyTables.SaleTable SellPrices,
    EconomyTables.Rewards WinRewards,
    EconomyTables.Levels BeastLevels,
    int[] ChapterTrophies)
{
    private const string Season = "Season";

    /// <summary>What a duel for trophies brings the winner and costs the loser.</summary>
    public TrophyTable TrophyRewards { get; init; } = new(0, 0);

    /// <summary>What each step of the daily login streak pays, from the first.</summary>
    public DailyGift[] DailyGifts { get; init; } = [];

    /// <exception cref="InvalidDataException">The text is not such tables.</exception>
    public static EconomyTables Parse(string json)
    {
        try
        {
            return JsonSerializer.Deserialize<EconomyTables>(json, JsonSerializerOptions.Web)
                ?? throw new InvalidDataException("The economy tables are empty.");
        }
        catch (JsonException problem)
        {
            throw new InvalidDataException($"The economy tables are malformed: {problem.Message}", problem);
        }
    }

    /// <summary>The chems paid for a card: items at one price, beasts by level and rarity.</summary>
    public int SellPrice(bool isBeast, string rarity, int level) =>
        isBeast ? BeastSellPrice(SellPrices.For(rarity), SellPrices.BeastLevel, level) : SellPrices.Item;

    public static int BeastSellPrice(float rarityMultiplier, float perLevel, int level) =>
        (int)(rarityMultiplier * (level * perLevel));

    /// <summary>The last chapter, counted from 0, that so many trophies reach.</summary>
    public int ChapterReachedBy(int trophies) => ChapterReachedBy(ChapterTrophies, trophies);

    /// <param name="steps">For each chapter, the trophies that it takes beyond the one before.</param>
    public static int ChapterReachedBy(IReadOnlyList<int> steps, int trophies)
    {
        var (chapter, needed) = (0, steps.Count > 0 ? (long)steps[0] : 0);
        for (var next = 1; next < steps.Count && trophies >= (needed += steps[next]); next++)
        {
            chapter = next;
        }

        return chapter;
    }

    /// <summary>The chems that reaching the level costs.</summary>
    public int LevelPrice(string rarity, int level) =>
        level > 0 ? Step(BeastLevels.Chems.Steps, BeastLevels.Chems.For(LevellingRarity(rarity)), level, WinRewards.Chems) : 0;

    /// <summary>The XP total that reaching the level takes.</summary>
    public int XpForLevel(string rarity, int level) =>
        Enumerable.Range(0, Math.Max(0, level))
            .Sum(below => Step(BeastLevels.Xp.Steps, BeastLevels.Xp.For(LevellingRarity(rarity)), below, WinRewards.Xp));

    /// <summary>What one level of a curve takes: its segment's count of wins, each worth <paramref name="perWin"/>.</summary>
    public static int Step(IReadOnlyList<int> steps, IReadOnlyList<float> winsPerLevel, int level, int perWin)
    {
        var segment = Math.Max(0, steps.Count(step => step <= level) - 1);
        return (int)MathF.Ceiling(winsPerLevel[segment] * perWin);
    }

    // Seasonal beasts level like rare ones.
    private static string LevellingRarity(string rarity) =>
        rarity.Equals(Season, StringComparison.OrdinalIgnoreCase) ? "Rare" : rarity;

    public sealed record SaleTable(int Item, float BeastLevel, Dictionary<string, float> Rarity)
    {
        /// <summary>The multiplier of a rarity in any letter case; 1 for a rarity that the table leaves out.</summary>
        public float For(string rarity) => Rarity
            .Where(pair => pair.Key.Equals(rarity, StringComparison.OrdinalIgnoreCase))
            .Select(pair => pair.Value)
            .DefaultIfEmpty(1)
            .First();
    }

    /// <param name="Defeat">Below 0: what a lost duel takes, as far as the loser's trophies go.</param>
    public sealed record TrophyTable(int Victory, int Defeat);

    /// <summary>One step of the daily login streak: boxes of two kinds and two currencies.</summary>
    public sealed record DailyGift(int GoldenBoxes = 0, int RareBoxes = 0, int Chems = 0, int HunterCoins = 0);

    /// <summary>What a won duel brings: the curves count levels in such wins.</summary>
    public sealed record Rewards(int Xp, int Chems);

    public sealed record Levels(Curves Xp, Curves Chems);

    /// <summary>For each segment that begins at a step, the wins that one level takes, by rarity.</summary>
    public sealed record Curves(int[] Steps, float[] Common, float[] Rare, float[] Mythical)
    {
        public float[] For(string rarity) => rarity.ToUpperInvariant() switch
        {
            "RARE" => Rare,
            "MYTHICAL" => Mythical,
            _ => Common,
        };
    }
}
