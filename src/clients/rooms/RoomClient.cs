using Duskmoor.Protocol;
using Game.Platform;

namespace Duskmoor.Clients;

/// <summary>The room service as the game sees it. While there is a connection, it reads and writes it once every frame.</summary>
public sealed class RoomClient : IRooms
{
    private readonly ApiClient api;
    private readonly Action tick;
    private readonly AnswerQueue answers = new();
    private readonly StreamTypes types = new();
    private readonly RoomStream written = new(isWriting: true);
    private readonly List<NetworkObject> own = [];
    private readonly Dictionary<(int OwnerId, int ObjectId), NetworkObject> copies = [];
    private RoomSocket? socket;
    private State state;
    private int actorId;
    private bool isTicking;

    /// <param name="api">The backend connection, whose session admits the player.</param>
    public RoomClient(ApiClient api) => (this.api, tick) = (api, Tick);

    public event Action? ConnectedToMaster;
    public event Action? RandomJoinFailed;
    public event Action? JoinedRoom;
    public event Action? LeftRoom;
    public event Action<RoomPlayer>? PlayerEntered;
    public event Action<RoomPlayer>? PlayerLeft;
    public event Action<NetworkObject>? ObjectCreated;
    public event Action<NetworkObject>? ObjectDestroyed;
    public event Action<DisconnectCause>? Disconnected;

    private enum State
    {
        Offline,
        Connecting,
        InLobby,
        Joining,
        InRoom,
        Leaving,
    }

    public string NickName { get; set; } = "";

    public bool IsConnected => state >= State.InLobby;

    public void RegisterType<T>(byte code, Func<Stream, T, short> write, Func<Stream, short, T> read) where T : class =>
        types.Register(code, write, read);

    public void Connect(string version)
    {
        if (state != State.Offline)
        {
            return;
        }

        (socket, state) = (new RoomSocket(api, version, NickName), State.Connecting);
        HoldClockFor(socket.NextArrival());
        if (!isTicking)
        {
            MainThread.Post(tick);
        }

        isTicking = true;
    }

    public void Disconnect()
    {
        WriteStreams();
        End(DisconnectCause.Requested);
    }

    public void JoinRandomRoom(RoomOptions options) =>
        Request(State.InLobby, new RoomMessage.JoinRandom(options.Properties.ToDictionary(), options.MaxPlayers), State.Joining);

    public void CreateRoom(RoomOptions options) =>
        Request(State.InLobby, new RoomMessage.Create(options.Properties.ToDictionary(), options.MaxPlayers), State.Joining);

    public void LeaveRoom()
    {
        WriteStreams();
        Request(State.InRoom, new RoomMessage.Leave(), State.Leaving);
    }

    public void Instantiate(string template)
    {
        if (state != State.InRoom)
        {
            return;
        }

        socket!.Send(new RoomMessage.Spawn(own.Count, template));
        own.Add(new NetworkObject(template, actorId, isMine: true));
        ObjectCreated?.Invoke(own[^1]);
    }

    private void Request(State required, RoomMessage request, State next)
    {
        if (state != required)
        {
            return;
        }

        state = next;
        HoldClockFor(socket!.NextArrival());
        socket.Send(request);
    }

    // Pending answers are what a stepped clock and a quitting game wait for.
    private void HoldClockFor<T>(Task<T> work) => answers.Enqueue(work, static _ => { });

    private void Tick()
    {
        isTicking = socket is not null;
        if (socket is not { } current)
        {
            return;
        }

        // Posted first, so that a listener's exception costs one frame and not the connection.
        MainThread.Post(tick);
        for (var taken = 0; taken < RoomWire.QueueLength && socket == current && current.TryReceive(out var message); taken++)
        {
            Handle(message);
        }

        WriteStreams();

        if (socket == current && current.IsDrained)
        {
            Log.Warning($"Rooms: the connection ended: {current.Finished.Result ?? "closed by the server"}");
            End(IsConnected ? DisconnectCause.ConnectionLost : DisconnectCause.ConnectFailed);
        }
    }

    private void Handle(RoomMessage message)
    {
        switch (message)
        {
            case RoomMessage.Connected:
                Enter(State.InLobby, ConnectedToMaster);
                break;
            case RoomMessage.NoRoom:
                Enter(State.InLobby, RandomJoinFailed);
                break;
            case RoomMessage.Joined joined:
                actorId = joined.ActorId;
                Enter(State.InRoom, JoinedRoom);
                break;
            case RoomMessage.Left:
                state = State.InLobby;
                DestroyAll();
                LeftRoom?.Invoke();
                break;
            case RoomMessage.PeerJoined peer:
                PlayerEntered?.Invoke(new RoomPlayer(peer.ActorId, peer.NickName));
                break;
            case RoomMessage.PeerLeft peer:
                PlayerLeft?.Invoke(new RoomPlayer(peer.ActorId, peer.NickName));
                DestroyCopies();
                break;
            case RoomMessage.Spawn spawn:
                var copy = new NetworkObject(spawn.Template, spawn.OwnerId, isMine: false);
                copies[(spawn.OwnerId, spawn.ObjectId)] = copy;
                ObjectCreated?.Invoke(copy);
                break;
            case RoomMessage.Write write:
                Read(write);
                break;
        }
    }

    private void Enter(State next, Action? announce)
    {
        state = next;
        announce?.Invoke();
    }

    private void Read(RoomMessage.Write write)
    {
        if (!copies.TryGetValue((write.OwnerId, write.ObjectId), out var copy) || types.Decode(write) is not { } item)
        {
            return;
        }

        var stream = new RoomStream(isWriting: false);
        stream.SendNext(item);
        copy.StreamCallback?.Invoke(stream);
    }

    private void WriteStreams()
    {
        for (var id = 0; state == State.InRoom && id < own.Count; id++)
        {
            own[id].StreamCallback?.Invoke(written);
            while (written.Count > 0)
            {
                var message = types.Encode(id, written.ReceiveNext());
                socket?.Send(message);
            }
        }
    }

    private void End(DisconnectCause cause)
    {
        if (socket is null)
        {
            return;
        }

        socket.Close();
        if (IsConnected)
        {
            HoldClockFor(socket.Finished);
        }

        (socket, state) = (null, State.Offline);
        DestroyAll();
        Disconnected?.Invoke(cause);
    }

    private void DestroyAll()
    {
        NetworkObject[] gone = [.. own];
        own.Clear();
        DestroyCopies();
        Array.ForEach(gone, item => ObjectDestroyed?.Invoke(item));
    }

    // Rooms are for two, so all copies are the one peer's.
    private void DestroyCopies()
    {
        NetworkObject[] gone = [.. copies.Values];
        copies.Clear();
        Array.ForEach(gone, item => ObjectDestroyed?.Invoke(item));
    }
}
