using System.Text.Json;
using Duskmoor.Server.Accounts;
using Duskmoor.Server.Catalogs;
using Duskmoor.Server.Referee;

namespace Duskmoor.Server.Functions;

/// <summary>Runs a server function by its name.</summary>
internal static class FunctionEndpoint
{
    private const string PlayerIdKey = "playfabId";

    private static readonly Dictionary<string, Func<ServerFunctions, object?>> ByName = new(StringComparer.Ordinal)
    {
        ["grantInitialItems"] = run => run.GrantInitialItems(),
        ["grantPlayerXp"] = run => run.GrantPlayerXp(),
        ["grantPlayerTrophies"] = run => run.GrantPlayerTrophies(),
        ["grantPlayerChapter"] = run => run.GrantPlayerChapter(),
        ["setPlayerData"] = run => run.SetPlayerData(),
        ["grantBeastToPlayer"] = run => run.GrantBeast(),
        ["grantItemsToUser"] = run => run.GrantItems(),
        ["RevokeItem"] = run => run.Remove("ItemInstanceId"),
        ["removeInventoryItem"] = run => run.Remove("itemInstanceId"),
        ["sellInventoryItem"] = run => run.Sell(),
        ["unlockSurpriseBox"] = run => run.UnlockSurpriseBox(),
        ["updateBeastStats"] = run => run.UpdateBeastStats(),
        ["sellInventoryItemByXp"] = run => run.FeedBeasts(),
    };

    /// <summary>The functions that grant progress, whose refusals are claims that the tables do not bear out.</summary>
    private static readonly HashSet<string> ProgressGrants = new(StringComparer.Ordinal)
    {
        "grantPlayerXp", "grantPlayerTrophies", "grantPlayerChapter",
    };

    /// <param name="duels">The duels against the computer that the server hands out and referees.</param>
    /// <param name="log">Where a refused grant of progress is noted with the player and the key.</param>
    public static void Map(ApiRoutes routes, Catalog catalog, Random dice, PveDuels duels, ServerLog log) =>
        routes.ForPlayerChange(Api.ExecuteFunction, (caller, call) =>
        {
            var outcome = Execute(caller, catalog, dice, call, duels);
            if (outcome.Error is { } error && ProgressGrants.Contains(call.Name))
            {
                var key = caller.Db.Cause?.Key is { } named ? $"key {named}" : "without a key";
                log.Warn($"Refused a claim: {error.Message}", $" (player {caller.Id}, {key})");
            }

            return outcome;
        });

    /// <summary>Runs a function for the server's own purposes, as it runs for a call.</summary>
    public static FunctionOutcome Run(Caller caller, Catalog catalog, Random dice, FunctionCall call) =>
        Execute(caller, catalog, dice, call, duels: null);

    private static FunctionOutcome Execute(Caller caller, Catalog catalog, Random dice, FunctionCall call, PveDuels? duels)
    {
        var argument = new FunctionArgument(call.Argument);
        var function = (call.Name, duels) switch
        {
            (PveDuels.IssueFunction, { } referee) => _ => referee.Issue(caller, dice, argument),
            (PveDuels.SettleFunction, { } referee) => _ => referee.Settle(caller, argument),
            _ => ByName.GetValueOrDefault(call.Name),
        };
        if (function is null)
        {
            throw new ApiException(ErrorCode.UnknownFunction, "There is no such function.");
        }

        if (argument.Has(PlayerIdKey))
        {
            caller.RequireSelf(argument.Text(PlayerIdKey));
        }

        var run = new ServerFunctions(caller, catalog, dice, argument);
        try
        {
            return new FunctionOutcome(JsonSerializer.SerializeToNode(function(run), Api.Json), [.. run.Log]);
        }
        catch (ApiException refusal)
        {
            // The call succeeds with the function's error in it, so what the function had begun must not be saved.
            caller.Db.ChangeTracker.Clear();
            return new FunctionOutcome(null, [.. run.Log], refusal.Error);
        }
    }
}
