/*
 * Wraps an API client so that a test can read a player's state or run a server function in one
 * line. State asks the server anew on each call, and Snapshot, Balance and Owned build on it, as
 * Run does on Try.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Duskmoor.Tests.Server;

/// <summary>Short forms of the calls that most tests make.</summary>
internal static class PlayerCalls
{
    /// <summary>
    /// Needs a signed-in player: without a session this throws, and so does State.
    /// </summary>
    public static string Id(this ApiClient player) => player.Session!.PlayerId;

    public static Task<PlayerState> State(this ApiClient player) =>
        player.SendAsync(Api.GetPlayerState, new PlayerStateRequest(player.Id(), true, true, true, true));

    /// <summary>The whole state as text, for showing that nothing changed.</summary>
    public static async Task<string> Snapshot(this ApiClient player) => JsonSerializer.Serialize(await player.State());

    public static async Task<int> Balance(this ApiClient player, string currency) => (await player.State()).Currencies![currency];

    public static async Task<Instance[]> Owned(this ApiClient player, string itemId) =>
        [.. (await player.State()).Inventory!.Where(item => item.ItemId == itemId)];

    /// <summary>
    /// The argument must serialise to a JSON object, as new { } does; a number or an array makes
    /// AsObject throw.
    /// </summary>
    public static Task<FunctionOutcome> Try(this ApiClient player, string function, object argument) =>
        player.SendAsync(Api.ExecuteFunction, new FunctionCall(function, JsonSerializer.SerializeToNode(argument)!.AsObject()));

    public static async Task<JsonNode> Run(this ApiClient player, string function, object argument)
    {
        var outcome = await player.Try(function, argument);
        // An error fails the test here, where Try hands it back.
        Assert.Null(outcome.Error);
        return outcome.Value!;
    }
}
