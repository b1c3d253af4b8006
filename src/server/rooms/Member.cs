using System.Threading.Channels;

namespace Duskmoor.Server.Rooms;

/// <summary>One connection to the room service.</summary>
internal sealed class Member(string playerId, string nickName, string version)
{
    // Room for a full queue and for what a returning member missed.
    private readonly Channel<RoomMessage> outbox = Channel.CreateBounded<RoomMessage>(RoomWire.QueueLength + Seat.MostKept);

    public string PlayerId => playerId;
    public string NickName => nickName;
    public string Version => version;

    /// <summary>Where the member sits, while it does.</summary>
    public Seat? Seat { get; set; }

    public IAsyncEnumerable<RoomMessage> Outgoing => outbox.Reader.ReadAllAsync();

    /// <summary>A stream with a gap is worthless, so a member that cannot take a message gets no more and is dropped.</summary>
    public void Send(RoomMessage message)
    {
        if (!outbox.Writer.TryWrite(message))
        {
            Close();
        }
    }

    /// <summary>Completes when there is space for a message, or no need for any.</summary>
    public ValueTask<bool> WaitForSpaceAsync(CancellationToken cancel) => outbox.Writer.WaitToWriteAsync(cancel);

    public void Close() => outbox.Writer.TryComplete();
}
