/*
 * Checks how a duel runs from its opening to its report: event order, mulligan, the ways a turn
 * ends, surrender, defeat and cancellation. Most tests take their duel from Seat, where no step
 * has been made, or from Open, which has played on to a MAIN phase of Me. They make moves on the
 * duelists and let HeadlessDuel step the one shared BattleManager. Record hears only what is
 * raised after its call, so it comes before the moves under test.
 */
using BattleSystem;
using static Duskmoor.Tests.Duel.Table;

namespace Duskmoor.Tests.Duel;

public class FlowTests
{
    [Fact]
    public void A_duel_opens_and_passes_its_first_turn_in_order() => Sandbox.Run(() =>
    {
        var table = Seat();
        var heard = Record(
            eSystemEvents.BATTLE_START, eDuelistAction.END_ROLL_DICE, eDuelistAction.PLAY_BEAST, eSystemEvents.DUEL_START,
            eTurnPhase.BEGIN, eTurnPhase.MANA, eTurnPhase.DRAW, eTurnPhase.MAIN, eTurnPhase.END, eDuelistAction.END_TURN,
            eTurnPhase.CLEANUP);
        HeadlessDuel.StepUntil(() => heard.Contains("MAIN"));
        var first = Battle.GetCurrentPlayer()!;
        Assert.Equal((1, false), (first.ManaPoints, first.CanAttack()));

        first.EndTurn();

        // EndTurn alone, without a further step, runs from END through CLEANUP to the BEGIN of the
        // other side's turn.
        Assert.Equal(
            "BATTLE_START END_ROLL_DICE PLAY_BEAST PLAY_BEAST DUEL_START BEGIN MANA DRAW MAIN END END_TURN CLEANUP BEGIN",
            string.Join(' ', heard));
        Assert.NotSame(first, Battle.GetCurrentPlayer());
    });

    [Fact]
    public void A_two_player_duel_seeds_itself_from_the_ids_and_waits_for_both_rolls() => Sandbox.Run(() =>
    {
        var table = Seat(type: eBattleType.PVP);
        Step(10);

        // Ids of under four bytes add nothing, which leaves the network ids.
        Assert.Equal((1 + 2, eBattleState.ROLL_DICE), (Battle.MasterSeed, Battle.GetState()));
        // The id is read as ASCII in blocks of four bytes, lowest byte first, and the blocks are
        // added: AB12 gives 0x32314241, AAAä gives 0x3F414141 because ä becomes a question mark
        // (0x3F), and xyz fills no block and is left out.
        Assert.Equal(0x32314241 + 0x3F414141, BattleManager.ConvertPlayerIdToInt("AB12AAAäxyz"));
    });

    [Fact]
    public void A_mulligan_is_confirmed_once_and_a_peer_s_ends_only_by_its_record() => Sandbox.Run(() =>
    {
        var table = Seat(deck: 8);
        HeadlessDuel.StepUntil(() => Battle.GetState() == eBattleState.MULLIGAN);
        HeadlessDuel.Step();
        var (mine, yours) = (table.Me.MulliganManager, table.You.MulliganManager);
        var heard = Record(eDuelistAction.END_MULLIGAN, eMulliganEvents.END, eDuelistAction.DRAW_CARD);
        mine.ChooseOn(true);
        yours.ChooseOn(true);

        mine.OnItemMarked(table.Me.Hand.Cards[2]);
        mine.ReshuffleHand();
        mine.ReshuffleHand();
        Step(500);
        // One marked card means one DRAW_CARD, and the second ReshuffleHand adds nothing. The
        // mulligan's own END is missing even after 500 steps, because the other side's choice is
        // still open.
        Assert.Equal(["END_MULLIGAN", "DRAW_CARD"], heard);
        Assert.Equal([2], mine.MarkedItemsIndex);
        Assert.Equal((3, 5), (table.Me.Hand.Cards.Count, table.Me.Deck.Cards.Count));

        table.You.DrawCard();
        // A repeated index and a negative one in the record must not keep it from ending the
        // mulligan.
        yours.ForceRemoteMulligan([0, 0, 7, -1]);
        Assert.Equal((false, 0, 8), (yours.IsMulliganActive, table.You.Hand.Cards.Count, table.You.Deck.Cards.Count));
    });

