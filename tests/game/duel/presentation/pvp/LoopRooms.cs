/*
 * Two queues take the place of the network, so that a test can pass the records of one game to
 * another. Connecting and joining succeed without a server, and Instantiate creates both the
 * player's own network object and the peer's copy. From then on Tick posts itself to the main
 * thread again and again: it feeds arrived records to the copy's stream callback and collects what
 * the own object writes. Leaving or disconnecting clears both objects, which also stops Tick.
 */
using BattleSystem.MultiplayerSystem;
using Game.Platform;

namespace Duskmoor.Tests.Pvp;

/// <summary>
/// Inside a game: a room service with one room, whose other seat is the test. Records pass as bytes through two queues, in
/// which null stands for a leave, and an empty record for a leave with the win. A claim to the win is granted at once.
/// </summary>
internal sealed class LoopRooms(int actorId, Queue<byte[]?> inbox, Queue<byte[]?> outbox) : IRooms
{
    /// <summary>
    /// The seats are 1 and 2, so 3 - 1 gives 2 and 3 - 2 gives 1. Other actor numbers do not work
    /// here.
    /// </summary>
    private readonly RoomPlayer peer = new(3 - actorId, "Peer");
    private NetworkObject? own;
    private NetworkObject? copy;

    public event Action? ConnectedToMaster;
    public event Action? JoinedRoom;
    public event Action<RoomPlayer>? PlayerLeft;
    public event Action<NetworkObject>? ObjectCreated;
    public event Action<DisconnectCause>? Disconnected;

    /// <summary>
    /// Handlers are accepted and dropped, because joining cannot fail in this room.
    /// </summary>
    public event Action? RandomJoinFailed { add { } remove { } }
    public event Action<bool>? LeftRoom;
    public event Action<RoomPlayer>? PlayerEntered { add { } remove { } }
    public event Action<NetworkObject>? ObjectDestroyed { add { } remove { } }

    public string NickName { get; set; } = "";

    public string Version { get; private set; } = "";

    public bool IsConnected { get; private set; }

    public bool IsRejoining { get; set; }

    public bool HasBeenHeard => true;

    public string? DuelId => null;

    public TimeSpan Patience => TimeSpan.FromSeconds(60);

    public void RegisterType<T>(byte code, Func<Stream, T, short> write, Func<Stream, short, T> read) where T : class { }

    public void Connect(string version)
    {
        (IsConnected, Version) = (true, version);
        MainThread.Post(() => ConnectedToMaster?.Invoke());
    }

    public void Disconnect() => End(DisconnectCause.Requested);

    public void JoinRandomRoom(RoomOptions options) => JoinedRoom?.Invoke();

    public void CreateRoom(RoomOptions options) => throw new NotSupportedException();

    public void LeaveRoom(bool claimWin = false)
    {
        // The last records must be written before the leave is queued and before the own object is
        // cleared, or they would be lost or arrive after the leave.
        Write();
        outbox.Enqueue(null);
        own = copy = null;
        LeftRoom?.Invoke(claimWin);
    }

    public void Instantiate(string template)
    {
        ObjectCreated?.Invoke(own = new NetworkObject(template, actorId, isMine: true));
        ObjectCreated?.Invoke(copy = new NetworkObject(template, peer.ActorId, isMine: false));
        Tick(own);
    }

    public void End(DisconnectCause cause)
    {
        // A second end does nothing, so the peer is not sent another leave and Disconnected is not
        // raised twice.
        if (!IsConnected)
        {
            return;
        }

        Write();
        outbox.Enqueue(null);
        (IsConnected, own, copy) = (false, null, null);
        Disconnected?.Invoke(cause);
    }

    private void Tick(NetworkObject? session)
    {
        // Each loop belongs to the object it was started with. Once that object is cleared or
        // replaced, the loop ends, so a new duel does not run beside the loop of an earlier one.
        if (own is null || own != session)
        {
            return;
        }

        MainThread.Post(() => Tick(session));
        while (inbox.TryDequeue(out var bytes))
        {
            // An empty record sets Claimed and null does not. Records that cannot be decoded are
            // skipped without a sign.
            if (bytes is null or [])
            {
                PlayerLeft?.Invoke(peer with { Claimed = bytes is not null });
            }
            else if (Records.TryDecode(bytes) is { } action)
            {
                Read(action);
            }
        }

        Write();
    }

    private void Read(ActionInfo action)
    {
        var stream = new RoomStream(isWriting: false);
        stream.SendNext(action);
        // If a handler has left the room earlier in the same pass, the copy is gone and the
        // remaining records are dropped.
        copy?.StreamCallback?.Invoke(stream);
    }

    private void Write()
    {
        var stream = new RoomStream(isWriting: true);
        own?.StreamCallback?.Invoke(stream);
        while (stream.Count > 0)
        {
            outbox.Enqueue(Records.Encode((ActionInfo)stream.ReceiveNext()));
        }
    }
}
