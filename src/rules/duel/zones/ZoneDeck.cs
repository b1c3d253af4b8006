/*
 * Keeps the draw pile as an ordered list that Init fills from a roster, Pop takes from at index 0
 * and Push extends at either end.
 */
namespace BattleSystem;

/// <summary>The draw pile; its first card is the top.</summary>
public sealed class ZoneDeck(Duelist owner) : Zone(owner)
{
    public void Init(PlayerData roster)
    {
        foreach (var card in roster.Deck)
        {
            card.InitWithPlayerData(roster);
            Cards.Add(card);
        }
    }

    public CardEntry? Pop() => PopFirst();

    public void Push(CardEntry card, bool top)
    {
        Cards.Insert(top ? 0 : Cards.Count, card);
        card.InZone = eBattleZone.DECK;
    }

    public void Shuffle()
    {
        for (var i = 0; i < Cards.Count; i++)
        {
            // Drawing from i onwards leaves the places already settled alone; a card may stay
            // where it is.
            var j = BattleManager.Instance.GetRandom(i, Cards.Count);
            (Cards[i], Cards[j]) = (Cards[j], Cards[i]);
        }
    }
}
