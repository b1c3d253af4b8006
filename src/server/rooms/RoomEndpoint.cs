using System.Net.WebSockets;

namespace Duskmoor.Server.Rooms;

/// <summary>
/// The room service's WebSocket, for signed-in players. A connection that breaks a rule loses its seat at once; one that falls
/// silent is dropped, and its seat waits for the patience. A server that does not keep the rooms hands the connection on to
/// the one that does, so that all players meet in one lobby.
/// </summary>
internal sealed class RoomEndpoint(
    ApiRoutes routes, RoomsKeeper keeper, ServerLog log, TimeSpan heartbeat, TimeSpan patience, RoomReferee referee)
{
    // Marks a connection handed on, which a server that does not keep the rooms either refuses rather than hand on again.
    private const string HandedOnHeader = "Rooms-Handed-On";

    private readonly Lobby lobby = new(heartbeat, patience, referee);

    public void Map(WebApplication app)
    {
        app.UseWebSockets(new WebSocketOptions { KeepAliveInterval = heartbeat, KeepAliveTimeout = heartbeat });
        app.MapGet(RoomWire.Path, async context =>
        {
            try
            {
                if (!keeper.Keeps && (keeper.Keeper is null || context.Request.Headers.ContainsKey(HandedOnHeader)))
                {
                    throw new ApiException(ErrorCode.ServiceUnavailable, "No server keeps the rooms at the moment; try again shortly.");
                }

                var member = await Admit(context);
                if (keeper.Keeps)
                {
                    using var socket = await context.WebSockets.AcceptWebSocketAsync();
                    await Serve(member, new RoomWire(socket), app.Lifetime.ApplicationStopping);
                }
                else
                {
                    await HandOn(context, app.Lifetime.ApplicationStopping);
                }
            }
            catch (ApiException refusal)
            {
                await ApiRoutes.WriteError(context, refusal);
            }
        });
    }

    private async Task<Member> Admit(HttpContext context)
    {
        var playerId = await routes.AsCaller(context, caller => caller.Id);
        if (!context.WebSockets.IsWebSocketRequest)
        {
            throw Require.Invalid("Upgrade", "must ask for a WebSocket");
        }

        var query = context.Request.Query;
        var name = Require.Text("name", query["name"], 0, 100);
        return new Member(playerId, name, Require.Text("version", query["version"], 1, 200));
    }

    /// <summary>Passes the connection's messages both ways between the player and the server that keeps the rooms.</summary>
    private async Task HandOn(HttpContext context, CancellationToken serverStopping)
    {
        var at = keeper.Keeper!;
        using var upstream = new ClientWebSocket();
        upstream.Options.KeepAliveInterval = heartbeat;
        upstream.Options.SetRequestHeader("Authorization", context.Request.Headers.Authorization.ToString());
        upstream.Options.SetRequestHeader(HandedOnHeader, "1");
        var target = new UriBuilder(at) { Scheme = at.Scheme == "https" ? "wss" : "ws", Path = RoomWire.Path, Query = context.Request.QueryString.Value };
        try
        {
            using var connecting = CancellationTokenSource.CreateLinkedTokenSource(serverStopping);
            connecting.CancelAfter(heartbeat);
            await upstream.ConnectAsync(target.Uri, connecting.Token);
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or HttpRequestException)
        {
            log.Warn($"Rooms: the server that keeps them, at {at}, cannot be reached", $": {e.Message}");
            throw new ApiException(ErrorCode.ServiceUnavailable, "The server that keeps the rooms cannot be reached; try again shortly.");
        }

        using var player = await context.WebSockets.AcceptWebSocketAsync();
        using var over = CancellationTokenSource.CreateLinkedTokenSource(serverStopping);
        Task[] directions = [Pump(player, upstream, over.Token), Pump(upstream, player, over.Token)];
        await Task.WhenAny(directions);
        over.CancelAfter(TimeSpan.FromMilliseconds(200));
        try
        {
            await Task.WhenAll(directions);
        }
        catch (Exception e) when (RoomWire.IsBreak(e))
        {
            // Either end went away, and so the other one is told.
        }
    }

    private static async Task Pump(WebSocket from, WebSocket to, CancellationToken cancel)
    {
        var buffer = new byte[16 * 1024];
        while (true)
        {
            var received = await from.ReceiveAsync(buffer, cancel);
            if (received.MessageType == WebSocketMessageType.Close)
            {
                await to.CloseOutputAsync(from.CloseStatus ?? WebSocketCloseStatus.NormalClosure, from.CloseStatusDescription, cancel);
                return;
            }

            await to.SendAsync(buffer.AsMemory(0, received.Count), received.MessageType, received.EndOfMessage, cancel);
        }
    }

    private async Task Serve(Member member, RoomWire wire, CancellationToken serverStopping)
    {
        // A server that stops keeping the rooms sends its players on, where the new keeper's lobby takes them.
        using var over = CancellationTokenSource.CreateLinkedTokenSource(serverStopping, keeper.Keeping);
        member.Send(new RoomMessage.Connected((int)patience.TotalSeconds));
        Task[] directions = [wire.SendAllAsync(member.Outgoing, over.Token), Listen(member, wire, over.Token)];
        await Task.WhenAny(directions);

        member.Close();
        // Time to say goodbye, but no more than that.
        over.CancelAfter(TimeSpan.FromMilliseconds(200));
        try
        {
            await Task.WhenAll(directions);
        }
        catch (Exception e) when (RoomWire.IsBreak(e))
        {
            // However the connection ended, the room has been told that the member left.
        }
    }

    private async Task Listen(Member member, RoomWire wire, CancellationToken cancel)
    {
        try
        {
            while (await wire.ReceiveAsync(cancel) is { } message)
            {
                // A flood holds up its sender. Otherwise it would overflow the peer's queue and get the victim dropped.
                foreach (var peer in lobby.PeersOf(member))
                {
                    await peer.WaitForSpaceAsync(cancel);
                }

                lobby.Handle(member, message);
            }
        }
        catch (InvalidDataException)
        {
            lobby.Expel(member);
            throw;
        }
        finally
        {
            if (lobby.Detach(member) is var (seat, since))
            {
                log.Info($"Rooms: the connection of seat {seat.ActorId} of the duel {seat.Room.Everyone[0].DuelId} broke; the seat waits");
                _ = LapseAfterPatience(seat, since);
            }
        }
    }

    private async Task LapseAfterPatience(Seat seat, long since)
    {
        await Task.Delay(patience).ConfigureAwait(false);
        lobby.Lapse(seat, since);
    }
}
