using BattleSystem;
using static Duskmoor.Harness.DuelHands;
using static Duskmoor.Tests.DuelScreen.Staging;

namespace Duskmoor.Tests.DuelScreen;

/// <summary>The computer's turn can be followed by eye.</summary>
public class PaceTests
{
    private const float Beat = 1.5f;
    private const float SpellCardTime = 1.6f;

    [Fact]
    public void Each_move_of_the_computer_waits_until_the_one_before_has_been_shown_and_seen() => InOwnTurn(() =>
    {
        var moves = new List<(string What, float At)>();
        var time = 0f;
        Frames.Stepped += () => time += Frames.Length;
        foreach (var (key, what) in new (BattleEventKey, string)[]
        {
            (eBeastState.ATTACKING, "blow"), (eDuelistAction.ITEM_USE, "spell"), (eDuelistAction.PLAY_BEAST, "beast"),
        })
        {
            BattleEventSystem.AddListener(key, _ =>
            {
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
                Foe.Restore(10 - Foe.ManaPoints);
            }
        });
        Foe.Play.GetBeast(1)!.RemoveCondition(eBeastCondition.SICKNESS);
        Array.ForEach(["item_water_ball", Dummy, "item_water_ball"], GiveFoe);

        EndTurn();
        Frames.Until(() => Battle.IsLocalPlayerTurn() && Me.CanMove, 60);

        Assert.True(moves.Count >= 4, string.Join(", ", moves));
        foreach (var (before, next) in moves.Zip(moves.Skip(1)))
        {
            Assert.True(next.At - before.At >= Beat, $"{before.What} at {before.At:0.0} s, then {next.What} at {next.At:0.0} s: {string.Join(", ", moves)}");
            Assert.False(before.What == "spell" && next.At - before.At < SpellCardTime, $"{next.What} at {next.At:0.0} s under the spell card");
        }
    });

    private static void GiveFoe(string id)
    {
        var card = StandaloneController.GetCardEntry("foe", id)!;
        card.InitWithPlayerData(Roster("foe", [Dummy]));
        Foe.Deck.Push(card, top: true);
        Foe.DrawCard();
    }
}
