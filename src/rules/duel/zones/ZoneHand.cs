namespace BattleSystem;

/// <summary>The cards a duelist can play, in drawing order.</summary>
public sealed class ZoneHand(Duelist owner) : Zone(owner)
{
    public CardEntry? Draw(ZoneDeck deck)
    {
        if (deck.Pop() is not { } card)
        {
            return null;
        }

        Cards.Add(card);
        card.InZone = eBattleZone.HAND;
        return card;
    }

    /// <summary>True while the hand is within its limit.</summary>
    public override bool Validate() => Cards.Count <= Owner.MaxHandSize;

    public void Remove(CardEntry card) => Cards.Remove(card);

    public void Discard(CardEntry card) => Remove(card);
}
