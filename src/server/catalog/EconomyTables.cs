namespace Duskmoor.Server.Catalogs;

/// <summary>
/// The prices that the game's own tables fix, from <c>content/Catalog/economy.json</c>, which the game reads too: what a card
/// sells for, the XP and chems that each level of a beast takes, and the trophies that each chapter takes beyond the one
/// before.
/// </summary>
internal sealed record EconomyTables(
    EconomyTables.SaleTable SellPrices,
    EconomyTables.Rewards WinRewards,
    EconomyTables.Levels BeastLevels,
    int[] ChapterTrophies)
{
    private const string Season = "Season";

    public static EconomyTables Load(string contentDirectory) =>
        ContentFile.Read<EconomyTables>(Path.Combine(contentDirectory, "Catalog", "economy.json"));

    public int SellPrice(CatalogEntry card, int level) => card.IsBeast
        ? (int)(RarityMultiplier(card.Rarity) * (level * SellPrices.BeastLevel))
        : SellPrices.Item;

    /// <summary>The last chapter, counted from 0, that so many trophies reach.</summary>
    public int ChapterReachedBy(int trophies)
    {
        var (chapter, needed) = (0, 0);
        for (var next = 1; next < ChapterTrophies.Length && trophies >= (needed += ChapterTrophies[next]); next++)
        {
            chapter = next;
        }

        return chapter;
    }

    /// <summary>The chems that reaching the level costs.</summary>
    public int LevelPrice(CatalogEntry beast, int level) =>
        level > 0 ? Step(BeastLevels.Chems, LevellingRarity(beast), level, WinRewards.Chems) : 0;

    /// <summary>The XP total that reaching the level takes.</summary>
    public int XpForLevel(CatalogEntry beast, int level) =>
        Enumerable.Range(0, Math.Max(0, level))
            .Sum(below => Step(BeastLevels.Xp, LevellingRarity(beast), below, WinRewards.Xp));

    private float RarityMultiplier(string rarity) => SellPrices.Rarity
        .Where(pair => pair.Key.Equals(rarity, StringComparison.OrdinalIgnoreCase))
        .Select(pair => pair.Value)
        .DefaultIfEmpty(1)
        .First();

    // Seasonal beasts level like rare ones.
    private static string LevellingRarity(CatalogEntry beast) =>
        beast.Rarity.Equals(Season, StringComparison.OrdinalIgnoreCase) ? "Rare" : beast.Rarity;

    private static int Step(Curves curves, string rarity, int level, int perWin)
    {
        var perLevel = curves.For(rarity);
        var segment = Math.Max(0, curves.Steps.Count(step => step <= level) - 1);
        return (int)MathF.Ceiling(perLevel[segment] * perWin);
    }

    public sealed record SaleTable(int Item, float BeastLevel, Dictionary<string, float> Rarity);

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
