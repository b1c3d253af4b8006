/*
 * Collects a card's abilities from the custom data of beasts and items. The overload without a key
 * runs through EffectLists and joins what the other overload reads for each key, which in turn has
 * ReadEffect check each element. An absent or null list counts as empty, but one misshapen list or
 * effect throws and so discards the whole read.
 */
using System.Text.Json.Nodes;

namespace Game.Model;

/// <summary>Reads the card effects in a catalog entry's custom data.</summary>
public static class ModelUtils
{
    /// <summary>
    /// The order here, not that in the JSON, sets the order of a card's effects: one death effect
    /// written before two play effects still comes out third.
    /// </summary>
    private static readonly (string Key, eEffectType Type)[] EffectLists =
    [
        ("playEffects", eEffectType.PlayEffect),
        ("attackEffects", eEffectType.AttackEffect),
        ("blockEffects", eEffectType.BlockEffect),
        ("hitEffects", eEffectType.HitEffect),
        ("damageEffects", eEffectType.DamageEffect),
        ("deathEffects", eEffectType.DeathEffect),
        ("lifetimeEffects", eEffectType.LifetimeEffect),
    ];

    public static List<CardEffect> DeserializeCardEffects(JsonObject customData) =>
        [.. EffectLists.SelectMany(list => DeserializeCardEffects(customData, list.Key, list.Type))];

    /// <exception cref="FormatException">The list, or an effect in it, has the wrong shape.</exception>
    public static List<CardEffect> DeserializeCardEffects(JsonObject customData, string key, eEffectType type) =>
        customData[key] switch
        {
            null => [],
            JsonArray effects => [.. effects.Select(effect => ReadEffect(effect, type))],
            _ => throw new FormatException($"\"{key}\" is no list."),
        };

    /// <summary>
    /// Values are kept as text: the JSON values 3 and null become "3" and "". An effect without
    /// values still needs an empty list.
    /// </summary>
    private static CardEffect ReadEffect(JsonNode? node, eEffectType type) =>
        node is JsonObject effect && effect["id"] is { } id && effect["values"] is JsonArray values
            ? new CardEffect(type, id.ToString(), values.Select(value => value?.ToString() ?? ""))
            : throw new FormatException("An effect needs an \"id\" and \"values\".");
}
