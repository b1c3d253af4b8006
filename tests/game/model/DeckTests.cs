/*
 * Checks how a deck is restored from the stored preferences, repaired and filled. The preferences
 * have to be set before Build, since the inventory loads its deck while it is being built. Ids
 * shows the result as one string with the starting beast at the end, so order and repeats can be
 * compared at a glance.
 */
using Duskmoor.Clients;
using Game.Model;
using Microsoft.Extensions.Configuration;
using static Duskmoor.Tests.Model.ModelFixture;

namespace Duskmoor.Tests.Model;

public class DeckTests
{
    private static string Ids(PlayerDeck deck) =>
        string.Join(' ', deck.GetDeck(withStartingBeast: true).Select(card => card.ItemID));

    /// <summary>
    /// In the second case sold is not in the catalog and is dropped. In the third, late belongs to
    /// chapter 3, and the unknown starter is replaced by other. In the last, one moves from the
    /// cards to the start and the repeated two is listed once.
    /// </summary>
    [Theory]
    [InlineData("", "", "one")]
    [InlineData("two,sold,potion,", "other", "two potion other")]
    [InlineData("late,one,", "sold", "one other")]
    [InlineData("one,two,two,", "one", "two one")]
    public void Loading_keeps_the_playable_cards_and_lists_the_starting_beast_once(
        string stored, string starter, string expected) =>
        Sandbox.Run(() =>
        {
            Prefs.SetString("DECK", stored);
            Prefs.SetString("DECK_STARTING_BEAST", starter);

            var inventory = Build(
                [Beast("two", cost: 2), Beast("one"), Beast("other"), Beast("late", chapter: 3),
                    Entry("potion", "Items", """{"type": "x"}""")]);

            Assert.Equal(expected, Ids(inventory.Deck));
        });

    [Fact]
    public void A_chapter_stored_below_the_first_counts_as_the_first() => Sandbox.Run(() =>
    {
        LogWatch.Allow("chapterId (-1) is not valid");
        ClientSetup.Install(new Uri("http://127.0.0.1:1"), new ConfigurationBuilder().Build());
        Prefs.SetString("DECK", "one,");
        Prefs.SetString("DECK_STARTING_BEAST", "other");

        var inventory = Build([Beast("one"), Beast("other")], chapter: "-1");

        Assert.Equal((0, "one other"), (ModelManager.Get.Player.Chapter, Ids(inventory.Deck)));
        // A chapter below the first can never be reached by trophies, hence the largest number.
        Assert.Equal(int.MaxValue, PlayerChapterData.Instance.ComputeTrophiesToChapter(-1));
    });

    [Fact]
    public void Adding_the_starting_beast_makes_another_one_start_and_the_deck_stops_at_fifteen() => Sandbox.Run(() =>
    {
        // Only b0 and b19 cost 1. The cheap b0 starts at first; once it is added as a card, b19
        // takes its place.
        var inventory = Build([.. Enumerable.Range(0, 20).Select(i => Beast($"b{i}", cost: i is 0 or 19 ? 1 : 2))]);
        var deck = inventory.Deck;

        foreach (var beast in inventory.GetAllBeastEntities()[..19])
        {
            deck.AddCardToDeck(beast);
        }

        var built = Ids(deck);
        // Loading again shows that the additions were stored. Fourteen cards and the starting
        // beast make fifteen, so b14 to b18 were turned away.
        deck.LoadDeck();

        Assert.Equal("b0 b1 b2 b3 b4 b5 b6 b7 b8 b9 b10 b11 b12 b13 b19", built);
        Assert.Equal(built, Ids(deck));
    });
}
