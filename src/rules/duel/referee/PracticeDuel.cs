using BattleSystem.MultiplayerSystem;

namespace BattleSystem;

/// <summary>
/// A hunter who plays a duel against the computer without a screen, by a simple plan of its own, and records its moves as
/// the game does: what the referee then replays. The rules' statics are shared, so one duel is played at a time.
/// </summary>
public static class PracticeDuel
{
    private const int MostSteps = 200_000;

    private static BattleManager Battle => BattleManager.Instance;

    /// <summary>Plays the duel from its seed by the plan, and gives the hunter's moves and the duel's report.</summary>
    public static (List<ActionInfo> Moves, BattleReport Report) Play(RefereeCase duel, Random plan)
    {
        var (hunter, computer) = RefereeDesk.Rosters(duel);
        BattleReport? report = null;
        var type = duel.StandsIn ? eBattleType.PVP : eBattleType.PVE;
        Battle.Reset();
        Battle.InitializeBattle(type, type, ended => report = ended, tutorial: false, duel.Seed);
        var me = Battle.AddPlayer(hunter, isHuman: true, isLocalPlayer: true, 0)!;
        Battle.AddPlayer(computer, isHuman: false, isLocalPlayer: false, 0);
        HeadlessDuel.Attach();
        List<ActionInfo> moves = [];
        var relay = new ActionRelay(me, (kind, json) => moves.Add(new ActionInfo(moves.Count, kind, me.PlayerId, json)));
        relay.Subscribe();
        try
        {
            for (var steps = 0; report is null; steps++)
            {
                if (steps == MostSteps)
                {
                    throw new TimeoutException($"The duel hangs in {Battle.GetState()}:\n{DuelState.Describe()}");
                }

                HeadlessDuel.Settle();
                if (me.CanMove && Battle.AcceptsMoves)
                {
                    Move(me, plan);
                    HeadlessDuel.Settle();
                }

                Battle.Exec(HeadlessDuel.StepSeconds);
            }
        }
        finally
        {
            relay.Unsubscribe();
        }

        return (moves, report);
    }

    /// <summary>Aims a waiting beast, plays a beast that it can pay for, attacks, or ends its turn.</summary>
    private static void Move(Duelist me, Random plan)
    {
        var enemies = Battle.GetAllEnemyBeasts(me.PlayerId);
        if (me.GetBeastChoosingTarget() is { } waiting)
        {
            waiting.EndTargetSelection(enemies.Find(beast => beast.CanBeTarget()) is { } target ? [target] : null);
        }
        else if (me.GetFreeSlot() is >= 0 and var slot
            && me.Hand.Cards.OfType<BeastEntry>().FirstOrDefault(beast => beast.Manacost <= me.ManaPoints) is { } beast)
        {
            me.PlayCard(beast, null, slot);
        }
        else if (!Battle.CurrentTurn.IsFirstTurn && me.Play.Beasts.Find(beast => beast.CanAttack()) is { } attacker
            && enemies.FindAll(beast => beast.CanBeAttacked()) is { Count: > 0 } defenders)
        {
            me.Attack(attacker, defenders[plan.Next(defenders.Count)]);
        }
        else
        {
            me.EndTurn();
        }
    }
}
