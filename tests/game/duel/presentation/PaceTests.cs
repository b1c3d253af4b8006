/*
 * Measures how the computer's turn looks over time: the gaps between its moves, how long its cards
 * and damage figures stay, and what its clock shows. The tests add up Frames.Length into their own
 * clock and note the time of each event that BattleEventSystem raises or each thing that Eyes
 * finds on the screen. GiveFoe and PrepareBusyTurn arrange the computer's hand, board and mana,
 * and have to run before EndTurn hands the turn over. Source names the cause visible at a given
 * moment, so that an effect can be matched with the card or lunge behind it.
 */
using System.Globalization;
using BattleSystem;
using BattleSystem.Presentation;
using static Duskmoor.Harness.DuelHands;
using static Duskmoor.Tests.DuelScreen.Staging;

namespace Duskmoor.Tests.DuelScreen;

/// <summary>The computer's turn can be followed by eye.</summary>
public class PaceTests
{
    // Long enough to see what happened and to look back at the board.
    private const float Beat = 2.2f;
    /// <summary>
    /// The least time in seconds for which a card has to be seen before its beast lands or the next
    /// move follows.
    /// </summary>
    private const float CardTime = 1.6f;
    /// <summary>
    /// Source puts this prefix before a card's name, and the second test cuts it off again to get
    /// the name alone.
    /// </summary>
    private const string Card = "the card ";

    [Fact]
    public void Each_move_of_the_computer_waits_until_the_one_before_has_been_shown_and_seen() => InOwnTurn(() =>
    {
        var moves = new List<(string What, float At)>();
        var time = 0f;
        // Time is the sum of the frames stepped, not the wall clock, so the measured gaps do not
        // depend on the speed of the machine.
        Frames.Stepped += () => time += Frames.Length;
        foreach (var (key, what) in new (BattleEventKey, string)[]
        {
            (eBeastState.ATTACKING, "blow"), (eDuelistAction.ITEM_USE, "spell"), (eDuelistAction.PLAY_BEAST, "beast"),
        })
        {
            BattleEventSystem.AddListener(key, _ =>
            {
                // The player's beasts raise the same events, so moves made in the player's turn
                // are left out.
                if (!Battle.IsLocalPlayerTurn())
                {
                    moves.Add((what, time));
                }
            });
        }

        BattleEventSystem.AddListener(eTurnPhase.MAIN, args =>
        {
            if (args.ContentAs<Duelist>() == Foe)
            {
                // Fills the computer up to ten mana at the start of its main phase: with 3 points
                // it gets 7 more. Mana then never decides which of its cards are played.
                Foe.Restore(10 - Foe.ManaPoints);
            }
        });
        // Without sickness this beast can strike at once, which adds a blow to the three cards
        // given below: the four moves that the test asks for.
        Foe.Play.GetBeast(1)!.RemoveCondition(eBeastCondition.SICKNESS);
        Array.ForEach(["item_water_ball", Dummy, "item_water_ball"], GiveFoe);

        EndTurn();
        Frames.Until(() => Battle.IsLocalPlayerTurn() && Me.CanMove, 60);

        Assert.True(moves.Count >= 4, string.Join(", ", moves));
        // Pairs each move with the next one, so four moves give three gaps to check.
        foreach (var (before, next) in moves.Zip(moves.Skip(1)))
        {
            Assert.True(next.At - before.At >= Beat, $"{before.What} at {before.At:0.0} s, then {next.What} at {next.At:0.0} s: {string.Join(", ", moves)}");
            Assert.False(before.What == "spell" && next.At - before.At < CardTime, $"{next.What} at {next.At:0.0} s under the spell card");
        }
    });

