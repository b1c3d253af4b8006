using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using BattleSystem;
using BattleSystem.MultiplayerSystem;
using Duskmoor.Server.Accounts;
using Duskmoor.Server.Catalogs;
using Duskmoor.Server.Economy;
using Duskmoor.Server.Functions;
using Duskmoor.Server.Operations;
using Duskmoor.Server.Referee;
using Duskmoor.Server.Storage;
using Microsoft.EntityFrameworkCore;

namespace Duskmoor.Server.Rooms;

/// <summary>
/// Decides the duels of the rooms whose players met, and applies both players' trophies under the duel's own key for each,
/// once. The duel is replayed from the records that its seats sent, with the game's rules (in the referee's load context); a duel that they do not decide is
/// lost by a seat that forfeited it, and counts for nobody when the room broke as a whole. What the games claim under those
/// keys is held until the server has decided, is then a repeat that gets the server's answer, and is refused and logged when
/// it says otherwise.
/// </summary>
/// <param name="keeper">Whether this server keeps the rooms now, and in which term they are kept.</param>
internal sealed class RoomReferee(ApiRoutes routes, Catalog catalog, Random dice, RefereeContext replays, ServerLog log, RoomsKeeper keeper)
{
    private const string GrantTrophies = "grantPlayerTrophies";
    private const int DuelsKept = 10_000;

    /// <summary>
    /// Longer than a duel and the patience after it take: a room's duel that the keeper has not decided by then was lost with
    /// it, also where another server keeps the rooms.
    /// </summary>
    private static readonly TimeSpan Undecided = TimeSpan.FromHours(2);

    /// <summary>This run of the keeper, which the rooms that it seats name in the database when it cannot name its term.</summary>
    private readonly string run = Store.NewId();

    private readonly Lock gate = new();

    // The decisions that the lobby asked for, one after another.
    private readonly Lock settling = new();
    private Task settled = Task.CompletedTask;

    // The seats by their duel id, while their duel is under way and for a while after it was decided.
    private readonly Dictionary<string, Seat> duels = [];
    private readonly Queue<string> duelOrder = [];

