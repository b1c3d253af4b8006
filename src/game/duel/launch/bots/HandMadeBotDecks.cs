/*
 * Builds a fixed set of bot decks, one for the tutorial and one for each of chapters 0 to 5, with
 * card levels that never fall from one chapter to the next.
 */
using BattleSystem;

namespace Game.Modules.Battle;

/// <summary>The hand-made bot decks, which only the standalone duel starter shows.</summary>
internal static class HandMadeBotDecks
{
    public static BotDeckbuilderData Build() => new()
    {
        tutorialDecks = [Deck(level: 1, commons: 6, rares: 0)],
        chapter0Decks = [Deck(level: 1, commons: 6, rares: 0)],
        chapter1Decks = [Deck(level: 2, commons: 6, rares: 0)],
        chapter2Decks = [Deck(level: 3, commons: 12, rares: 2)],
        chapter3Decks = [Deck(level: 4, commons: 10, rares: 4)],
        chapter4Decks = [Deck(level: 5, commons: 10, rares: 4)],
        chapter5Decks = [Deck(level: 7, commons: 8, rares: 6)],
    };

    /// <summary>
    /// Chapter 3's 10 commons and 4 rares become 5 cards of cost 1, 5 of cost 2 and 4 rares of cost
    /// 4. Keep commons even, as the halving drops a remainder.
    /// </summary>
    private static DeckbuilderDeckInfo Deck(int level, int commons, int rares)
    {
        var card = new DeckbuilderCardInfo { minLevel = level, maxLevel = level };
        List<DeckbuilderCardInfo> hand = [card with { amount = commons / 2 }, card with { amount = commons / 2, manacost = 2 }];
        if (rares > 0)
        {
            hand.Add(card with { amount = rares, manacost = 4, rarity = "RARE" });
        }

        return new DeckbuilderDeckInfo(card, hand);
    }
}
