/*
 * Describes the catalog file's entries and the drop lines of its boxes. Rarity and chapter are not
 * fields of their own but are read from an entry's free-form custom data, and Drop.Allows matches
 * entries against that rarity when a box is drawn.
 */
using System.Text.Json;

namespace Duskmoor.Server.Catalogs;

/// <summary>One entry of the catalog file.</summary>
internal sealed record CatalogEntry
{
    public required string ItemId { get; init; }
    public string? ItemClass { get; init; }
    public string DisplayName { get; init; } = "";
    public string Description { get; init; } = "";
    public JsonElement? CustomData { get; init; }
    public Dictionary<string, uint> Prices { get; init; } = [];
    public BundleContents? Bundle { get; init; }
    public Drop[] Drops { get; init; } = [];

    public bool IsBeast => ItemClass == ItemClasses.Beast;
    public bool IsBox => ItemClass == ItemClasses.SurpriseBox;
    public string Rarity => Custom("rarity") ?? "Common";
    /// <summary>
    /// Custom returns text, so 3 and "3" in the file both give chapter 3; a missing or non-numeric
    /// value gives 0.
    /// </summary>
    public int Chapter => int.TryParse(Custom("chapter"), out var chapter) ? chapter : 0;

    public CatalogListing ToListing() => new(
        ItemId, ItemClass, DisplayName, Description, CustomData is { } data ? JsonSerializer.Serialize(data) : null, Prices,
        Bundle?.Currencies);

    private string? Custom(string key) =>
        CustomData is { ValueKind: JsonValueKind.Object } data && data.TryGetProperty(key, out var value)
            ? value.ToString()
            : null;
}

/// <summary>What a bundle pays out.</summary>
internal sealed record BundleContents(Dictionary<string, uint> Currencies);

/// <summary>One line of a box's drop table: a certain item, or any of a class and rarity.</summary>
internal sealed record Drop(int Weight, string? ItemId = null, string? ItemClass = null, string? Rarity = null)
{
    /// <summary>
    /// An ItemId decides alone, and class and rarity are then ignored. Otherwise the class must
    /// match exactly and the rarity in any case: "rare" admits "Rare", and no rarity admits all of
    /// the class.
    /// </summary>
    public bool Allows(CatalogEntry entry) =>
        ItemId is not null
            ? entry.ItemId == ItemId
            : entry.ItemClass == ItemClass && (Rarity is null || Rarity.Equals(entry.Rarity, StringComparison.OrdinalIgnoreCase));
}

internal static class ItemClasses
{
    public const string Beast = "Beast";
    public const string Item = "Items";
    public const string SurpriseBox = "SurpriseBox";
    public const string LootBoxBundle = "LootBoxBundle";
}
