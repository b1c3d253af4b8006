namespace BattleSystem;

/// <summary>The legacy "CardCatalog" resource.</summary>
public sealed record CardDataRoot(string? version, List<CardData>? catalog);

/// <summary>A card of the legacy catalog, which writes even its numbers as text.</summary>
public sealed record CardData(
    string? id, string? type, string? name, string? commonness, string? manacost, string? difficulty, string? speed,
    string? rarity, string? family, string? attack, string? health, string? description, string? image, string? portrait,
    string? casteffect,
    List<CardEffect>? playEffects, List<CardEffect>? attackEffects, List<CardEffect>? blockEffects,
    List<CardEffect>? dealDamageEffects, List<CardEffect>? dealtDamageEffects, List<CardEffect>? deathEffects,
    List<CardEffect>? lifetimeEffects);

/// <summary>An ability of a legacy card: an effect id and its values.</summary>
public sealed record CardEffect(string? id, List<object>? values);
