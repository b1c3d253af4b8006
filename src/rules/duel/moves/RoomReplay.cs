using System.Text.Json;
using Duskmoor.Rules;

namespace BattleSystem.MultiplayerSystem;

/// <summary>What one seat of a room sent: its actor id and its records, in their byte form, in the order sent.</summary>
/// <param name="PlayerId">The seat's player, whose roster alone it may seat.</param>
/// <param name="Holdings">The player's cards as the server holds them; the roster may hold no other, nor stronger ones.</param>
public sealed record RoomSeat(
    int ActorId, IReadOnlyList<byte[]> Records, string? PlayerId = null, IReadOnlyList<HunterCard>? Holdings = null);

/// <summary>How a room's duel went: the actor id of the winner, 0 when the records do not decide it.</summary>
/// <param name="Begun">Both rosters were seated, so that the duel was under way.</param>
/// <param name="Cheat">The actor id of a seat whose roster is not what the server holds, which loses the duel for it.</param>
public sealed record RoomVerdict(int Winner, bool Begun, int Turns = 0, string? Fault = null, int Cheat = 0);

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
            return Play([.. seats.Select(seat => new Side(seat, [.. seat.Records.Select(Decode).OfType<ActionInfo>()]))]);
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

        // A roster that the server does not bear out loses the duel, whatever its invented strength did to the other side.
        if (sides.Find(side => side.Forged is not null) is { } forged)
        {
            var other = sides.Find(side => side != forged)!;
            return new RoomVerdict(other.Forged is null ? other.ActorId : 0, true, Fault: $"the roster of {forged.ActorId} {forged.Forged}",
                Cheat: forged.ActorId);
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
    private sealed class Side(RoomSeat seat, List<ActionInfo> records)
    {
        private readonly Queue<ActionInfo> waiting = [];
        private ActionReplay? replay;

        public int ActorId => seat.ActorId;

        public Duelist? Duelist { get; private set; }

        /// <summary>How the seated roster differs from what the server holds of its player; none when it does not.</summary>
        public string? Forged { get; private set; }

        /// <summary>Seats the roster of the seat's first Init; its moves are those that name its player.</summary>
        public bool Seat()
        {
            if (records.Find(record => record.Type == eActionType.Init) is not { } init
                || PlayerData.FromJson(init.JSON ?? "") is not { } roster
                || roster.PlayerId == "" || roster.PlayerId != init.PlayerID || Battle.GetPlayerByID(roster.PlayerId) is not null
                || Battle.AddPlayer(roster, isHuman: true, isLocalPlayer: false, ActorId) is not { } duelist)
            {
                return false;
            }

            Forged = seat.Holdings is { } holdings ? Differs(roster, seat.PlayerId, holdings) : null;
            (Duelist, replay) = (duelist, new ActionReplay(duelist));
            records.Where(record => record.Type is >= eActionType.AddCrystall and <= eActionType.Surrender
                && record.PlayerID == roster.PlayerId).ToList().ForEach(waiting.Enqueue);
            return true;
        }

        /// <summary>
        /// Each card must be one that the player owns, once; a beast at most at the level that the server holds, and with the
        /// attack and health of the level it claims. A level that the server has not taken yet is owed by a slow line, and
        /// the beast is then weaker than it could be, never stronger.
        /// </summary>
        private static string? Differs(PlayerData roster, string? playerId, IReadOnlyList<HunterCard> holdings)
        {
            if (roster.PlayerId != playerId)
            {
                return $"names another player ({roster.PlayerId}, not {playerId})";
            }

            var held = holdings.ToDictionary(card => card.ItemInstanceId);
            List<PlayerData.PlayerDataCard?> cards = [roster.SeriaStartCard, .. roster.SeriaDeck ?? []];
            if (cards.Select(card => card?.ItemInstanceID).Distinct().Count() != cards.Count)
            {
                return "holds a card twice";
            }

            foreach (var card in cards)
            {
                if (card?.ItemInstanceID is not { } id || held.GetValueOrDefault(id) is not { } owned || owned.ItemId != card.ItemID
                    || owned.IsBeast != (card.CardType == eCardType.BEAST))
                {
                    return $"holds {card?.ItemID ?? "a card"} ({card?.ItemInstanceID}), which the player does not own";
                }

                if (owned.IsBeast && (Model.Instance.GetBeastType(card.ItemID) is not { } type || card.Level < 1 || card.Level > owned.Level
                    || LevelBonus.Total(card.Level) is var (attack, health)
                        && (card.Attack, card.Health) != (type.BaseAttack + attack, type.BaseHealth + health)))
                {
                    return $"holds {card.ItemID} ({id}) at level {card.Level} with {card.Attack}/{card.Health}, "
                        + $"which the server holds at level {owned.Level}";
                }
            }

            return null;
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
