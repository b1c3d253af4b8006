using System.Diagnostics.CodeAnalysis;
using System.Net.WebSockets;
using System.Threading.Channels;
using Duskmoor.Protocol;

namespace Duskmoor.Clients;

/// <summary>One connection to the room service, worked in the background behind two bounded queues.</summary>
internal sealed class RoomSocket
{
    private static readonly TimeSpan ConnectPatience = TimeSpan.FromSeconds(5);
    private static readonly TimeSpan GoodbyePatience = TimeSpan.FromSeconds(2);

    private readonly Channel<RoomMessage> outbox = Channel.CreateBounded<RoomMessage>(RoomWire.QueueLength);
    private readonly Channel<RoomMessage> inbox = Channel.CreateBounded<RoomMessage>(RoomWire.QueueLength);
    private readonly CancellationTokenSource over = new();

    public RoomSocket(ApiClient api, string version, string nickName)
    {
        var address = new UriBuilder(api.Server)
        {
            Scheme = api.Server.Scheme == Uri.UriSchemeHttps ? Uri.UriSchemeWss : Uri.UriSchemeWs,
            Path = RoomWire.Path,
            Query = $"version={Uri.EscapeDataString(version)}&name={Uri.EscapeDataString(nickName)}",
        };
        var token = api.Session?.SessionToken;
        Finished = Task.Run(() => Run(address.Uri, token));
    }

    /// <summary>Completes with the end of the connection: with a line on what broke it, or null after a goodbye.</summary>
    public Task<string?> Finished { get; }

    /// <summary>True when the connection is over and all that came through it has been taken.</summary>
    public bool IsDrained => Finished.IsCompleted && inbox.Reader.Count == 0;

    /// <summary>Completes when there is a message to take, or never will be.</summary>
    public Task<bool> NextArrival() => inbox.Reader.WaitToReadAsync().AsTask();

    public bool TryReceive([NotNullWhen(true)] out RoomMessage? message) => inbox.Reader.TryRead(out message);

    /// <summary>A stream with a gap is worthless, so a message that does not fit ends the connection.</summary>
    public void Send(RoomMessage message)
    {
        if (!outbox.Writer.TryWrite(message))
        {
            Close();
        }
    }

    /// <summary>Sends what waits, then says goodbye.</summary>
    public void Close()
    {
        if (outbox.Writer.TryComplete())
        {
            over.CancelAfter(GoodbyePatience);
        }
    }

    private async Task<string?> Run(Uri address, string? token)
    {
        using var socket = new ClientWebSocket();
        try
        {
            await Connect(socket, address, token);
            var wire = new RoomWire(socket);
            Task[] directions = [wire.SendAllAsync(outbox.Reader.ReadAllAsync(), over.Token), Listen(wire)];
            await Task.WhenAny(directions);
            Close();
            await Task.WhenAll(directions);
            return null;
        }
        catch (Exception e) when (RoomWire.IsBreak(e))
        {
            return e.Message;
        }
        finally
        {
            inbox.Writer.Complete();
        }
    }

    private async Task Connect(ClientWebSocket socket, Uri address, string? token)
    {
        socket.Options.KeepAliveInterval = socket.Options.KeepAliveTimeout = RoomWire.Heartbeat;
        socket.Options.SetRequestHeader("Authorization", $"Bearer {token}");
        if (address.IsLoopback)
        {
            socket.Options.Proxy = null;
        }

        using var patience = CancellationTokenSource.CreateLinkedTokenSource(over.Token);
        patience.CancelAfter(ConnectPatience);
        await socket.ConnectAsync(address, patience.Token);
    }

    private async Task Listen(RoomWire wire)
    {
        while (await wire.ReceiveAsync(over.Token) is { } message)
        {
            await inbox.Writer.WriteAsync(message, over.Token);
        }
    }
}
