/*
 * Turns the JSON of a card file into card types in two parsing passes. ReadTypes parses the outer
 * catalog, then CreateType has each entry parse its CustomData, a string that itself holds JSON,
 * into a record chosen by the item class. The kind of that record decides whether a beast or an
 * item is built, and its effect arrays are merged into one list in which each effect carries its
 * activation type. Entries without an id or of another class are dropped.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace BattleSystem;

/// <summary>Reads a standalone card file, a catalog export of the backend, into the duel's card types.</summary>
public static class StandaloneCatalog
{
    /// <summary>
    /// Used in both passes, so a number may also stand in quotes, as "3". Keys must match the
    /// record parameters in letter case.
    /// </summary>
    private static readonly JsonSerializerOptions Format = new() { NumberHandling = JsonNumberHandling.AllowReadingFromString };

    /// <summary>
    /// A missing or null catalog gives an empty list, while malformed JSON throws. OfType drops the
    /// nulls that CreateType returns for unusable entries.
    /// </summary>
    public static List<IType> ReadTypes(string json) =>
        [.. (JsonSerializer.Deserialize<CatalogFile>(json, Format)?.Catalog ?? []).Select(CreateType).OfType<IType>()];

    private static IType? CreateType(CatalogItem item)
    {
        if (item.ItemId is not { } id)
        {
            return null;
        }

        // Has to come before the switch: realCustomData is null until then, and the entry would
        // fall to the default case.
        item.FillCustomData();
        var (name, text) = (item.DisplayName ?? "", item.Description ?? "");
        switch (item.realCustomData)
        {
            case CatalogItemCustomDataBeast beast:
                var portrait = Resources.Load<Sprite>("Sprites/Creatures/" + id);
                return new BeastType(id, name, text, portrait, portrait, beast.type, beast.rarity, beast.manaCost,
                    beast.attack, beast.health, CreateEffects(beast));
            case CatalogItemCustomDataItem spell:
                var picture = Resources.Load<Sprite>("Sprites/Items/" + id);
                return new ItemType(id, name, text, picture, picture, spell.castEffect, spell.manaCost, CreateEffects(spell));
            default:
                return null;
        }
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

    private static IEnumerable<Effect> CreateEffects(CatalogItemCardEffect[]? entries, eEffectType activation)
    {
        foreach (var entry in entries ?? [])
        {
            // An effect that cannot be created is logged and left out; the card keeps its other
            // effects.
            if (EffectManager.Instance.CreateEffect(entry.id, entry.values ?? []) is { } effect)
            {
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
        string? ItemId, string? ItemClass, string? DisplayName, string? Description, string? CustomData)
    {
        public CatalogItemCustomData? realCustomData { get; private set; }

        public void FillCustomData()
        {
            // A key that is null counts as missing, and so takes its default.
            var keys = (string.IsNullOrEmpty(CustomData) ? null : JsonNode.Parse(CustomData)?.AsObject()) ?? [];
            // Removing a key lets its default apply, whereas a null for a number would throw:
            // "attack": null ends up as 0. ToList takes a copy first, because the object must not
            // change while it is being enumerated.
            foreach (var (key, _) in keys.Where(entry => entry.Value is null).ToList())
            {
                keys.Remove(key);
            }

            realCustomData = ItemClass switch
            {
                "Beast" => keys.Deserialize<CatalogItemCustomDataBeast>(Format),
                "Items" => keys.Deserialize<CatalogItemCustomDataItem>(Format),
                _ => keys.Deserialize<CatalogItemCustomData>(Format),
            };
        }
    }

    /// <summary>
    /// The serializer reads values declared as object into JsonElement, so that is what
    /// CreateEffect receives for those that are not null.
    /// </summary>
    private sealed record CatalogItemCardEffect(string? id, object?[]? values);

    /// <summary>
    /// A key missing from the JSON takes the default given here. The derived records start from
    /// these defaults too, and the keys that are present then overwrite them.
    /// </summary>
    private record CatalogItemCustomData(
        int chapter = int.MaxValue, int manaCost = 0, string castEffect = "",
        CatalogItemCardEffect[]? playEffects = null, CatalogItemCardEffect[]? attackEffects = null,
        CatalogItemCardEffect[]? blockEffects = null, CatalogItemCardEffect[]? dealDamageEffects = null,
        CatalogItemCardEffect[]? dealtDamageEffects = null, CatalogItemCardEffect[]? deathEffects = null,
        CatalogItemCardEffect[]? lifetimeEffects = null);

    private sealed record CatalogItemCustomDataItem : CatalogItemCustomData;

    private sealed record CatalogItemCustomDataBeast(
        string rarity = "Common", string commonness = "", string type = "Neutral", int attack = 0, int health = 0)
        : CatalogItemCustomData;
}
