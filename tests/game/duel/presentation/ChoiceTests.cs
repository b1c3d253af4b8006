/*
 * Plays the moments of a duel in which the player picks cards: the opening exchange, the discard
 * down to the hand limit, and the two cards that a costly replacement asks for. A test stages a
 * duel through InGame and Begin, or starts inside the player's own turn through InOwnTurn. It then
 * taps cards at their grips, presses confirm or lets the clock run, and compares the hand with
 * what the rules should leave. AssertViewsMatchRules closes several of them, so that the screen is
 * held to the same result.
 */
using BattleSystem;
using BattleSystem.Presentation;
using static Duskmoor.Harness.DuelHands;
using static Duskmoor.Tests.DuelScreen.Staging;

namespace Duskmoor.Tests.DuelScreen;

public class ChoiceTests
{
    [Fact]
    public void A_mulligan_confirmed_at_the_last_moment_exchanges_the_marked_cards_and_ends_once() => InGame(() =>
    {
        Begin([.. Enumerable.Repeat(Dummy, 9)], [Dummy]);
        Frames.Until(() => IsChoosingCards);
        // The card at index 1 is the one whose mark is taken back, so it must outlive the
        // exchange.
        var (kept, ends) = (Me.Hand.Cards[1], 0);
        // Counts only the end of the player's own choice; an END raised with other content adds
        // nothing.
        BattleEventSystem.AddListener(eMulliganEvents.END, args => ends += args.Content == Me.MulliganManager ? 1 : 0);
        // The second tap on card 1 takes its mark away again, which leaves 0 and 2.
        foreach (var index in (int[])[0, 1, 2, 1])
        {
            Hands.Tap(Grip(HandView.Instance.Cards[index]));
        }

        Assert.Equal([0, 2], Me.MulliganManager.MarkedItemsIndex);

        // Here the time is used up while the screen still reads 0:01, so the confirmation meets
        // the clock's own ending. If both closed the choice, ends would be 2.
        Frames.Until(() => Eyes.Sees("0:01") && Me.MulliganManager.TimeLeft == 0, 60);
        Confirm();
        WaitForMove();

        Assert.Equal(1, ends);
        // With cards 0 and 2 gone, the kept card moves from index 1 to index 0 and the
        // replacements come behind it.
        Assert.Same(kept, Me.Hand.Cards[0]);
        AssertViewsMatchRules();
    });

    /// <summary>Dimmed alone, a card does not tell the player that it will go; nor does a card that came in its place.</summary>
    [Fact]
    public void A_card_marked_in_the_opening_hand_says_that_it_will_be_swapped_and_its_replacement_that_it_is_new() => InGame(() =>
    {
        Begin(["beasts_mombo", "beasts_pebble", "item_water_ball", "beasts_sheep", "beasts_crazy_bird", "item_meteor", Dummy], [Dummy]);
        Frames.Until(() => IsChoosingCards);
        Frames.Seconds(1);
        var cards = HandView.Instance.Cards.ToArray();

        // Card 2 is marked and unmarked, so one stamp alone may remain.
        Hands.Tap(Grip(cards[0]));
        Hands.Tap(Grip(cards[2]));
        Hands.Tap(Grip(cards[2]));
        Frames.Seconds(0.3f);
        Assert.Equal([cards[0]], StampedBrightly("Swap"));

        Confirm();
        Frames.Until(() => Me.CanMove, 30);
        // The turn's own draw is no exchange.
        var fresh = Assert.Single(StampedBrightly("New"));
        Assert.DoesNotContain(fresh, cards);
        Frames.Seconds(3);
        Assert.Empty(StampedBrightly("New"));
    });

    /// <summary>The cards that show the word, bright and whole, as the player sees it.</summary>
    private static CardView[] StampedBrightly(string word) => [.. UiTree.Placements.ToArray()
        .Where(placed => placed.Graphic is Text text && text.Value == word && placed.Tint.A > 0.95f && !text.Overflows
            && text.ShownSize * new Vector2(placed.Matrix.M21, placed.Matrix.M22).Length() >= Game.Scenes.Theme.SmallSize)
        .Select(placed => placed.Graphic.Object.GetInParents<CardView>()!)];

