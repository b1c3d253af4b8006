namespace BattleSystem.Presentation;

/// <summary>
/// Holds the moves that the player makes while a blow or a spell is still in the air, and makes them once it has landed. The
/// board may look different by then, so each move tests for itself whether it is still possible.
/// </summary>
public sealed class MoveQueue
{
    private readonly Queue<Action<Duelist>> moves = [];

    private static BattleManager Battle => BattleManager.Instance;

    /// <summary>Outside the player's MAIN phase the move is dropped.</summary>
    public void Make(Action<Duelist> move)
    {
        moves.Enqueue(move);
        if (!Battle.IsLocalPlayerTurn())
        {
            moves.Clear();
            Refusals.Say(Refusals.NotYourTurn);
        }

        Exec();
    }

    public void Exec()
    {
        while (!Battle.IsMoveUnresolved && moves.TryDequeue(out var move))
        {
            if (Battle.GetLocalPlayer() is not { CanMove: true } local || CardsControlService.Instance.OwesDiscard)
            {
                if (!Battle.IsEnding && !CardsControlService.Instance.OwesDiscard)
                {
                    Refusals.Say(Refusals.NotYourTurn);
                }

                continue;
            }

            move(local);
            Battle.OnUserNoAction();
        }
    }

    public void Clear() => moves.Clear();
}
