namespace BattleSystem;

/// <summary>A kind of card, from which a duel makes its cards.</summary>
public interface IType
{
    eCardType CardType { get; }

    string ItemId { get; }

    int Manacost { get; }
}
