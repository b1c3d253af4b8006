namespace Duskmoor.Server.Rooms;

/// <summary>
/// The room service's WebSocket, for signed-in players. A connection that breaks a rule loses its seat at once; one that falls
/// silent is dropped, and its seat waits for the patience.
/// </summary>
internal sealed class RoomEndpoint(ApiRoutes routes, TimeSpan heartbeat, TimeSpan patience)
{
    private readonly Lobby lobby = new(heartbeat);

    public void Map(WebApplication app)
    {
        app.UseWebSockets(new WebSocketOptions { KeepAliveInterval = heartbeat, KeepAliveTimeout = heartbeat });
        app.MapGet(RoomWire.Path, async context =>
        {
            try
            {
                var member = await Admit(context);
                using var socket = await context.WebSockets.AcceptWebSocketAsync();
                await Serve(member, new RoomWire(socket), app.Lifetime.ApplicationStopping);
            }
            catch (ApiException refusal)
            {
                await ApiRoutes.WriteError(context, refusal);
            }
        });
    }

    /// <summary>
    /// Answers for a server behind the same address as the one that keeps the rooms, should a request for them go astray.
    /// A lobby of its own would keep its players from meeting those of the other.
    /// </summary>
    public static void Refuse(WebApplication app) => app.MapGet(RoomWire.Path, context => ApiRoutes.WriteError(
        context, new ApiException(ErrorCode.ServiceUnavailable, "Another server keeps the rooms; send /rooms to it.")));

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

    private async Task Serve(Member member, RoomWire wire, CancellationToken serverStopping)
    {
        using var over = CancellationTokenSource.CreateLinkedTokenSource(serverStopping);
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
