using Duskmoor.Rules;
using Duskmoor.Server.Economy;

namespace Duskmoor.Server.Catalogs;

/// <summary>
/// Everything that can be owned or bought, with the rules that only the server needs: drops, feeding, the first grant.
/// </summary>
internal sealed class Catalog
{
    private readonly Source source;
    private readonly Dictionary<string, CatalogEntry> byId = new(StringComparer.Ordinal);

    private Catalog(Source source, EconomyTables tables)
    {
        this.source = source;
        Tables = tables;
        foreach (var entry in source.Items)
        {
            byId.TryAdd(entry.ItemId, entry);
        }
    }

    public IReadOnlyList<CatalogEntry> Entries => source.Items;

    public FirstGrant NewAccount => source.NewAccount;

    /// <summary>The sell and level prices, which the game reads from the same file.</summary>
    public EconomyTables Tables { get; }

    /// <exception cref="InvalidDataException">The file is malformed, or promises something that it does not hold.</exception>
    public static Catalog Load(string contentDirectory)
    {
        var path = Path.Combine(contentDirectory, "Catalog", "catalog.json");
        var catalog = new Catalog(ContentFile.Read<Source>(path), Economy(contentDirectory));
        return catalog.Faults().FirstOrDefault() is { } fault ? throw new InvalidDataException($"{path}: {fault}") : catalog;
    }

    private static EconomyTables Economy(string contentDirectory)
    {
        var path = Path.Combine(contentDirectory, "Catalog", "economy.json");
        try
        {
            return EconomyTables.Parse(File.ReadAllText(path));
        }
        catch (InvalidDataException problem)
        {
            throw new InvalidDataException($"{path}: {problem.Message}", problem);
        }
    }

    public CatalogEntry? Find(string itemId) => byId.GetValueOrDefault(itemId);

    public CatalogEntry Get(string itemId) =>
        Find(itemId) ?? throw new ApiException(ErrorCode.UnknownItem, "The catalog has no such item.");

    /// <summary>The XP that a copy is worth as food, on top of its own.</summary>
    public int FeedXp(string beastId) => Find(beastId) is { } beast ? source.FeedXp.GetValueOrDefault(beast.Rarity) : 0;

    /// <summary>
    /// Draws from a box what the player can play: only lines that hold cards of the chapters reached, and of those only
    /// such cards. A box that holds nothing within reach gives the earliest cards that it has.
    /// </summary>
    public CatalogEntry Draw(CatalogEntry box, int chapter, Random random)
    {
        var lines = box.Drops.Select(drop => (drop.Weight, Prizes: Entries.Where(drop.Allows).ToList())).ToList();
        var reach = Math.Max(chapter, lines.Min(line => line.Prizes.Min(entry => entry.Chapter)));
        lines = [.. lines.Select(line => (line.Weight, Prizes: line.Prizes.FindAll(entry => entry.Chapter <= reach)))
            .Where(line => line.Prizes.Count > 0)];
        var roll = random.Next(lines.Sum(line => line.Weight));
        var prizes = lines.First(line => (roll -= line.Weight) < 0).Prizes;
        return prizes[random.Next(prizes.Count)];
    }

    private IEnumerable<string> Faults()
    {
        foreach (var id in NewAccount.Items.Where(id => Find(id) is null))
        {
            yield return $"a new account gets the unknown item {id}";
        }

        foreach (var currency in Entries.SelectMany(e => e.Bundle?.Currencies ?? []).Concat(NewAccount.Currencies))
        {
            if (!Wallet.Currencies.Contains(currency.Key))
            {
                yield return $"the unknown currency {currency.Key} is paid out";
            }
        }

        foreach (var box in Entries.Where(entry => entry.IsBox))
        {
            if (box.Drops.Length == 0 || !box.Drops.All(YieldsPrizes))
            {
                yield return $"every drop of {box.ItemId} needs a weight, and must yield beasts, items or loot-box bundles";
            }
        }
    }

    private bool YieldsPrizes(Drop drop) =>
        drop.Weight > 0
        && Entries.Any(drop.Allows)
        && Entries.Where(drop.Allows).All(e => e.ItemClass is ItemClasses.Beast or ItemClasses.Item or ItemClasses.LootBoxBundle);

    /// <summary>What a new account starts with.</summary>
    public sealed record FirstGrant(Dictionary<string, uint> Currencies, string[] Items);

    private sealed record Source(FirstGrant NewAccount, Dictionary<string, int> FeedXp, CatalogEntry[] Items);
}
