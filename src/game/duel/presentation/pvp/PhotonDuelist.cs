using Game.Platform;

namespace BattleSystem.MultiplayerSystem;

/// <summary>
/// A player's networked object. Both ends run the whole duel: the owner's object writes what its player does, and its copy
/// on the other end replays that on the same duelist there.
/// </summary>
public sealed class PhotonDuelist : Component
{
    // An honest peer has a few dozen records under way at most, and asks for the roster once.
    private const int MostWaitingRecords = 1024;
    private const int MostRequests = 8;

    /// <summary>How often the owner's object says that its game is alive.</summary>
    public const float HeartbeatSeconds = 2;

    private static PhotonDuelist? localDuelist;

    private readonly Queue<ActionInfo> actionQueue = [];
    private readonly Queue<ActionInfo> recievedActions = [];
    private PlayerData? playerData;
    private ActionRelay? relay;
    private ActionReplay? replay;
    private int actionNumber;
    private int requests;
    private float sinceHeartbeat;

    /// <summary>The room's object behind this one; set before it wakes.</summary>
    public NetworkObject View { get; set; } = null!;

    /// <summary>Records of ours wait for the room's next write.</summary>
    public bool HasUnsent => actionQueue.Count > 0;

    /// <summary>All that has arrived has been replayed.</summary>
    public bool IsDrained => recievedActions.Count == 0;

    /// <summary>How many records have arrived from the peer: each says that its game is alive.</summary>
    public int Arrived { get; private set; }

    /// <summary>The peer sent an unusable roster, or a flood. It is not listened to any more.</summary>
    public bool IsRefused { get; private set; }

    private static BattleManager Battle => BattleManager.Instance;

    public void Init(PlayerData data)
    {
        playerData = data;
        if (Battle.AddPlayer(data, isHuman: true, isLocalPlayer: true, View.OwnerId) is not { } duelist)
        {
            return;
        }

        SendInitInfo();
        Request();
        relay = new ActionRelay(duelist, AddAction);
        relay.Subscribe();
    }

    public void SendInitInfo() => actionQueue.Enqueue(new(0, eActionType.Init, playerData?.PlayerId, playerData?.ToJson()));

    public void Request() => actionQueue.Enqueue(new(0, eActionType.Request, playerData?.PlayerId));

    public void AddAction(eActionType type, string? json) =>
        actionQueue.Enqueue(new(actionNumber++, type, playerData?.PlayerId, json));

    public void ProcessAction(ActionInfo action)
    {
        if (action.Type == eActionType.Request && ++requests <= MostRequests)
        {
            localDuelist?.SendInitInfo();
        }
        else if (action.Type == eActionType.Init && playerData is null)
        {
            Seat(action);
        }
        else if (IsMove(action))
        {
            replay?.Replay(action);
        }
        else if (action.Type == eActionType.Heartbeat && IsPeers(action))
        {
            replay?.FollowClock(action);
        }
    }

    /// <summary>Stops relaying and replaying.</summary>
    public void Reset()
    {
        relay?.Unsubscribe();
        relay = null;
        recievedActions.Clear();
        if (localDuelist == this)
        {
            localDuelist = null;
        }
    }

    protected override void Awake()
    {
        View.StreamCallback = OnStream;
        if (!View.IsMine || Connection.LocalPlayerData is not { } roster)
        {
            return;
        }

        localDuelist = this;
        Init(roster);
    }

    protected override void Update()
    {
        Beat();
        TakeSurrenderFirst();
        while (recievedActions.TryPeek(out var next) && (!IsMove(next) || replay?.CanTake(next.Type) == true))
        {
            ProcessAction(recievedActions.Dequeue());
        }
    }

    protected override void OnDestroy() => Reset();

    // The peer has given up: what it did before can no longer change the outcome, so nothing waits for it.
    private void TakeSurrenderFirst()
    {
        var surrender = recievedActions.FirstOrDefault(action => action.Type == eActionType.Surrender && IsMove(action));
        if (surrender is null || replay?.CanTake(eActionType.Surrender) != true)
        {
            return;
        }

        var rest = recievedActions.Where(action => !ReferenceEquals(action, surrender)).ToList();
        recievedActions.Clear();
        rest.ForEach(recievedActions.Enqueue);
        ProcessAction(surrender);
    }

    private bool IsMove(ActionInfo action) =>
        action.Type is >= eActionType.AddCrystall and <= eActionType.Surrender && IsPeers(action);

    private bool IsPeers(ActionInfo action) => playerData is not null && action.PlayerID == playerData.PlayerId;

    // Also while nothing happens, so that the peer can tell a player who thinks from a game that has stopped.
    private void Beat()
    {
        if (relay is null || Battle.IsEnding || (sinceHeartbeat += Clock.DeltaTime) < HeartbeatSeconds)
        {
            return;
        }

        sinceHeartbeat = 0;
        var turn = Battle.CurrentTurn;
        var (main, prompt) = turn.Counts;
        actionQueue.Enqueue(new(0, eActionType.Heartbeat, playerData?.PlayerId,
            ActionJson.Write(new TurnClock(turn.TurnNum, main, prompt))));
    }

    private void OnStream(RoomStream stream)
    {
        while (stream.IsWriting && actionQueue.TryDequeue(out var action))
        {
            if (action.Type != eActionType.Heartbeat)
            {
                BattleSystemDebug.LogFormat("SEND <{0}> {1} - {2}", action.Number, action.PlayerID, action.Type);
            }

            stream.SendNext(action);
        }

        while (!stream.IsWriting && stream.Count > 0)
        {
            if (stream.ReceiveNext() is ActionInfo action && !IsRefused)
            {
                Receive(action);
            }
        }
    }

    private void Receive(ActionInfo action)
    {
        if (action.Type != eActionType.Heartbeat)
        {
            BattleSystemDebug.LogFormat("RECIEVE <{0}> {1} - {2}", action.Number, action.PlayerID, action.Type);
        }

        Arrived++;
        recievedActions.Enqueue(action);
        if (recievedActions.Count > MostWaitingRecords)
        {
            Refuse();
        }
    }

    private void Seat(ActionInfo init)
    {
        if (PeerRoster.Read(init) is not { } roster
            || Battle.AddPlayer(roster, isHuman: true, isLocalPlayer: false, View.OwnerId) is not { } duelist)
        {
            Refuse();
            return;
        }

        (playerData, replay) = (roster, new ActionReplay(duelist));
        Connection.Instance.OpponentWasFound();

        // The peer's Request may still be on its way, and the peer drops every move that comes before our roster.
        localDuelist?.SendInitInfo();
    }

    private void Refuse()
    {
        IsRefused = true;
        recievedActions.Clear();
    }
}
