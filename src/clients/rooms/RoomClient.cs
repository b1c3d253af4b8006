/*
 * Keeps one player's place in a two-player room as a state machine that Tick drives on the main
 * thread. Each tick hands arrived messages to Handle, then gathers what the player's own objects
 * write, and Post logs and sends it. Two counts make a broken connection repairable: received
 * tells the server how much arrived here, and heardByServer tells how much of sentInRoom arrived
 * there. A break with a seat leads through Broke, TryAgain and Open to Resume, which sends the
 * rest; other breaks lead to End.
 */
using Duskmoor.Protocol;
using Game.Platform;

namespace Duskmoor.Clients;

/// <summary>
/// The room service as the game sees it. While there is a connection, it reads and writes it once every frame. When the
/// connection breaks in a room, it connects again and takes its seat back, with all that either side missed meanwhile.
/// </summary>
public sealed class RoomClient : IRooms
{
    private static readonly TimeSpan RetryPause = TimeSpan.FromSeconds(1);

    private readonly ApiClient api;
    private readonly Action tick;
    private readonly AnswerQueue answers = new();
    private readonly StreamTypes types = new();
    /// <summary>
    /// One stream serves all own objects. WriteStreams empties it after each of them, so items
    /// never pass from one object to the next.
    /// </summary>
    private readonly RoomStream written = new(isWriting: true);
    /// <summary>
    /// An object's index here is its id on the wire, so entries must not be removed or reordered
    /// within a room.
    /// </summary>
    private readonly List<NetworkObject> own = [];
    private readonly Dictionary<(int OwnerId, int ObjectId), NetworkObject> copies = [];
    /// <summary>
    /// Spawns and writes of this room in the order they were posted. The server's counts are
    /// positions in this list, so it may only grow until the room is over.
    /// </summary>
    private readonly List<RoomMessage> sentInRoom = [];
    private RoomSocket? socket;
    private State state;
    private int actorId;
    private bool isTicking;
    private string version = "";
    /// <summary>
    /// Set from joining a room until the seat is given up or lost. Broke takes its presence as the
    /// sign that there is something to return to.
    /// </summary>
    private string? seatKey;
    private string? duelId;
    /// <summary>
    /// Counts the peer's arrivals, departures, spawns and writes, and nothing else; it starts at
    /// zero in each room and goes out with Sync and Rejoin.
    /// </summary>
    private int received;
    /// <summary>
    /// Kept after it is sent, so that a leave cut off by a break can be sent again.
    /// </summary>
    private RoomMessage.Leave? leaving;
    private int heardByServer;
    private bool isSyncing;
    private bool isClaiming;
    private DateTime brokeAt;
    private DateTime nextTry;

    /// <param name="api">The backend connection, whose session admits the player.</param>
    public RoomClient(ApiClient api) => (this.api, tick) = (api, Tick);

    public event Action? ConnectedToMaster;
    public event Action? RandomJoinFailed;
    public event Action? JoinedRoom;
    public event Action<bool>? LeftRoom;
    public event Action<RoomPlayer>? PlayerEntered;
    public event Action<RoomPlayer>? PlayerLeft;
    public event Action<NetworkObject>? ObjectCreated;
    public event Action<NetworkObject>? ObjectDestroyed;
    public event Action<DisconnectCause>? Disconnected;

    /// <summary>
    /// The order matters: IsConnected takes everything from InLobby on as connected, Rejoining
    /// included.
    /// </summary>
    private enum State
    {
        Offline,
        Connecting,
        InLobby,
        Joining,
        InRoom,
        Leaving,
        Rejoining,
    }

    public string NickName { get; set; } = "";

    public string? DuelId => state is State.InRoom or State.Leaving or State.Rejoining ? duelId : null;

    public bool IsConnected => state >= State.InLobby;

    public bool IsRejoining => state == State.Rejoining;

    /// <summary>
    /// With six messages posted and five reported as heard this is false, until a Synced answer
    /// brings the count to six.
    /// </summary>
    public bool HasBeenHeard => state == State.InRoom && heardByServer >= sentInRoom.Count;

    public TimeSpan Patience { get; private set; } = RoomWire.Patience;

    public void RegisterType<T>(byte code, Func<Stream, T, short> write, Func<Stream, short, T> read) where T : class =>
        types.Register(code, write, read);

    public void Connect(string version)
    {
        if (state != State.Offline)
        {
            return;
        }

        // Kept because Open needs it again for each attempt to reconnect.
        this.version = version;
        state = State.Connecting;
        Open();
    }

