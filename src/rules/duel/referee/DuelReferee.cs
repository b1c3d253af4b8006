using BattleSystem.MultiplayerSystem;

namespace BattleSystem;

/// <summary>
/// Plays a duel against the computer again from its seed, its two rosters and the hunter's recorded moves, without a
/// screen: the computer decides as it did in the game, and each move is made at its moment, only if the rules allow it.
/// </summary>
public static class DuelReferee
{
    private const int MostSteps = 200_000;

    private static BattleManager Battle => BattleManager.Instance;

    /// <param name="standsIn">The computer stood in for a missing player, in a duel for trophies.</param>
    /// <returns>The duel's report; null when it does not end.</returns>
    /// <exception cref="InvalidDataException">A roster cannot be seated, or the rules refuse a move.</exception>
    /// <exception cref="System.Text.Json.JsonException">A move's payload is malformed.</exception>
    public static BattleReport? Replay(
        PlayerData hunter, PlayerData computer, int seed, bool standsIn, IReadOnlyList<ActionInfo> moves)
    {
        BattleReport? result = null;
        var type = standsIn ? eBattleType.PVP : eBattleType.PVE;
        Battle.Reset();
        Battle.InitializeBattle(type, type, report => result = report, tutorial: false, seed);
        var me = Battle.AddPlayer(hunter, isHuman: true, isLocalPlayer: true, 0)
            ?? throw new InvalidDataException("The hunter's roster cannot be seated.");
        if (Battle.AddPlayer(computer, isHuman: false, isLocalPlayer: false, 0) is null)
        {
            Battle.Reset();
            throw new InvalidDataException("The computer's roster cannot be seated.");
        }

        HeadlessDuel.Attach();
        var (replay, next) = (new ActionReplay(me), 0);
        try
        {
            for (var steps = 0; result is null; steps++)
            {
                if (steps == MostSteps)
                {
                    return null;
                }

                HeadlessDuel.Settle();
                while (result is null && next < moves.Count && replay.CanTake(moves[next].Type))
                {
                    replay.Take(moves[next++]);
                    HeadlessDuel.Settle();
                }

                Battle.Exec(HeadlessDuel.StepSeconds);
            }

            return result;
        }
        finally
        {
            if (result is null)
            {
                Battle.Reset();
            }
        }
    }
}
