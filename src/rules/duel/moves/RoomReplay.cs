using System.Text.Json;

namespace BattleSystem.MultiplayerSystem;

/// <summary>What one seat of a room sent: its actor id and its records, in their byte form, in the order sent.</summary>
public sealed record RoomSeat(int ActorId, IReadOnlyList<byte[]> Records);

/// <summary>How a room's duel went: the actor id of the winner, 0 when the records do not decide it.</summary>
/// <param name="Begun">Both rosters were seated, so that the duel was under way.</param>
public sealed record RoomVerdict(int Winner, bool Begun, int Turns = 0, string? Fault = null);

/// <summary>
/// Plays a two-player duel again from what both seats sent, as each game replays its peer, but with both sides replayed:
/// the seed comes from the two rosters and actor ids, each record is made at its moment and only if the rules allow it,
/// and a record that they refuse is dropped, as the peer's game drops it.
/// </summary>
public static class RoomReplay
{
    private const int MostSteps = 200_000;

    /// <summary>What the rules may take without a record: a turn's phases and the end's delay, in steps.</summary>
    private const int MostIdleSteps = 240;

    private static readonly JsonSerializerOptions Format = new(JsonSerializerDefaults.Web);

    private static BattleManager Battle => BattleManager.Instance;

    /// <summary>The way in from another load context: text in, text out, so that no type need be shared. One call at a time.</summary>
    public static string Judge(string seatsJson) => JsonSerializer.Serialize(
        Replay(JsonSerializer.Deserialize<RoomSeat[]>(seatsJson, Format) ?? []), Format);

    public static RoomVerdict Replay(IReadOnlyList<RoomSeat> seats)
    {
        RefereeDesk.Prepare();
        try
        {
            return Play([.. seats.Select(seat => new Side(seat.ActorId, [.. seat.Records.Select(Decode).OfType<ActionInfo>()]))]);
        }
        catch (Exception fault) when (fault is JsonException or InvalidDataException)
        {
            return new RoomVerdict(0, false, Fault: fault.Message);
        }
        finally
        {
            Battle.Reset();
        }
    }

    private static RoomVerdict Play(List<Side> sides)
    {
        BattleReport? result = null;
        Battle.Reset();
        Battle.InitializeBattle(eBattleType.PVP, eBattleType.PVP, report => result = report, tutorial: false);
        if (sides.Count != 2 || !sides.TrueForAll(side => side.Seat()))
        {
            // The duel never began, as the peer's game refuses such a roster.
            return new RoomVerdict(0, false);
        }

        // Both sides are replayed, so neither is local; the win is told from the first one's side.
        Battle.LocalPlayerID = sides[0].Duelist!.PlayerId;
        HeadlessDuel.Attach();
        for (var (steps, idle) = (0, 0); result is null && steps < MostSteps && idle < MostIdleSteps; steps++)
        {
            HeadlessDuel.Settle();
            var took = false;
            foreach (var side in sides)
            {
                took |= side.TakeDue();
            }

            idle = took ? 0 : idle + 1;
            Battle.Exec(HeadlessDuel.StepSeconds);
        }

        if (result is null || result.IsVoid || result.WinnerID is not { } winner)
        {
            return new RoomVerdict(0, true, Battle.CurrentTurn.TurnNum);
        }

        return new RoomVerdict(sides.Find(side => side.Duelist!.PlayerId == winner)!.ActorId, true, result.BattleTimeTurns);
    }

    private static ActionInfo? Decode(byte[] bytes)
    {
        try
        {
            return bytes.Length is > 0 and <= short.MaxValue ? ActionInfoBytes.Read(new MemoryStream(bytes), (short)bytes.Length) : null;
        }
        catch (Exception fault) when (fault is InvalidDataException or EndOfStreamException)
        {
            return null;
        }
    }

    /// <summary>One seat's duelist and the records of its that wait for their moment.</summary>
    private sealed class Side(int actorId, List<ActionInfo> records)
    {
        private readonly Queue<ActionInfo> waiting = [];
        private ActionReplay? replay;

        public int ActorId => actorId;

        public Duelist? Duelist { get; private set; }

        /// <summary>Seats the roster of the seat's first Init; its moves are those that name its player.</summary>
        public bool Seat()
        {
            if (records.Find(record => record.Type == eActionType.Init) is not { } init
                || PlayerData.FromJson(init.JSON ?? "") is not { } roster
                || roster.PlayerId == "" || roster.PlayerId != init.PlayerID || Battle.GetPlayerByID(roster.PlayerId) is not null
                || Battle.AddPlayer(roster, isHuman: true, isLocalPlayer: false, actorId) is not { } duelist)
            {
                return false;
            }

            (Duelist, replay) = (duelist, new ActionReplay(duelist));
            records.Where(record => record.Type is >= eActionType.AddCrystall and <= eActionType.Surrender
                && record.PlayerID == roster.PlayerId).ToList().ForEach(waiting.Enqueue);
            return true;
        }

        /// <summary>Makes the moves whose moment has come; a surrender at once, as the peer's game does.</summary>
        public bool TakeDue()
        {
            var took = TakeSurrender();
            while (waiting.TryPeek(out var next) && replay!.CanTake(next.Type))
            {
                replay.Replay(waiting.Dequeue());
                HeadlessDuel.Settle();
                took = true;
            }

            return took;
        }

        private bool TakeSurrender()
        {
            if (waiting.FirstOrDefault(record => record.Type == eActionType.Surrender) is not { } surrender
                || !replay!.CanTake(eActionType.Surrender))
            {
                return false;
            }

            var rest = waiting.Where(record => !ReferenceEquals(record, surrender)).ToList();
            waiting.Clear();
            rest.ForEach(waiting.Enqueue);
            replay.Replay(surrender);
            return true;
        }
    }
}
