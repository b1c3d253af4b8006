/*
 * Parses in two stages: the outer file gives a list of items, and each item's custom data is
 * itself a string of JSON that is parsed on its own. Each beast or item entry becomes one type,
 * with its effects built through EffectManager, which must therefore be ready before the read.
 * Missing fields get defaults, but malformed JSON at either stage throws and ends the whole read.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace BattleSystem;

/// <summary>Reads a standalone card file, a catalog export of the backend, into the duel's card types.</summary>
public static class StandaloneCatalog
{
    /// <summary>
    /// Lets a quoted number such as "3" fill an int field; both parsing stages use it.
    /// </summary>
    private static readonly JsonSerializerOptions Format = new() { NumberHandling = JsonNumberHandling.AllowReadingFromString };

    public static List<IType> ReadTypes(string json) =>
        [.. (JsonSerializer.Deserialize<CatalogFile>(json, Format)?.Catalog ?? []).Select(CreateType).OfType<IType>()];

    private static IType? CreateType(CatalogItem item)
    {
        // Entries of another class or without an id become null, which OfType in ReadTypes drops.
        if (item is not { ItemId: { } id, ItemClass: "Beast" or "Items" })
            return null;
        var customData = string.IsNullOrEmpty(item.CustomData) ? "{}" : item.CustomData;
        // The text "null" parses to null, hence the second fallback to an empty record.
        var data = JsonSerializer.Deserialize<CatalogItemCustomData>(customData, Format) ?? new CatalogItemCustomData();
        var (name, text, cost) = (item.DisplayName ?? "", item.Description ?? "", data.manaCost ?? 0);
        var isBeast = item.ItemClass == "Beast";
        var sprite = Resources.Load<Sprite>((isBeast ? "Sprites/Creatures/" : "Sprites/Items/") + id);
        return isBeast
            ? new BeastType(id, name, text, sprite, sprite, data.type ?? "Neutral", data.rarity ?? "Common", cost,
                data.attack ?? 0, data.health ?? 0, CreateEffects(data))
            : new ItemType(id, name, text, sprite, sprite, data.castEffect ?? "", cost, CreateEffects(data));
    }

    private static List<Effect> CreateEffects(CatalogItemCustomData data) =>
    [
        .. CreateEffects(data.playEffects, eEffectType.PLAY),
        .. CreateEffects(data.attackEffects, eEffectType.ATTACK),
        .. CreateEffects(data.blockEffects, eEffectType.BLOCK),
        .. CreateEffects(data.dealDamageEffects, eEffectType.DEALS_DAMAGE),
        .. CreateEffects(data.dealtDamageEffects, eEffectType.DEALT_DAMAGE),
        .. CreateEffects(data.deathEffects, eEffectType.DEATH),
        .. CreateEffects(data.lifetimeEffects, eEffectType.STATIC),
    ];

    /// <summary>
    /// Runs lazily; the spreads in the caller's list enumerate it, so effects arise in the order of
    /// the lists there.
    /// </summary>
    private static IEnumerable<Effect> CreateEffects(CatalogItemCardEffect[]? entries, eEffectType activation)
    {
        foreach (var entry in entries ?? [])
        {
            // An effect that cannot be created is logged and left out, while its card is kept with
            // the rest.
            if (EffectManager.Instance.CreateEffect(entry.id, entry.values ?? []) is { } effect)
            {
                // The list that holds the entry decides when the effect fires, replacing the type
                // it was built with.
                effect.ActivationType = activation;
                yield return effect;
            }
            else
            {
                BattleSystemDebug.LogError("Problem!: " + entry.id);
            }
        }
    }

    private sealed record CatalogFile(List<CatalogItem>? Catalog);

    private sealed record CatalogItem(
        string? ItemId, string? ItemClass, string? DisplayName, string? Description, string? CustomData);

    private sealed record CatalogItemCardEffect(string? id, object?[]? values);

    /// <summary>
    /// Names match the JSON keys by exact case, so renaming a parameter would silently leave it
    /// null.
    /// </summary>
    private sealed record CatalogItemCustomData(
        int? manaCost = null, string? castEffect = null, string? rarity = null, string? type = null,
        int? attack = null, int? health = null,
        CatalogItemCardEffect[]? playEffects = null, CatalogItemCardEffect[]? attackEffects = null,
        CatalogItemCardEffect[]? blockEffects = null, CatalogItemCardEffect[]? dealDamageEffects = null,
        CatalogItemCardEffect[]? dealtDamageEffects = null, CatalogItemCardEffect[]? deathEffects = null,
        CatalogItemCardEffect[]? lifetimeEffects = null);
}
