/*
 * Holds the turn's clock and the opening choice's clock to the moments in which the player can
 * act. The tests let frames pass while a side cannot move yet, a card is held or dragged, or a
 * target is asked for, and compare the time left before and after. Where the display matters they
 * read the label's text, elsewhere the rules' own TimeLeft.
 */
using System.Globalization;
using BattleSystem;
using BattleSystem.Presentation;
using static Duskmoor.Harness.DuelHands;
using static Duskmoor.Tests.DuelScreen.Staging;

namespace Duskmoor.Tests.DuelScreen;

/// <summary>The clocks of a turn and of the opening choice run only while the player can act.</summary>
public class ClockTests
{
    private static string Clock => PlayerView.Instance.timer.Value;

    [Fact]
    public void Until_a_side_can_act_its_clock_shows_the_whole_turn_and_the_own_crystals_are_full_when_it_can() => InOwnTurn(() =>
    {
        // A set keeps each different text once, so a lone "0:20" at the end proves that the clock
        // neither ticked nor vanished before a main phase.
        var openings = new HashSet<string>();
        EndTurn();
        // The opponent's turn has to begin first, or the next wait could end at once in the turn
        // that is just being left.
        Frames.Until(() => !Battle.IsLocalPlayerTurn());
        Frames.Until(() =>
        {
            if (Battle.CurrentTurn.CurrentPhase < eTurnPhase.MAIN)
            {
                // A hidden clock is recorded as a word of its own, so it fails the comparison
                // instead of going unnoticed.
                openings.Add(PlayerView.Instance.timer.Object.Parent!.ActiveInHierarchy ? Clock : "hidden");
            }

            return Battle.IsLocalPlayerTurn() && Me.CanMove;
        }, 60);

        Assert.Equal(["0:20"], openings);
        Assert.Equal(("0:20", Me.ManaPoints.ToString(CultureInfo.InvariantCulture)), (Clock, PlayerView.Instance.manaAmount.Value));
        Assert.Equal(0, PopupView.Instance.yourTurn.Transform.LocalScale.X);
        // Just over two seconds of play take a single count off the clock.
        Frames.Seconds(2.1f);
        Assert.Equal("0:19", Clock);
    });

    [Fact]
    public void A_card_or_a_creature_held_to_be_read_costs_no_time_against_the_computer() => InOwnTurn(() =>
    {
        var card = Give(Dummy);
        // The points are functions, so each place is looked up when its turn comes, after the
        // earlier hold has moved things.
        foreach (var (what, at) in new (string, Func<Vector2>)[] { ("a card", () => Grip(card)), ("a creature", () => At(Enemy)) })
        {
            var point = at();
            var left = Battle.CurrentTurn.TimeLeft;
            Hands.Press(point);
            Frames.Seconds(30);
            // The comparison is exact: thirty seconds of holding may not cost even a fraction.
            Assert.True(left == Battle.CurrentTurn.TimeLeft && Me.CanMove, $"reading {what} cost time");
            Hands.Release();
            Frames.Seconds(3);
            Assert.True(Battle.CurrentTurn.TimeLeft < left, $"after {what} the clock stands");
        }
    });

    /// <summary>A move that the player has in hand when the turn's last second comes is still made.</summary>
    [Theory]
    [InlineData("a card")]
    [InlineData("an attack")]
    public void Against_the_computer_a_turn_does_not_run_out_while_a_move_is_dragged(string move) => InOwnTurn(() =>
    {
        SetMana(10);
        var card = Give("beasts_pebble");
        var (from, to) = move == "a card" ? (Grip(card), AtSpot(0)) : (At(Own), At(Enemy));
        Frames.Until(() => Battle.CurrentTurn.Counts.Main < 2.5f, 60);

        Hands.Press(from);
        // Sixty steps of 0.05 seconds make a drag of three seconds. With the two seconds at rest
        // below, the move is held for five, begun when fewer than 2.5 counts were left.
        for (var step = 1; step <= 60; step++)
        {
            Hands.MoveTo(Vector2.Lerp(from, to, step / 60f));
            Frames.Seconds(0.05f);
        }

        Frames.Seconds(2);
        Assert.True(Battle.IsLocalPlayerTurn() && Me.CanMove, $"the turn ran out while {move} was held");
        Hands.Release();
        Frames.Seconds(1);
        Assert.True(move == "a card" ? Me.Play.GetBeast(0) == card : Enemy.Health < Enemy.HealthMax, $"{move} was not made");
        Frames.Seconds(3);
        // Holding only delays the end: within four seconds of the drop the main phase must be
        // over.
        Assert.False(Battle.IsLocalPlayerTurn() && Battle.CurrentTurn.CurrentPhase == eTurnPhase.MAIN, "the turn stands still after the drop");
    });

    [Fact]
    public void A_target_prompt_holds_the_turn_for_a_while_and_then_plays_the_beast_without_a_target() => InOwnTurn(() =>
    {
        SetMana(10);
        var mombo = (BeastEntry)Give("beasts_mombo");
        Play(mombo, AtSpot(0));
        Frames.Until(() => mombo.IsChoosingTarget);
        var left = Battle.CurrentTurn.TimeLeft;

        // The prompt must still be open after 16 seconds and closed after 21, so its limit lies
        // between them. The turn's time stays the same throughout.
        Frames.Seconds(16);
        Assert.Equal((true, left), (mombo.IsChoosingTarget, Battle.CurrentTurn.TimeLeft));
        Frames.Seconds(5);

        Assert.False(mombo.IsChoosingTarget);
        Assert.Equal((eTurnPhase.MAIN, left), (Battle.CurrentTurn.CurrentPhase, Battle.CurrentTurn.TimeLeft));
        Assert.Same(mombo, Me.Play.GetBeast(0));
    });

    [Fact]
    public void The_opening_choice_counts_down_from_eighteen_once_it_is_on_screen() => InGame(() =>
    {
        Begin([Dummy, Dummy, Dummy, Dummy, Dummy], [Dummy, Dummy, Dummy, Dummy]);
        Frames.Until(() => Battle.GetState() == eBattleState.MULLIGAN);
        Frames.Until(() => IsChoosingCards, 10);

        Assert.Equal((18, "0:18"), (Me.MulliganManager.ClockLeft, MulliganView.Instance.timer.Value));
        Frames.Seconds(2.1f);
        Assert.Equal("0:17", MulliganView.Instance.timer.Value);
    });

    [Fact]
    public void The_start_of_the_duel_takes_nothing_from_the_time_of_the_opening_choice() => InGame(() =>
    {
        Begin([Dummy, Dummy, Dummy, Dummy, Dummy], [Dummy, Dummy, Dummy, Dummy]);
        var shown = new List<string>();
        // Notes the label in every look at which it is visible, so the first entry is what the
        // player sees first. If it never shows, FirstOrDefault gives null and the comparison
        // fails.
        Frames.Until(() =>
        {
            if (MulliganView.Instance.timer.Object.ActiveInHierarchy)
            {
                shown.Add(MulliganView.Instance.timer.Value);
            }

            return IsChoosingCards;
        }, 10);
        var frames = 0;
        // The first half of the condition is always true; it is there to count the looks until the
        // choice closes.
        Frames.Until(() => ++frames > 0 && !IsChoosingCards, 60);

        Assert.Equal("0:18", shown.FirstOrDefault());
        // A count of the choice's clock takes two seconds of play, so the whole choice lasts 36.
        Assert.InRange(frames * Frames.Length, 35.5f, 36.5f);
    });
}
