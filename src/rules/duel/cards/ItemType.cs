namespace BattleSystem;

/// <summary>A kind of item (spell) card. <see cref="CastEffect"/> names its cast animation.</summary>
public sealed record ItemType(
    string ItemId,
    string Name,
    string Description,
    Sprite? LargeSprite,
    Sprite? SmallSprite,
    string CastEffect,
    int Manacost,
    IReadOnlyList<Effect?> CardEffectList) : IType
{
    public eCardType CardType => eCardType.ITEM;
}
