using System.Text.Json;

namespace Game.Model;

/// <summary>
/// The sell prices, the beasts' level curves and the trophies of each chapter, from <c>content/Catalog/economy.json</c>. The server reads the same file, so
/// that it takes only the prices that these tables give.
/// </summary>
internal sealed record EconomyFile(
    EconomyFile.SaleTable SellPrices, EconomyFile.Rewards WinRewards, EconomyFile.Levels BeastLevels, int[] ChapterTrophies)
{
    public static EconomyFile Read() => JsonSerializer.Deserialize<EconomyFile>(
            Resources.LoadText("Catalog/economy") ?? throw new InvalidDataException("The economy tables are missing."),
            JsonSerializerOptions.Web)
        ?? throw new InvalidDataException("The economy tables are empty.");

    public sealed record SaleTable(int Item, float BeastLevel, Dictionary<string, float> Rarity)
    {
        // Rarities compare without letter case, as the server compares them.
        public float For(string rarity) => Rarity
            .Where(pair => pair.Key.Equals(rarity, StringComparison.OrdinalIgnoreCase))
            .Select(pair => pair.Value)
            .DefaultIfEmpty(1)
            .First();
    }

    /// <summary>What a won duel brings; the level curves count in such wins.</summary>
    public sealed record Rewards(int Xp, int Chems);

    public sealed record Levels(Curves Xp, Curves Chems);

    /// <summary>For each segment that begins at a step, the wins that one level takes, by rarity.</summary>
    public sealed record Curves(int[] Steps, float[] Common, float[] Rare, float[] Mythical);
}
