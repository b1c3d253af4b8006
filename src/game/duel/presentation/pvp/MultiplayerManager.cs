using Game.Platform;
using Game.Shell;

namespace BattleSystem.MultiplayerSystem;

/// <summary>
/// Looks after the room of a two-player duel: its two networked duelists, the waiting screen, and the outcome when one
/// side drops out.
/// </summary>
public sealed class MultiplayerManager : RoomCallbacks
{
    /// <summary>What the room calls a networked duelist.</summary>
    public const string TemplateName = nameof(PhotonDuelist);

    private const double SilentBreakSeconds = 2;

    private PhotonDuelist? own;

    // It outlives the room's object, so that a peer's last moves are replayed before its leave counts.
    private PhotonDuelist? copy;
    private PeerWatch? watch;
    private Dropout dropout;
    private bool isClaiming;
    private DateTime lineDownSince;
    private BasePopUp? reconnecting;
    private bool wasToldOfLineDown;

    private enum Dropout
    {
        Nobody,
        Peer,
        LocalPlayer,

        /// <summary>The rival took the win, as it waited too long for us, though we were in the room.</summary>
        LocalPlayerSilent,

        /// <summary>The room service lost both players or the room: nobody can tell who was at fault.</summary>
        Neither,
    }

    private static MultiplayerManager? current;

    public required Template<PhotonDuelist>? duelistPrefab { get; init; }

    public required SceneObject loadingScreenCanvas { get; init; }

    private static bool IsTurnOpening => Battle.GetState() == eBattleState.TURN_ROUTINE
        && Battle.CurrentTurn.CurrentPhase is eTurnPhase.BEGIN or eTurnPhase.MANA or eTurnPhase.DRAW;

    /// <summary>Until this holds, what has been played may yet decide the duel.</summary>
    private bool HasCaughtUp => copy is not { IsDrained: false } && !Battle.IsMoveUnresolved && !IsTurnOpening;

    /// <summary>
    /// The duel is over here, but the room may not have all of our deciding moves yet: until it has, a claim of the rival
    /// could still overtake them.
    /// </summary>
    public static bool HoldsEnd => current is { watch: not null, dropout: Dropout.Nobody } manager
        && Battle.IsPvP && Rooms.IsConnected && (manager.own is { HasUnsent: true } || !Rooms.HasBeenHeard);

    public void Init()
    {
        current = this;
        watch = new PeerWatch(() => Rooms.Patience);
        loadingScreenCanvas.SetActive(true);
        BattleEventSystem.AddListener(eSystemEvents.BATTLE_START, OnBattleStart);
    }

    public void Cancel()
    {
        HideWaitingScreen();
        Disconnect();
    }

    public void LeaveRoom()
    {
        BattleEventSystem.RemoveListener(eSystemEvents.BATTLE_START, OnBattleStart);
        Rooms.LeaveRoom();
    }

    /// <summary>Leaves the room service and forgets the room.</summary>
    public void Disconnect()
    {
        Rooms.Disconnect();
        Remove(ref own);
        Remove(ref copy);
        (watch, dropout, isClaiming) = (null, Dropout.Nobody, false);
        Battle.CurrentTurn.IsPeerQuiet = false;
    }