    /// <summary>The players of the room have met: from now on, the server decides their duel.</summary>
    public void Met(Room room)
    {
        lock (gate)
        {
            foreach (var seat in room.Seats)
            {
                duels[seat.DuelId] = seat;
                duelOrder.Enqueue(seat.DuelId);
            }

            while (duelOrder.Count > DuelsKept)
            {
                duels.Remove(duelOrder.Dequeue());
            }
        }

        // What a verdict needs should this run of the keeper end before it decides: the seats, and that it has not.
        var rows = room.Seats.Select(seat => (seat.DuelId, seat.PlayerId)).ToList();
        var roomId = rows[0].DuelId;
        var term = keeper.Term ?? run;
        _ = routes.Transact(store =>
        {
            store.Db.RoomDuels.AddRange(rows.Select(seat => new RoomDuel
            {
                DuelId = seat.DuelId,
                Room = roomId,
                PlayerId = seat.PlayerId,
                Keeper = term,
                MetAt = store.Now,
            }));
            return true;
        }).ContinueWith(
            failed => log.Warn("A room's duel was not written down", $": {roomId}", failed.Exception),
            CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted, TaskScheduler.Default);

        // What each player holds, for the check of the roster that the game is about to send.
        foreach (var seat in room.Seats)
        {
            var player = seat.PlayerId;
            _ = routes.Transact(store => HoldingsOf(store.Db, player)).ContinueWith(
                read => seat.Holdings ??= read.Result,
                CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
        }
    }

    /// <summary>A seat was given up: the records decide the duel, or else the seat loses it. Under the lobby's lock.</summary>
    /// <param name="why">What became of the seat, for the log.</param>
    public void Forfeited(Seat loser, string why) => SettleLater(loser.Room, loser, begunOnly: false, why);

    /// <summary>A player left the room: the records decide the duel, or else a duel that had begun is lost by the leaver.</summary>
    public void Left(Seat leaver) => SettleLater(leaver.Room, leaver, begunOnly: true, "its player left the room");

    /// <summary>Every seat broke at once, or the room is lost: the records decide the duel, or else nobody wins it.</summary>
    public void Voided(Room room) => SettleLater(room, forfeit: null, begunOnly: false, "every seat broke at once");

    /// <summary>
    /// Decides, off the lobby's lock and in the order told, from the records as they stand now: a replay may wait for another
    /// one, such as the first of a cold server's, and meanwhile the lobby goes on, so that the other player hears at once
    /// that its peer is gone. A claim that comes before the decision waits for it as for any other.
    /// </summary>
    private void SettleLater(Room room, Seat? forfeit, bool begunOnly, string why)
    {
        if (!room.HasMet)
        {
            return;
        }

        var records = room.Everyone.ToDictionary(seat => seat, seat => seat.Records());
        lock (settling)
        {
            settled = settled.ContinueWith(
                _ => Settle(room, forfeit, begunOnly, records, why), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
            settled.ContinueWith(
                failed => log.Warn("A room's duel was not decided", $": {room.Everyone[0].DuelId}", failed.Exception),
                CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted, TaskScheduler.Default);
        }
    }

    /// <summary>
    /// Holds a game's claim of a room's duel until the server has decided it, and refuses one that says otherwise. It runs
    /// before the claim is carried out; a claim that the server has decided already is then a repeat.
    /// </summary>
    public void Check(Caller caller, string key, object? request)
    {
        if (DuelOf(key) is not { } named)
        {
            return;
        }

        var (duelId, after) = named;
        Seat? seat;
        lock (gate)
        {
            seat = duels.GetValueOrDefault(duelId);
        }

        if (seat is null)
        {
            SettleForgotten(caller, key, duelId, after, request);
            return;
        }

        // A room's duel pays trophies alone, and each of its players only under the key of their own seat.
        if (seat.PlayerId != caller.Id || after.Length > 0 || request is not FunctionCall { Name: GrantTrophies } call)
        {
            throw Refuse(caller, key, "names a two-player duel that pays it nothing of the kind");
        }

        // The records may tell already; if they do not, the duel goes on, or a seat's fate is yet to come. The holdings are read
        // again, as a level that a slow line owed when the duel began may have been taken since.
        if (seat.Room.Outcome is null)
        {
            foreach (var each in seat.Room.Everyone)
            {
                each.Holdings = HoldingsOf(caller.Db, each.PlayerId);
            }
        }

        var outcome = Decide(seat.Room);
        if (outcome.Winner == 0 && seat.Room.Outcome is null)
        {
            throw new ApiException(ErrorCode.ServiceUnavailable, "The duel is still being decided; try again shortly.");
        }

        // A forfeit is the room's word against a game that was not there to see it: its claim is answered as a repeat.
        var claimed = call.Argument["trophiesDelta"] is JsonValue value && value.TryGetValue<int>(out var delta) ? delta : 0;
        var won = outcome.Winner == seat.ActorId;
        var fooled = outcome.Cheat != 0 && outcome.Cheat != seat.ActorId;
        var refused = seat.Room.IsReplayed && !fooled && ((claimed > 0) != won || (outcome.Winner == 0 && claimed != 0));

        // The server's own change comes first, in the claim's transaction, so that the claim is a repeat of it. A claim that
        // says otherwise is refused with that change saved, so that its game finds the duel's result applied once it is told
        // no, whichever writer its next call goes to.
        Settle(caller, seat.PlayerId, key, TrophiesOf(seat, outcome));
        if (refused)
        {
            throw new SavedRefusal(Refuse(caller, key,
                string.Create(CultureInfo.InvariantCulture, $"claims {claimed} trophies, which the duel's replay does not bear out")));
        }
    }

    /// <summary>
    /// A claim of a room's duel that this run of the keeper does not know: one that it seated and forgot long after, one that
    /// another run seated before it ended, or one that another server keeps. What was decided is applied; a duel that was
    /// lost with its keeper counts for nobody, for every seat of its room; one that the keeper may still decide is waited for.
    /// A duel seated in a term of the rooms that is over, as a server that keeps them now or saw them change hands can tell,
    /// was lost with it.
    /// </summary>
    private void SettleForgotten(Caller caller, string key, string duelId, string after, object? request)
    {
        if (caller.Db.RoomDuels.Find(duelId) is not { } row)
        {
            return;
        }

        if (row.PlayerId != caller.Id || after.Length > 0 || request is not FunctionCall { Name: GrantTrophies })
        {
            throw Refuse(caller, key, "names a two-player duel that pays it nothing of the kind");
        }

        var lost = row.Keeper == run || keeper.Keeps || keeper.KeptIn(row.Keeper)
            || (keeper.Term is { } now && now != row.Keeper) || caller.Now - row.MetAt > Undecided;
        if (row.Trophies is null && !lost)
        {
            throw new ApiException(ErrorCode.ServiceUnavailable, "The duel is still being decided; try again shortly.");
        }

        if (row.Trophies is null)
        {
            log.Warn("A two-player duel was lost with the keeper of its room, and counts for nobody", $": {row.Room}");
            foreach (var seat in caller.Db.RoomDuels.Where(other => other.Room == row.Room && other.Trophies == null))
            {
                seat.Trophies = 0;
            }
        }

        var trophies = row.Trophies ?? 0;
        caller.Db.RoomDuels.Remove(row);
        Settle(caller, row.PlayerId, key, trophies);
    }

    /// <summary>The duel's id that the key names, and what follows it.</summary>
    private static (string Id, string After)? DuelOf(string key) =>
        key.StartsWith("duel/", StringComparison.Ordinal) && key["duel/".Length..].Split('/', 2) is [var id, .. var tail]
            ? (id, tail is [var next] ? next : "")
            : null;

    private ApiException Refuse(Caller caller, string key, string why)
    {
        log.Warn($"Refused a claim that {why}", $" (player {caller.Id}, key {key})");
        return new ApiException(ErrorCode.NotAllowed, "The server decided this duel otherwise.");
    }

    /// <summary>Decides the duel from its records, once; the trophies go to the database's queue, and nothing waits here.</summary>
    /// <returns>The outcome, or what the records tell when they do not decide it (no winner).</returns>
    /// <param name="records">Each seat's records as they stood when the decision was asked for; as they stand now without.</param>
    private RoomVerdict Decide(Room room, Dictionary<Seat, IReadOnlyList<byte[]>>? records = null)
    {
        lock (gate)
        {
            if (room.Outcome is { } decided)
            {
                return decided;
            }

            var verdict = replays.JudgeRoom([.. room.Everyone.Select(seat =>
                new RoomSeat(seat.ActorId, records?.GetValueOrDefault(seat) ?? seat.Records(), seat.PlayerId, seat.Holdings))]);
            if (verdict.Fault is { } fault)
            {
                log.Warn(verdict.Cheat != 0 ? "A roster is not what the server holds, and loses its duel" : "A duel's records could not be replayed", $": {fault}");
            }

            if (verdict.Winner != 0)
            {
                room.IsReplayed = true;
                Pay(room, verdict, "its records decide it");
            }

            return verdict;
        }
    }

    private void Settle(Room room, Seat? forfeit, bool begunOnly, Dictionary<Seat, IReadOnlyList<byte[]>> records, string why)
    {
        lock (gate)
        {
            var verdict = Decide(room, records);
            if (room.Outcome is not null || (begunOnly && !verdict.Begun))
            {
                return;
            }

            // A seat given up before both rosters were seated forfeits a duel that never was: it counts for nobody, as
            // neither game held its loss yet.
            var winner = forfeit is null || !verdict.Begun ? 0 : room.Everyone.FirstOrDefault(seat => seat != forfeit)?.ActorId ?? 0;
            Pay(room, verdict with { Winner = winner }, forfeit is null ? why : $"seat {forfeit.ActorId} forfeits it, as {why}");
        }
    }

    private void Pay(Room room, RoomVerdict verdict, string how)
    {
        room.Outcome = verdict;
        log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Rooms: the duel {room.Everyone[0].DuelId} goes to {(verdict.Winner == 0 ? "nobody" : $"seat {verdict.Winner}")} in turn {verdict.Turns}: {how}"));
        var decided = room.Everyone.ToDictionary(seat => seat.DuelId, seat => TrophiesOf(seat, verdict));
        foreach (var seat in room.Everyone)
        {
            var (player, duel, trophies) = (seat.PlayerId, seat.DuelId, decided[seat.DuelId]);
            _ = routes.Transact(store => Apply(store, player, duel, trophies, decided)).ContinueWith(
                failed => log.Warn("The result of a duel was not applied", $": {duel}", failed.Exception),
                CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted, TaskScheduler.Default);
        }
    }

    private static List<HunterCard> HoldingsOf(GameDb db, string playerId) => [.. db.OwnedItems.AsNoTracking()
        .Where(item => item.PlayerId == playerId && (item.ItemClass == ItemClasses.Beast || item.ItemClass == ItemClasses.Item))
        .Select(item => new HunterCard(item.ItemId, item.Id, item.ItemClass == ItemClasses.Beast, item.Xp, item.Level))];

    private int TrophiesOf(Seat seat, RoomVerdict verdict) =>
        verdict.Winner == 0 ? 0 : seat.ActorId == verdict.Winner ? catalog.Tables.TrophyRewards.Victory : catalog.Tables.TrophyRewards.Defeat;

    /// <param name="decided">Every seat's trophies, kept with the seats that wait for theirs should this run end first.</param>
    private bool Apply(Store store, string playerId, string duelId, int trophies, Dictionary<string, int> decided)
    {
        foreach (var row in store.Db.RoomDuels.Where(row => decided.Keys.Contains(row.DuelId)))
        {
            if (row.DuelId == duelId)
            {
                store.Db.RoomDuels.Remove(row);
            }
            else
            {
                row.Trophies ??= decided[row.DuelId];
            }
        }

        if (store.Db.Players.Find(playerId) is not { } player)
        {
            return false;
        }

        var key = DuelId.TrophyKey(duelId);
        store.Db.Cause = new("rooms", key, store.Now);
        return Settle(new Caller(store.Db, store.Now, player), playerId, key, trophies);
    }

    private bool Settle(Caller caller, string playerId, string key, int trophies)
    {
        var call = new FunctionCall(GrantTrophies, new JsonObject { ["trophiesDelta"] = trophies, ["playfabId"] = playerId });
        return OperationLog.Settle(caller, key, Api.ExecuteFunction, call, (settler, request) =>
        {
            if (trophies < 0 && DuelOf(key) is { } lost)
            {
                DirectGrants.Lost(settler, lost.Id);
            }

            return FunctionEndpoint.Run(settler, catalog, dice, request);
        });
    }
}