    [Fact]
    public void An_idle_player_loses_the_turn_and_the_cards_over_the_limit() => Sandbox.Run(() =>
    {
        var table = Open();
        var heard = Record(eDuelistAction.ON_CARDLIMIT, eDuelistAction.DISCARD_CARD);
        // The decks are empty, so these seven cards are the whole hand, and two discards bring it
        // down to five.
        Enumerable.Range(0, 7).ToList().ForEach(_ => Give(table.Me, Beast()));

        HeadlessDuel.StepUntil(() => table.You.CanMove);

        Assert.Equal(["ON_CARDLIMIT", "DISCARD_CARD", "DISCARD_CARD"], heard);
    });

    [Fact]
    public void Moves_and_the_end_of_the_turn_wait_for_a_blow_in_flight() => Sandbox.Run(() =>
    {
        var table = Open();
        table.Me.Attack(table.Mine, table.Yours);
        Assert.Equal(["no move"], table.Calls);

        table.Me.EndTurn();
        Assert.False(table.Me.PlayCard(Give(table.Me, Beast()), null, 0));
        // The blow is still in flight here, so the end of turn asked for above has to wait; the
        // next step lands it (10 - 1 = 9) and passes the turn.
        Battle.Exec(0.1f);
        Assert.Equal(eTurnPhase.MAIN, Battle.CurrentTurn.CurrentPhase);

        HeadlessDuel.Step();
        Assert.Equal((9, "You"), (table.Yours.Health, Battle.CurrentTurn.OwnerID));
    });

    [Fact]
    public void A_late_forced_end_spares_the_next_turn() => Sandbox.Run(() =>
    {
        var table = Open();
        var turn = Battle.CurrentTurn.TurnNum;
        table.Pass();

        // The argument is a turn number, despite the method's name: that of a turn already over
        // does nothing, while turn + 1 ends the current one.
        Battle.ForceEndTurn_OwnerID(turn);
        table.Me.OnCleanupFinish();
        Assert.True(table.You.CanMove);

        Battle.ForceEndTurn_OwnerID(turn + 1);
        Assert.Equal("Me", Battle.CurrentTurn.OwnerID);
    });

    [Fact]
    public void Whoever_leaves_loses_even_before_there_is_a_board() => Sandbox.Run(() =>
    {
        for (var steps = 1; steps < 12; steps++)
        {
            var table = Seat();
            Step(steps);
            table.You.Surrender();
            Assert.True(table.Finish().IsWinnerLocalPlayer, $"after {steps} steps");
        }
    });

    [Fact]
    public void A_decided_duel_takes_no_moves_and_reports_who_fell() => Sandbox.Run(() =>
    {
        var table = Open(Beast(attack: 10));
        var (mine, yours) = (table.Mine, table.Yours);
        table.Hit(mine, yours);

        // The blow of 10 against 10 health has decided the duel, so neither a deadly item on the
        // own beast nor a surrender may change the result.
        Assert.False(table.Me.PlayCard(Give(table.Me, Item("damage 0 99")), [mine]));
        table.Me.Surrender();
        var report = table.Finish();

        Assert.True(report.IsWinnerLocalPlayer);
        Assert.Equal([yours], report.LocalPlayerKilledBeasts);
        Assert.Equal([mine], report.LocalPlayerUsedBeasts);
        Assert.Equal((2, eBattleState.WAITING_FOR_PLAYER), (report.BattleTimeTurns, Battle.GetState()));
        Assert.Equal(0, BattleEventSystem.Instance.ListenerCount);
    });

    [Fact]
    public void A_double_wipe_out_is_a_loss() => Sandbox.Run(() =>
    {
        var table = Open(Beast(10, 1, "counter_hit_back_damage 0 1"));

        table.Hit(table.Mine, table.Yours);

        // Finish must stand first in the tuple, since it steps until Report is set.
        Assert.Equal((false, null), (table.Finish().IsWinnerLocalPlayer, table.Report!.WinnerID));
    });

    [Fact]
    public void A_refused_roster_cancels_the_duel() => Sandbox.Run(() =>
    {
        List<BattleReport?> reports = [];
        var coordinator = BattleCoordinator.Instance;
        coordinator.Initialize(reports.Add, []);

        // The null starting beast gets the roster refused, and the callback receives its null
        // within this call, without a step.
        coordinator.StartPveBattle(eBattleType.PVE, DuelCatalog.Roster("Me", Beast(), []), DuelCatalog.Roster("You", null!, []));

        Assert.Equal([null], reports);
        Assert.False(coordinator.IsBattleRunning);
        Assert.Empty(Battle.Players);
    });
}
