namespace BattleSystem;

/// <summary>Cast items and fallen beasts, in order of arrival.</summary>
public sealed class ZoneGraveyard(Duelist owner) : Zone(owner)
{
    public void Push(CardEntry card)
    {
        Cards.Add(card);
        card.InZone = eBattleZone.GRAVEYARD;
    }

    public CardEntry? Pop() => PopFirst();
}
