using System.Net.WebSockets;
using System.Text.Json;

namespace Duskmoor.Protocol;

/// <summary>
/// Carries <see cref="RoomMessage"/>s over a WebSocket, for both ends. One reader and one writer may work at a time.
/// </summary>
public sealed class RoomWire(WebSocket socket)
{
    /// <summary>Takes the query parameters "version" and "name", and the session token as a bearer token.</summary>
    public const string Path = "/rooms";

    /// <summary>The most bytes in one stream item.</summary>
    public const int MaxItemBytes = short.MaxValue;

    /// <summary>How many messages may wait in one queue.</summary>
    public const int QueueLength = 256;

    /// <summary>How often each end pings the other, and how long it then waits for the answer.</summary>
    public static readonly TimeSpan Heartbeat = TimeSpan.FromSeconds(5);

    /// <summary>
    /// How long a seat waits for a player whose connection broke, and a duel for a silent peer, before either loses. The
    /// server tells its players its own.
    /// </summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    // An item grows by a third as Base64.
    private const int MaxMessageBytes = 48 * 1024;

    private readonly byte[] buffer = new byte[MaxMessageBytes];

    /// <summary>Whether an exception of this class only means that the connection is over.</summary>
    public static bool IsBreak(Exception e) =>
        e is WebSocketException or OperationCanceledException or ObjectDisposedException or IOException or InvalidDataException;

    /// <summary>Sends messages until they end, and then says goodbye.</summary>
    public async Task SendAllAsync(IAsyncEnumerable<RoomMessage> messages, CancellationToken cancel)
    {
        await foreach (var message in messages.WithCancellation(cancel).ConfigureAwait(false))
        {
            var bytes = JsonSerializer.SerializeToUtf8Bytes(message, Api.Json);
            await socket.SendAsync(bytes, WebSocketMessageType.Text, endOfMessage: true, cancel).ConfigureAwait(false);
        }

        await socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, null, cancel).ConfigureAwait(false);
    }

    /// <summary>The next message, or null when the other end has said goodbye.</summary>
    /// <exception cref="InvalidDataException">The message is too long or malformed.</exception>
    public async Task<RoomMessage?> ReceiveAsync(CancellationToken cancel)
    {
        for (var length = 0; length < buffer.Length;)
        {
            var part = await socket.ReceiveAsync(buffer.AsMemory(length), cancel).ConfigureAwait(false);
            length += part.Count;
            if (part.MessageType == WebSocketMessageType.Close)
            {
                return null;
            }

            if (part.EndOfMessage)
            {
                return Parse(length);
            }
        }

        throw new InvalidDataException("The message is too long.");
    }

    private RoomMessage Parse(int length)
    {
        try
        {
            return JsonSerializer.Deserialize<RoomMessage>(buffer.AsSpan(0, length), Api.Json) ?? throw new JsonException();
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            throw new InvalidDataException("The message is malformed.", e);
        }
    }
}