    protected override void Update()
    {
        if (watch is null)
        {
            return;
        }

        watch.Tick(Clock.DeltaTime, isHeard: !Rooms.IsRejoining, copy?.Arrived ?? 0);
        Battle.CurrentTurn.IsPeerQuiet = watch.IsQuiet;
        TellOfLineDown();
        var isSilent = watch.HasRunOutLongAgo || (watch.HasRunOut && copy is not { IsDrained: false });
        if (copy is { IsRefused: true } || (isSilent && dropout == Dropout.Nobody))
        {
            ClaimWin();
        }
        else if (dropout != Dropout.Nobody && HasCaughtUp)
        {
            Settle(dropout);
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (current == this)
        {
            current = null;
        }

        Rooms.Disconnect();
    }

    protected override void OnJoinedRoom()
    {
        if (duelistPrefab is null)
        {
            Log.Warning("MultiplayerManager: there is no template for the networked duelist.");
        }
        else
        {
            Rooms.Instantiate(TemplateName);
        }
    }

    protected override void OnObjectCreated(NetworkObject created)
    {
        // One duelist for each side, however many objects the peer makes.
        ref var seat = ref created.IsMine ? ref own : ref copy;
        if (seat is null && created.Template == TemplateName && duelistPrefab is not null)
        {
            seat = World.Add(duelistPrefab().Set(duelist => duelist.View = created), this);
        }
    }

    protected override void OnLeftRoom(bool granted)
    {
        BattleSystemDebug.Log("LeftRoom");

        // A granted claim waits for nothing more: the peer has had all its patience.
        if (isClaiming && granted)
        {
            Settle(Dropout.Peer);
        }
        else
        {
            Note(Dropout.LocalPlayer);
        }
    }

    protected override void OnPlayerEntered(RoomPlayer player) => BattleSystemDebug.Log(player.NickName);

    protected override void OnPlayerLeft(RoomPlayer player)
    {
        BattleSystemDebug.Log(player.NickName);

        // A peer that gave up on us has taken the victory already.
        Note(player.Claimed ? Dropout.LocalPlayerSilent : Dropout.Peer);
    }

    protected override void OnDisconnected(DisconnectCause cause)
    {
        if (cause == DisconnectCause.RoomLost)
        {
            Note(Dropout.Neither);
        }
        else if (cause != DisconnectCause.Requested)
        {
            Note(Dropout.LocalPlayer);
        }
    }

    private static void Remove(ref PhotonDuelist? duelist)
    {
        duelist?.Reset();
        duelist?.Object.Destroy();
        duelist = null;
    }

    private void Note(Dropout who) => dropout = dropout == Dropout.Nobody ? who : dropout;

    // A short break passes unseen; a longer one says why the duel waits, until the line is back.
    private void TellOfLineDown()
    {
        if (!Rooms.IsRejoining)
        {
            (lineDownSince, wasToldOfLineDown) = (Clock.UtcNow, false);
            reconnecting?.ClosePopUp();
            reconnecting = null;
        }
        else if (!wasToldOfLineDown && (Clock.UtcNow - lineDownSince).TotalSeconds > SilentBreakSeconds && !Battle.IsEnding)
        {
            wasToldOfLineDown = true;
            reconnecting = Services.Instance.PopUpManager.ShowMessage(
                LocalizationKeys.GetValue("PVP_CONNECTION_LOST_TITLE"), LocalizationKeys.GetValue("PVP_RECONNECTING_DESC"));
            reconnecting.Dismissed += () => reconnecting = null;
        }
    }

    // The room decides, so that a peer whose line was down meanwhile cannot take the win as well.
    private void ClaimWin()
    {
        if (Battle.Players.Count < 2 || !Rooms.IsConnected)
        {
            Settle(Dropout.Peer);
        }
        else
        {
            isClaiming = true;
            Rooms.LeaveRoom(claimWin: true);
        }
    }

    private void Settle(Dropout who)
    {
        if (Battle.Players.Count < 2)
        {
            Connection.Instance.BringInComputer();
        }
        else if (Battle.GetState() != eBattleState.WAITING_FOR_PLAYER)
        {
            Forfeit(who);
        }
    }

    // A lost connection is a loss, as the peer sees it too; otherwise pulling the cable would save any duel.
    private void Forfeit(Dropout who)
    {
        if (who == Dropout.Peer)
        {
            Battle.GetOpponent()?.Surrender();
        }
        else if (who == Dropout.Neither && !Battle.IsEnding)
        {
            Battle.EndWithoutResult();
            Tell("PVP_CONNECTION_LOST_TITLE", "PVP_DUEL_VOID_DESC");
        }
        else if ((who is Dropout.LocalPlayer or Dropout.LocalPlayerSilent) && Battle.GetOpponent() is { } rival)
        {
            // The room found us gone or silent: what we did meanwhile never reached the rival, however the board here ended.
            Log.Info(who == Dropout.LocalPlayerSilent
                ? "Rooms: the duel goes to the rival, who waited too long for this game"
                : "Rooms: the duel goes to the rival, as this game was away for too long");
            var hadEnded = Battle.IsEnding;
            Battle.Decide(rival);
            if (!hadEnded)
            {
                Tell(who == Dropout.LocalPlayerSilent ? ("PVP_SILENT_TITLE", "PVP_SILENT_DESC")
                    : ("PVP_CONNECTION_LOST_TITLE", "PVP_CONNECTION_LOST_DESC"));
            }
        }

        Disconnect();
    }

    private static void Tell((string Title, string Text) keys) => Tell(keys.Title, keys.Text);

    private static void Tell(string title, string text) =>
        Services.Instance.PopUpManager.ShowMessage(LocalizationKeys.GetValue(title), LocalizationKeys.GetValue(text));

    private void OnBattleStart(BattleSystemEventArgs args) => HideWaitingScreen();

    private void HideWaitingScreen()
    {
        loadingScreenCanvas.SetActive(false);
        BattleEventSystem.RemoveListener(eSystemEvents.BATTLE_START, OnBattleStart);
    }
}
