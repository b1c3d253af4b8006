/*
 * Registers three player calls whose handlers work on the caller's own data: one gathers the
 * requested parts of the player's state, the others read and change the User scope through
 * PlayerData.
 */
using Duskmoor.Server.Accounts;
using Duskmoor.Server.Catalogs;
using Duskmoor.Server.Economy;

namespace Duskmoor.Server.Players;

/// <summary>Reading a player's state, and the user data.</summary>
internal static class PlayerEndpoints
{
    public static void Map(ApiRoutes routes, Catalog catalog)
    {
        routes.ForPlayer(Api.GetPlayerState, (caller, request) => State(caller, catalog, request));
        routes.ForPlayer(Api.GetUserData, ReadUserData);
        routes.ForPlayer(Api.UpdateUserData, WriteUserData);
    }

    /// <summary>
    /// A part that the request leaves out is not loaded and stays null, so null means not asked
    /// for, not empty.
    /// </summary>
    private static PlayerState State(Caller caller, Catalog catalog, PlayerStateRequest request)
    {
        caller.RequireSelf(request.PlayerId);
        return new PlayerState(
            request.Account ? caller.Player.ToAccount() : null,
            request.ReadOnlyData ? new PlayerData(caller, DataScope.ReadOnly).All() : null,
            request.Currencies ? new Wallet(caller).Balances() : null,
            request.Inventory ? new Inventory(caller, catalog).List() : null);
    }

    private static Dictionary<string, string> ReadUserData(Caller caller, UserDataRequest request)
    {
        caller.RequireSelf(request.PlayerId);
        var all = new PlayerData(caller, DataScope.User).All();
        // Null Keys returns everything, an empty list nothing; a requested key that is not stored
        // is simply absent.
        return all.Where(pair => request.Keys?.Contains(pair.Key) ?? true).ToDictionary();
    }

    /// <summary>
    /// The changes name no player, so they go to the caller without a RequireSelf check.
    /// </summary>
    private static void WriteUserData(Caller caller, Dictionary<string, string?> changes)
    {
        var data = new PlayerData(caller, DataScope.User);
        foreach (var (key, value) in changes)
        {
            data.Set(key, value);
        }
    }
}