    [Fact]
    public void A_beast_of_the_computer_is_shown_before_it_lands_and_each_heal_buff_and_kill_shows_where_it_comes_from() =>
        InOwnTurn(() =>
        {
            var seen = new List<string>();
            var time = 0f;
            Frames.Stepped += () => time += Frames.Length;
            // When the card of each beast was first seen face up, and when its creature first stood on the board.
            var (cards, landings) = (new Dictionary<string, float>(), new Dictionary<string, float>());
            var covered = new List<string>();
            Frames.Stepped += () =>
            {
                if (Source() is var source && source.StartsWith(Card, StringComparison.Ordinal))
                {
                    // TryAdd keeps the first time only, though the card is seen again on each
                    // later frame.
                    cards.TryAdd(source[Card.Length..], time);
                }

                // A creature counts as landed once its view has grown past half its size, so one
                // that is only starting to appear is not timed too early.
                foreach (var (beast, view) in Table.Where(pair => !Battle.IsLocalBeast(pair.Key) && pair.Value.Transform.LocalScale.X > 0.5f))
                {
                    // TryAdd succeeds only on the first sighting of a name, so the overlap with
                    // the shown card is tested at the moment of landing and not afterwards.
                    if (landings.TryAdd(beast.Name, time)
                        && Eyes.FindAll("EnemyCard").FirstOrDefault()?.Transform.ScreenRect.Overlaps(view.Transform.ScreenRect) == true)
                    {
                        covered.Add(beast.Name);
                    }
                }
            };
            foreach (var (key, what) in new (BattleEventKey, string)[]
            {
                (eBeastState.HEALING, "heal"), (eBeastState.BUFFING, "buff"), (eBeastState.ON_DEATH, "death"),
            })
            {
                // The cause is read from the screen while the event is being raised; a later look
                // could find another card or none.
                BattleEventSystem.AddListener(key, args => seen.Add($"{what} of {args.ContentAs<BeastEntry>().Name} by {Source()}"));
            }

            BattleEventSystem.AddListener(eTurnPhase.MAIN, args =>
            {
                if (args.ContentAs<Duelist>() == Foe)
                {
                    Foe.Restore(10 - Foe.ManaPoints);
                }
            });
            Enemy.RemoveCondition(eBeastCondition.SICKNESS);
            Enemy.DealtDamage(5, eDamageType.NONE);
            // Brings Own to exactly 1 health: at 8 the change is 1 − 8 = −7. The next blow is then
            // sure to kill.
            Own.BuffAttackHealth(0, 1 - Own.Health);
            Array.ForEach(["beasts_harpie", "beasts_mombo"], GiveFoe);
            // The preparations raise events of their own. They get a second to play out and are
            // then cleared, so that only the computer's turn is compared.
            Frames.Seconds(1);
            seen.Clear();

            EndTurn();
            // Own is the player's only beast on the board, and its death decides the duel, so the
            // wait is for a winner and not for the next turn.
            Frames.Until(() => Battle.Winner is not null, 60);

            Assert.Equal(
                ["buff of Moor Sheep by the card Harpie", "heal of Harpie by the card Mombo", "death of Moor Sheep by the lunge of Moor Sheep"],
                seen);
            Assert.Empty(covered);
            // Times are only taken once a frame, so 0.05 seconds are allowed for rounding: 1.55
            // seconds pass, 1.5 do not.
            Assert.All(["Harpie", "Mombo"], name => Assert.True(
                landings[name] - cards[name] >= CardTime - 0.05f, $"{name} landed {landings[name] - cards[name]:0.0} s after its card"));
        });

    [Fact]
    public void A_busy_turn_of_the_computer_is_not_cut_short_by_the_time_that_its_moves_take_to_be_shown() => InOwnTurn(() =>
    {
        // The referee replays the computer without a screen, so the showing must not cost the computer moves.
        var leftAtEnd = float.NaN;
        BattleEventSystem.AddListener(eTurnPhase.END, args =>
        {
            if (args.ContentAs<Duelist>() == Foe)
            {
                // The remaining count is read at the end phase of the computer's turn, before the
                // next turn can replace it.
                leftAtEnd = Battle.CurrentTurn.Counts.Main;
            }
        });
        PrepareBusyTurn();

        EndTurn();
        Frames.Until(() => Battle.IsLocalPlayerTurn() && Me.CanMove, 120);

        // The variable starts as NaN, and NaN > 0 is false, so this also fails when the end phase
        // was never heard.
        Assert.True(leftAtEnd > 0, $"the computer's clock ran out while its moves were shown, {Foe.Hand.Cards.Count} cards unplayed");
        Assert.Empty(Foe.Hand.Cards);
    });