    public void Disconnect()
    {
        // The last changes are gathered while the state still allows it, so they go out ahead of
        // the leave.
        WriteStreams();
        if (state == State.InRoom)
        {
            socket!.Send(new RoomMessage.Leave());
        }

        End(DisconnectCause.Requested);
    }

    public void JoinRandomRoom(RoomOptions options) =>
        Request(State.InLobby, new RoomMessage.JoinRandom(options.Properties.ToDictionary(), options.MaxPlayers), State.Joining);

    public void CreateRoom(RoomOptions options) =>
        Request(State.InLobby, new RoomMessage.Create(options.Properties.ToDictionary(), options.MaxPlayers), State.Joining);

    public void LeaveRoom(bool claimWin = false)
    {
        WriteStreams();
        if (claimWin)
        {
            Claim();
        }
        else if (state is State.InRoom or State.Rejoining && leaving is null)
        {
            // During a rejoin the request below does nothing, as it requires InRoom; the field
            // alone remembers the wish, and Resume sends it.
            leaving = new RoomMessage.Leave();
            Request(State.InRoom, leaving, State.Leaving);
        }
    }

    // One claim at a time; one that the server turned down, as the peer's moves were on their way, may come again.
    private void Claim()
    {
        if (state == State.InRoom && !isClaiming)
        {
            // A claim is a Sync too, so both flags are set, and the next Synced answer clears
            // both.
            isClaiming = isSyncing = true;
            socket!.Send(new RoomMessage.Sync(received, Claim: true));
        }
    }