    [Fact]
    public void The_hand_limit_takes_exactly_the_excess_and_passes_the_turn() => InOwnTurn(() =>
    {
        var (cards, cleanups) = (Enumerable.Range(0, 7).Select(_ => Give(Dummy)).ToList(), Count(eDuelistAction.END_CLEANUP));
        EndTurn();
        // Both grips are read before anything is marked, so the taps go to where the cards lay
        // then, even if marking shifts them.
        var (first, neighbour) = (Grip(cards[0]), Grip(cards[1]));
        // Done with nothing marked must leave the choice open.
        Hands.Tap(MulliganView.Instance.doneButton);
        Assert.True(IsDiscarding);

        Hands.Tap(first);
        Hands.Tap(neighbour);
        // Seven cards are two above the five that stay. Two are marked already, so this third tap
        // must not take card 5 as well.
        Hands.Tap(Grip(cards[5]));
        Confirm();

        Assert.Equal(cards[2..], Me.Hand.Cards);
        Assert.Equal((1, false, true), (cleanups(), Battle.IsLocalPlayerTurn(), HandView.Instance.IsFocused));
        AssertViewsMatchRules();
    });

    /// <summary>
    /// Four cards are in hand when the beast is dropped on Own. A confirmed choice costs two of
    /// them, even with none marked; a single mark that is never confirmed costs nothing once the
    /// time is up, so all four stay.
    /// </summary>
    [Theory]
    [InlineData(2, true, 2)]
    [InlineData(0, true, 2)]
    [InlineData(1, false, 4)]
    public void A_costly_replacement_asks_for_two_cards_until_the_turn_runs_out(int marks, bool confirm, int kept) =>
        InOwnTurn(() =>
    {
        var (cards, cleanups) = (Enumerable.Range(0, 4).Select(_ => Give(Dummy)).ToList(), Count(eDuelistAction.END_CLEANUP));
        SetMana(6);
        Play(Give("beasts_fenix"), At(Own));
        cards[..marks].ForEach(card => Hands.Tap(Grip(card)));

        if (confirm)
        {
            Confirm();
        }

        // After a confirmation the turn must have passed already, hence no waiting time; otherwise
        // the clock needs up to 60 seconds to end it.
        Frames.Until(() => !Battle.IsLocalPlayerTurn(), confirm ? 0 : 60);

        Assert.Equal((kept, 1, false), (Me.Hand.Cards.Count, cleanups(), IsDiscarding));
        Assert.True(marks < 2 || Me.Hand.Cards.SequenceEqual(cards[2..]));
        AssertViewsMatchRules();
    });

    [Fact]
    public void A_costly_replacement_aims_its_effect_before_it_is_paid_for() => InOwnTurn(() =>
    {
        var (titan, spare, health) = ((BeastEntry)Give("beasts_fire_titan"), Give(Dummy), Enemy.Health);
        SetMana(10);
        Play(titan, At(Own));

        // While the titan waits for its target, neither the end of the turn nor another card may
        // get through; the spare card stays in hand.
        Hands.Tap(PlayerView.Instance.endTurnButton.Transform.Position.XY());
        Play(spare, AtSpot(0));
        Assert.Equal((true, 1, false), (titan.IsChoosingTarget, Me.Hand.Cards.Count, IsDiscarding));
        Aim(titan, Enemy);
        Assert.True(Enemy.Health < health && IsDiscarding);

        // One card is all that is left to pay with, so the payment empties the hand and passes the
        // turn.
        Confirm();
        Assert.Equal((0, false), (Me.Hand.Cards.Count, Battle.IsLocalPlayerTurn()));
        WaitForMove();
        EndTurn();
        Assert.False(Me.CanMove);
    });

    [Fact]
    public void Two_cards_that_the_opponent_loses_in_one_frame_take_two_backs() => InGame(() =>
    {
        Begin([.. Enumerable.Repeat(Dummy, 9)], [.. Enumerable.Repeat("item_meteor", 9).Prepend(Dummy)]);
        WaitForMove();

        // No frame runs between the two discards, so the view has to take away two different backs
        // at once.
        Foe.RandomDiscard();
        Foe.RandomDiscard();
        Frames.Step();

        AssertViewsMatchRules();
    });
}