    /// <summary>
    /// Though the computer's own count waits while its moves are shown, the clock on the screen runs down as the player's
    /// does, never rises, and stands at its last second while the computer still moves.
    /// </summary>
    [Fact]
    public void The_computers_clock_on_the_screen_runs_down_while_its_moves_are_shown() => InOwnTurn(() =>
    {
        // Must come before EndTurn, because its listener has to be in place when the computer's
        // main phase begins.
        PrepareBusyTurn();
        EndTurn();
        Frames.Until(() => !Battle.IsLocalPlayerTurn() && Battle.CurrentTurn.CurrentPhase == eTurnPhase.MAIN, 10);
        var (shown, elapsed) = (new List<(float At, int Seconds)>(), 0f);
        Frames.Until(() =>
        {
            // The condition also does the measuring: each time it is asked it adds one frame, so
            // it relies on being asked once per frame.
            elapsed += Frames.Length;
            if (Battle.CurrentTurn.CurrentPhase == eTurnPhase.MAIN && !Battle.IsLocalPlayerTurn())
            {
                // The label reads minutes and seconds, so "0:20" becomes 20 and "1:05" would
                // become 65.
                var clock = PlayerView.Instance.timer.Value.Split(':');
                shown.Add((elapsed, 60 * int.Parse(clock[0], CultureInfo.InvariantCulture) + int.Parse(clock[1], CultureInfo.InvariantCulture)));
            }

            return Battle.IsLocalPlayerTurn();
        }, 120);

        // Only every thirtieth sample goes into the failure message, to keep it readable.
        var story = string.Join(", ", shown.Where((_, i) => i % 30 == 0).Select(at => $"{at.At:0.0} s: {at.Seconds}"));
        Assert.True(shown[^1].At > 3 * CountTime, $"the computer's turn was too short to tell: {story}");
        Assert.All(shown.Zip(shown.Skip(1)), pair => Assert.True(pair.Second.Seconds <= pair.First.Seconds, story));
        // The highest value allowed falls by one every two seconds, with one second of slack.
        // After 7 seconds it is 20 − 3 + 1 = 18; after 50 the sum is negative and the floor of 1
        // applies.
        Assert.All(shown, at => Assert.True(at.Seconds <= Math.Max(1, 20 - (int)(at.At / CountTime) + 1), story));
    });

