using System.Net.WebSockets;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using BattleSystem.MultiplayerSystem;
using Duskmoor.Harness;
using Duskmoor.Protocol;
using static Duskmoor.Protocol.RoomMessage;
using Cheat = Duskmoor.Bench.CheatBench.Cheat;

namespace Duskmoor.Bench;

/// <summary>
/// Two-player duels for the cheat bench: the cheat and a rival meet in a room over the real socket, seat their rosters,
/// roll the dice, and one of them gives the duel up, so that the rooms keeper's replay has a winner.
/// </summary>
internal sealed class CheatRooms
{
    private readonly List<ClientWebSocket> sockets = [];

    /// <summary>The duel ids of the cheat's seat and of the rival's.</summary>
    public (string Own, string Rival) Duels { get; private set; } = ("", "");

    public ApiClient? Rival { get; private set; }

    /// <summary>Plays a duel that the cheat loses when <paramref name="cheatGivesUp"/>, and wins otherwise.</summary>
    /// <param name="forged">Makes the cheat's roster stronger than the server holds it.</param>
    public async Task Duel(Cheat cheat, bool cheatGivesUp, Func<JsonNode, JsonNode>? forged = null)
    {
        Rival = await cheat.World.NewPlayer();
        var (host, guest) = (await Connect(cheat.World.Url, cheat.Player), await Connect(cheat.World.Url, Rival));
        var hostSeat = (Joined)(await Ask(host, new Create(new() { ["ch"] = 0 }, 2)))!;
        await Send(host, new Spawn(0, "Duelist"));
        var guestSeat = (Joined)(await Ask(guest, new JoinRandom(new() { ["ch"] = 0 }, 2)))!;
        await Send(guest, new Spawn(0, "Duelist"));
        Duels = (DuelId.OfSeat(hostSeat.SeatKey), DuelId.OfSeat(guestSeat.SeatKey));
        var (cheatId, rivalId) = (cheat.Player.Id(), Rival.Id());
        await Records(host, await Init(cheat.Player, forged), new(1, eActionType.EndRollDice, cheatId));
        await Records(guest, await Init(Rival, null), new(1, eActionType.EndRollDice, rivalId));
        await Records(cheatGivesUp ? host : guest, new ActionInfo(2, eActionType.Surrender, cheatGivesUp ? cheatId : rivalId));
    }

    /// <summary>Claims the trophies of a duel as the game does: again while the server says that it is deciding.</summary>
    public static async Task Claim(ApiClient player, string duelId, int trophies = 30)
    {
        var call = new FunctionCall("grantPlayerTrophies", new() { ["trophiesDelta"] = trophies, ["playfabId"] = player.Id() });
        for (var tries = 0; ; tries++)
        {
            try
            {
                await player.SendAsync(Api.ExecuteFunction, call, DuelId.TrophyKey(duelId));
                return;
            }
            catch (ApiException busy) when (busy.Error.Code == ErrorCode.ServiceUnavailable && tries < 100)
            {
                await Task.Delay(50);
            }
        }
    }

    public void Close() => sockets.ForEach(socket => socket.Dispose());

    /// <summary>The player's roster of two owned beasts at their levels, as a game seats it, or as the forger bends it.</summary>
    private static async Task<ActionInfo> Init(ApiClient player, Func<JsonNode, JsonNode>? forged)
    {
        var id = player.Id();
        var roster = JsonNode.Parse(RefereedDuel.Roster(id, [.. (await RefereedDuel.CardsAsync(player)).Take(2)]))!;
        return new(0, eActionType.Init, id, (forged?.Invoke(roster) ?? roster).ToJsonString());
    }

    private static async Task Records(ClientWebSocket socket, params ActionInfo[] records)
    {
        foreach (var record in records)
        {
            using var bytes = new MemoryStream();
            ActionInfoBytes.Write(bytes, record);
            await Send(socket, new Write(0, ActionInfoBytes.Code, bytes.ToArray()));
        }
    }

    private static Task Send(ClientWebSocket socket, RoomMessage message) => socket.SendAsync(
        Encoding.UTF8.GetBytes(JsonSerializer.Serialize(message, Api.Json)), WebSocketMessageType.Text, true, default);

    private static async Task<RoomMessage?> Ask(ClientWebSocket socket, RoomMessage request)
    {
        await Send(socket, request);
        return await new RoomWire(socket).ReceiveAsync(default);
    }

    private async Task<ClientWebSocket> Connect(Uri server, ApiClient player)
    {
        var socket = new ClientWebSocket();
        sockets.Add(socket);
        socket.Options.SetRequestHeader("Authorization", $"Bearer {player.Session?.SessionToken}");
        await socket.ConnectAsync(new Uri($"ws://{server.Authority}{RoomWire.Path}?version=1&name=Rival"), default);
        await new RoomWire(socket).ReceiveAsync(default);
        return socket;
    }
}
