using System.Text.Json.Nodes;
using Duskmoor.Server.Accounts;
using Duskmoor.Server.Catalogs;
using Duskmoor.Server.Functions;
using Duskmoor.Server.Operations;

namespace Duskmoor.Server.Rooms;

/// <summary>
/// Applies the trophies of a duel that a seat lost by forfeit, for the loser and for the winners, under the duel's own key
/// for each player, once. What the games owe for that duel under the same key is then a repeat, and gets this answer.
/// </summary>
internal sealed class ForfeitReferee(ApiRoutes routes, Catalog catalog, Random dice, ServerLog log)
{
    private const string GrantTrophies = "grantPlayerTrophies";

    /// <summary>Under the lobby's lock: the work goes to the database's queue, and nothing waits for it here.</summary>
    public void Forfeited(Seat loser, IReadOnlyList<Seat> winners)
    {
        var table = catalog.Tables.TrophyRewards;
        List<(string Player, string Duel, int Trophies)> results =
            [(loser.PlayerId, loser.DuelId, table.Defeat), .. winners.Select(seat => (seat.PlayerId, seat.DuelId, table.Victory))];
        foreach (var (player, duel, trophies) in results)
        {
            _ = routes.Transact(store => Settle(store, player, duel, trophies)).ContinueWith(
                failed => log.Warn("The forfeit of a duel was not applied", $": {duel}", failed.Exception),
                CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted, TaskScheduler.Default);
        }
    }

    private bool Settle(Store store, string playerId, string duelId, int trophies)
    {
        if (store.Db.Players.Find(playerId) is not { } player)
        {
            return false;
        }

        var key = DuelId.TrophyKey(duelId);
        store.Db.Cause = new("rooms", key, store.Now);
        var call = new FunctionCall(GrantTrophies, new JsonObject { ["trophiesDelta"] = trophies, ["playfabId"] = playerId });
        return OperationLog.Settle(
            new Caller(store.Db, store.Now, player), key, Api.ExecuteFunction, call,
            (caller, request) => FunctionEndpoint.Run(caller, catalog, dice, request));
    }
}