    /// <summary>
    /// A loaded machine draws a few frames a second. Its long frames must neither take from the player's turn before the
    /// player can act, nor hurry a blow of the computer's, or the figure of a killing blow, past the eye.
    /// </summary>
    [Fact]
    public void On_the_long_frames_of_a_loaded_machine_each_blow_of_the_computer_can_be_read_and_the_turn_starts_whole() =>
        InOwnTurn(() =>
        {
            // The frame length is static and shared, so the old value is kept and put back in the
            // finally block even when an assertion fails.
            var (frame, time) = (Frames.Length, 0f);
            Frames.Length = 0.2f;
            try
            {
                // A second beast on the player's side lets the duel go on after Own is killed, so
                // that the player's next turn can be checked.
                Me.PlayCard(StandaloneController.GetBeastEntry("me", Dummy)!, null, 2, noCheck: true);
                Foe.PlayCard(StandaloneController.GetBeastEntry("foe", Dummy)!, null, 2, noCheck: true);
                Frames.Seconds(2);
                Foe.Play.Beasts.ForEach(beast => beast.RemoveCondition(eBeastCondition.SICKNESS));
                // Held in a variable because Own is a lookup, and this beast is dead by the time
                // its health is asserted.
                var own = Own;
                own.BuffAttackHealth(0, 1 - own.Health);
                var (blows, figures) = (new List<float>(), new Dictionary<Text, (string Figure, float From, float To)>());
                BattleEventSystem.AddListener(eBeastState.ATTACKING, _ => blows.Add(time));
                Frames.Stepped += () =>
                {
                    time += Frames.Length;
                    // A figure counts as readable while it is at least half opaque; its fading end
                    // does not add to its time.
                    foreach (var figure in Eyes.Shown<Text>().Where(text => text.Value.StartsWith('-') && text.Alpha >= 0.5f))
                    {
                        // The first sighting sets both times and later ones move only the end, so
                        // To − From is the span for which the figure could be read.
                        figures[figure] = figures.TryGetValue(figure, out var seen) ? seen with { To = time } : (figure.Value, time, time);
                    }
                };

                EndTurn();
                Frames.Until(() => Battle.IsLocalPlayerTurn() && Me.CanMove, 60);

                // Checked at the first moment the player can act: the long frames before it must
                // not have used up any of the twenty seconds.
                Assert.Equal("0:20", PlayerView.Instance.timer.Value);
                Assert.True(own.Health <= 0 && blows.Count == 2, $"{blows.Count} blows");
                Assert.True(blows[1] - blows[0] >= Beat, $"blows at {string.Join(", ", blows)} s");
                Assert.True(figures.Count >= 2, string.Join(", ", figures.Values));
                Assert.All(figures.Values, seen => Assert.True(seen.To - seen.From >= ReadTime, $"{seen} on screen"));
            }
            finally
            {
                Frames.Length = frame;
            }
        });

    // What it takes to read a figure that pops up.
    private const float ReadTime = 1;

    // One second of a turn's clock lasts this long on the screen.
    private const float CountTime = 2;

    /// <summary>Before the computer's next turn: two beasts ready to strike, ten spells in hand and crystals for all of them.</summary>
    private static void PrepareBusyTurn()
    {
        BattleEventSystem.AddListener(eTurnPhase.MAIN, args =>
        {
            if (args.ContentAs<Duelist>() == Foe)
            {
                Foe.Restore(10 - Foe.ManaPoints);
            }
        });
        // Slots 0 and 2 lie on either side of slot 1, where the computer's first beast stands.
        foreach (var slot in new[] { 0, 2 })
        {
            Foe.PlayCard(StandaloneController.GetBeastEntry("foe", Dummy)!, null, slot, noCheck: true);
        }

        // The new beasts get time to land before their sickness is taken away.
        Frames.Seconds(2);
        Foe.Play.Beasts.ForEach(beast => beast.RemoveCondition(eBeastCondition.SICKNESS));
        Array.ForEach(Enumerable.Repeat("item_water_ball", 10).ToArray(), GiveFoe);
    }

    /// <summary>What the screen shows as the cause of the moment: a card face up, or a beast on its way to a blow.</summary>
    private static string Source()
    {
        // A card is looked for first, so while one is shown it is named as the cause even if a
        // beast is moving too.
        if (Eyes.FindAll("EnemyCard").FirstOrDefault()?.Get<CardView>() is { } card)
        {
            return Card + card.cardName.Value;
        }

        // A resting view sits at its local origin, so an offset of more than 1 means a lunge. When
        // no pair matches, the default pair has a null key, the pattern fails and the answer is
        // "nothing".
        return Table.FirstOrDefault(pair => pair.Value.Transform.LocalPosition.XY().Length() > 1) is { Key: { } lunging }
            ? $"the lunge of {lunging.Name}"
            : "nothing";
    }

    private static void GiveFoe(string id)
    {
        // The card gets its owner's data first, then goes on top of the deck, so that the draw
        // takes this very card and brings it to the hand by the usual route.
        var card = StandaloneController.GetCardEntry("foe", id)!;
        card.InitWithPlayerData(Roster("foe", [Dummy]));
        Foe.Deck.Push(card, top: true);
        Foe.DrawCard();
    }
}
