namespace BattleSystem;

/// <summary>A kind of beast card. Family (<see cref="Type"/>) and rarity are the catalog's texts, in any letter case.</summary>
public sealed record BeastType(
    string ItemId,
    string Name,
    string Description,
    Sprite? LargeSprite,
    Sprite? SmallSprite,
    string Type,
    string Rarity,
    int Manacost,
    int BaseAttack,
    int BaseHealth,
    IReadOnlyList<Effect?> CardEffectList) : IType
{
    public eCardType CardType => eCardType.BEAST;
}