    public void Instantiate(string template)
    {
        if (state != State.InRoom)
        {
            return;
        }

        // The count before the add is the new object's id: 0 for the first, 1 for the second. The
        // spawn is posted before listeners run, so it precedes any write of the object.
        Post(new RoomMessage.Spawn(own.Count, template));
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

    private void Open()
    {
        socket = new RoomSocket(api, version, NickName);
        HoldClockFor(socket.NextArrival());
        // A tick may still be pending, from a retry or from a connection that has just ended.
        // Posting another would run two loops side by side.
        if (!isTicking)
        {
            MainThread.Post(tick);
        }

        isTicking = true;
    }

    private void Tick()
    {
        isTicking = socket is not null || IsRejoining;
        if (!isTicking)
        {
            return;
        }

        // Posted first, so that a listener's exception costs one frame and not the connection.
        MainThread.Post(tick);
        // No socket while still ticking means that a rejoin is between two attempts.
        if (socket is not { } current)
        {
            TryAgain();
            return;
        }

        // Handling a message can end or replace the connection, so the socket is compared before
        // each take. The bound keeps a busy peer from holding up the frame.
        for (var taken = 0; taken < RoomWire.QueueLength && socket == current && current.TryReceive(out var message); taken++)
        {
            Handle(message);
        }

        WriteStreams();
        AskWhatWasHeard();

        // Checked last and only once the inbox is empty, so messages that came before the break
        // are handled first.
        if (socket == current && current.IsDrained)
        {
            Log.Warning($"Rooms: the connection ended: {current.Finished.Result ?? "closed by the server"}");
            Broke();
        }
    }

    private void Broke()
    {
        if (seatKey is null)
        {
            End(IsConnected ? DisconnectCause.ConnectionLost : DisconnectCause.ConnectFailed);
            return;
        }

        // Only the first break sets the time, so failed attempts do not extend the limit in
        // TryAgain.
        if (!IsRejoining)
        {
            (brokeAt, state) = (DateTime.UtcNow, State.Rejoining);
        }

        (socket, nextTry) = (null, DateTime.UtcNow + RetryPause);
    }

    // The server decides what became of the seat. Only when it cannot be reached for long does this end count as gone.
    private void TryAgain()
    {
        // With a patience of 30 seconds it gives up after 60. This is checked only between
        // attempts, not while one is under way.
        if (DateTime.UtcNow - brokeAt > 2 * Patience)
        {
            (state, seatKey) = (State.InRoom, null);
            End(DisconnectCause.ConnectionLost);
        }
        else if (DateTime.UtcNow >= nextTry)
        {
            Open();
        }
    }

    // What the server has taken can no longer be overtaken by a claim of the peer.
    private void AskWhatWasHeard()
    {
        if (state == State.InRoom && !isSyncing && heardByServer < sentInRoom.Count)
        {
            isSyncing = true;
            socket!.Send(new RoomMessage.Sync(received));
        }
    }

    private void Post(RoomMessage message)
    {
        // Logged in every state, but sent only with a seat on a live connection. What is posted
        // during a rejoin waits here for Resume.
        sentInRoom.Add(message);
        if (state is State.InRoom or State.Leaving)
        {
            socket?.Send(message);
        }
    }

    private void Handle(RoomMessage message)
    {
        switch (message)
        {
            case RoomMessage.Connected connected:
                Patience = TimeSpan.FromSeconds(connected.PatienceSeconds);
                // A new connection of a seated player asks for the old seat and does not announce
                // a lobby.
                if (IsRejoining)
                {
                    socket!.Send(new RoomMessage.Rejoin(seatKey!, received));
                }
                else
                {
                    Enter(State.InLobby, ConnectedToMaster);
                }

                break;
            case RoomMessage.Rejoined rejoined:
                Resume(rejoined);
                break;
            case RoomMessage.Synced synced:
                (heardByServer, isSyncing, isClaiming) = (synced.Received, false, false);
                break;
            case RoomMessage.SeatGone gone:
                (state, seatKey) = (State.InRoom, null);
                End(gone.IsVoid ? DisconnectCause.RoomLost : DisconnectCause.SeatLost);
                break;
            case RoomMessage.NoRoom:
                Enter(State.InLobby, RandomJoinFailed);
                break;
            case RoomMessage.Joined joined:
                (actorId, seatKey, received, leaving) = (joined.ActorId, joined.SeatKey, 0, null);
                duelId = Protocol.DuelId.OfSeat(joined.SeatKey);
                (heardByServer, isSyncing, isClaiming) = (0, false, false);
                sentInRoom.Clear();
                Enter(State.InRoom, JoinedRoom);
                break;
            case RoomMessage.Left left:
                (state, seatKey) = (State.InLobby, null);
                // The state is already InLobby here, so a listener may ask for the next room at
                // once.
                DestroyAll();
                LeftRoom?.Invoke(left.Granted);
                break;
            case RoomMessage.PeerJoined peer:
                received++;
                PlayerEntered?.Invoke(new RoomPlayer(peer.ActorId, peer.NickName));
                break;
            case RoomMessage.PeerLeft peer:
                received++;
                // Listeners hear of the departure while the peer's copies still exist; the copies
                // go afterwards.
                PlayerLeft?.Invoke(new RoomPlayer(peer.ActorId, peer.NickName, peer.Claimed));
                DestroyCopies();
                break;
            case RoomMessage.Spawn spawn:
                received++;
                var copy = new NetworkObject(spawn.Template, spawn.OwnerId, isMine: false);
                copies[(spawn.OwnerId, spawn.ObjectId)] = copy;
                ObjectCreated?.Invoke(copy);
                break;
            case RoomMessage.Write write:
                // Counted even if Read drops the item, or the count would fall behind the server's
                // and a rejoin would ask for the wrong place.
                received++;
                Read(write);
                break;
        }
    }

    private void Resume(RoomMessage.Rejoined rejoined)
    {
        Log.Info($"Rooms: back in the room after {(DateTime.UtcNow - brokeAt).TotalSeconds:0.0} s");
        (actorId, state) = (rejoined.ActorId, leaving is null ? State.InRoom : State.Leaving);
        (heardByServer, isSyncing, isClaiming) = (rejoined.Received, false, false);
        // With ten messages logged and seven received, the last three are sent again in their old
        // order. A pending leave must follow them.
        foreach (var message in sentInRoom.Skip(rejoined.Received))
        {
            socket!.Send(message);
        }

        if (leaving is not null)
        {
            socket!.Send(leaving);
        }
    }

    private void Enter(State next, Action? announce)
    {
        // Set before the announcement, since a listener's own request is ignored in the wrong
        // state.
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
        // State and count are read on every turn because a callback may leave, disconnect or
        // create objects. While leaving, nothing more is gathered.
        for (var id = 0; state is State.InRoom or State.Rejoining && id < own.Count; id++)
        {
            own[id].StreamCallback?.Invoke(written);
            while (written.Count > 0)
            {
                Post(types.Encode(id, written.ReceiveNext()));
            }
        }
    }

    private void End(DisconnectCause cause)
    {
        if (state == State.Offline)
        {
            return;
        }

        socket?.Close();
        // Must come before the reset below, which clears both the state and the socket. It makes
        // the goodbye something that a quitting game waits for.
        if (IsConnected && socket is not null)
        {
            HoldClockFor(socket.Finished);
        }

        (socket, state, seatKey, leaving) = (null, State.Offline, null, null);
        sentInRoom.Clear();
        DestroyAll();
        // Raised last, when everything is reset, so a listener may connect again straight away.
        Disconnected?.Invoke(cause);
    }

    private void DestroyAll()
    {
        // The list is copied and cleared before listeners run, so one that changes it cannot
        // disturb the loop.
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
