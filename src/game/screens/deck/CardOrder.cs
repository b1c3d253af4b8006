using Game.Model;

namespace Game.Screens;

/// <summary>The orders in which the deck builder can show cards, first to last. Cards that tie stand by name.</summary>
internal static class CardOrder
{
    private const int NotABeast = -1;
    private const int ChapterOfItems = 1;

    public static readonly Comparison<IDataEntity> ByName = (a, b) => string.CompareOrdinal(a.Name, b.Name);
    public static readonly Comparison<IDataEntity> ByChapter =
        HighestFirst(card => -((card as BeastEntity)?.Chapter ?? ChapterOfItems));
    public static readonly Comparison<IDataEntity> ByLevel = HighestFirst(card => (card as BeastEntity)?.Level ?? NotABeast);
    public static readonly Comparison<IDataEntity> ByAttack = HighestFirst(card => (card as BeastEntity)?.Attack ?? NotABeast);
    public static readonly Comparison<IDataEntity> ByHealth = HighestFirst(card => (card as BeastEntity)?.Health ?? NotABeast);
    public static readonly Comparison<IDataEntity> DeckFirst = HighestFirst(card => card.GoesIntoDuels() ? 1 : 0);

    public static readonly Comparison<IDataEntity> ByMana =
        HighestFirst(card => (card as BeastEntity)?.ManaCost ?? (card as ItemEntity)?.ManaCost ?? NotABeast);

    /// <summary>Copies of one card that tie stand by their ids, so that the same cards always come in the same order.</summary>
    public static Comparison<IDataEntity> Settled(Comparison<IDataEntity> order) => (a, b) =>
        order(a, b) is var first and not 0 ? first : string.CompareOrdinal(a.ItemInstanceID, b.ItemInstanceID);

    private static Comparison<IDataEntity> HighestFirst(Func<IDataEntity, int> key) => (a, b) =>
        key(b).CompareTo(key(a)) is var order and not 0 ? order : string.Compare(a.Name, b.Name, StringComparison.CurrentCulture);
}
