/*
 * Pins down what happens to listeners that leave, or are reset, while an event is being delivered.
 * The listeners write to captured variables, which show who was called and how often.
 */
using BattleSystem;

namespace Duskmoor.Tests.Duel;

public class BusTests
{
    [Fact]
    public void A_removal_waits_for_the_outermost_dispatch_and_a_duplicate_is_heard_once() => Sandbox.Run(() =>
    {
        var calls = 0;
        BattleEventSystem.AddListener(eTurnPhase.BEGIN, LeaveAndRaiseAgain);
        BattleEventSystem.AddListener(eTurnPhase.BEGIN, LeaveAndRaiseAgain);

        BattleEventSystem.CallEvent(eTurnPhase.BEGIN);
        BattleEventSystem.CallEvent(eTurnPhase.BEGIN);

        // The duplicate adds no call. The removal waits, so the nested event still reaches the
        // listener, making 2; the second outer event finds nobody.
        Assert.Equal(2, calls);

        void LeaveAndRaiseAgain(BattleSystemEventArgs args)
        {
            BattleEventSystem.RemoveListener(eTurnPhase.BEGIN, LeaveAndRaiseAgain);
            // Without this guard the still registered listener would raise the event forever.
            if (++calls == 1)
            {
                BattleEventSystem.CallEvent(eTurnPhase.BEGIN);
            }
        }
    });

    [Fact]
    public void A_reset_inside_a_dispatch_leaves_only_those_who_subscribe_again() => Sandbox.Run(() =>
    {
        var dropped = Table.Record(eTurnPhase.BEGIN);
        List<string> renewed = [];
        ResetManager.Shared.RegisterAfterResetCallback(() => renewed = Table.Record(eTurnPhase.BEGIN));
        for (var duel = 0; duel < 2; duel++)
        {
            BattleEventSystem.AddListener(eSystemEvents.BATTLE_END, _ => ResetManager.Shared.ResetAll());
            BattleEventSystem.CallEvent(eSystemEvents.BATTLE_END);
        }

        BattleEventSystem.CallEvent(eTurnPhase.BEGIN);

        Assert.Empty(dropped);
        Assert.Equal(["BEGIN"], renewed);
        // Neither BATTLE_END listener, nor the recorder from the first reset, is left.
        Assert.Equal(1, BattleEventSystem.Instance.ListenerCount);
    });
}
