using System.Text.Json;
using Duskmoor.Protocol;

namespace Duskmoor.Harness;

/// <summary>Short forms of the backend calls that tests and benches make as a player, with no game in between.</summary>
public static class ApiCalls
{
    public static string Id(this ApiClient player) => player.Session!.PlayerId;

    public static Task<PlayerState> State(this ApiClient player) =>
        player.SendAsync(Api.GetPlayerState, new PlayerStateRequest(player.Id(), true, true, true, true));

    /// <summary>The whole state as text, for showing that nothing changed.</summary>
    public static async Task<string> Snapshot(this ApiClient player) => JsonSerializer.Serialize(await player.State());

    public static async Task<int> Balance(this ApiClient player, string currency) =>
        (await player.State()).Currencies!.GetValueOrDefault(currency);
}
