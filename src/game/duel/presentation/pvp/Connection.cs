using Game.Model;
using Game.Platform;

namespace BattleSystem.MultiplayerSystem;

/// <summary>Searches for an opponent of the same chapter, and seats the computer when the search comes to nothing.</summary>
public sealed class Connection : RoomCallbacks, IResetable
{
    private const int SearchSeconds = 10;
    private const string ChapterProperty = "ch";

    /// <summary>How long the computer waits for the server's duel once nobody came, and how often it asks again meanwhile.</summary>
    private const float StandInPatience = 20, StandInRetry = 0.5f;

    private static Connection? instance;

    private Timer matchingTimer = new();
    private RoomOptions roomOptions = null!;
    private eMatchingState matchingState;
    private PlayerData? bot;

    // Seconds that the computer has waited for its duel since nobody came; none before.
    private float? standInWaited;
    private float untilStandInRetry;

    public enum eMatchingState
    {
        WAITING,
        LOOKING,
        FOUND,
    }

    public static Connection Instance => instance ?? throw new InvalidOperationException("The scene has no opponent search.");

    /// <summary>The local roster of the current two-player duel.</summary>
    public static PlayerData? LocalPlayerData { get; private set; }

    /// <summary>The computer steps in when the countdown shows this many seconds.</summary>
    public int fakeFoundTime { get; set; }

    public required NetworkInfoController networkInfo { get; init; }

    public required MultiplayerManager multiplayerManager { get; init; }

    // Two ends that disagree about a card would play two different duels.
    private static string Version => $"{App.Version}+{ModelManager.Get.Catalog.Fingerprint}";

    private bool IsSearching => bot is not null;

    /// <summary>
    /// Readies the computer that stands in, from the roster that the search was given: the roster to seat, or null while the
    /// duel that would make its result count cannot be had. A search that nobody referees seats the roster as it is.
    /// </summary>
    public static Func<PlayerData, PlayerData?> ReadyStandIn { get; set; } = fallback => fallback;

    public void Init(PlayerData localPlayer, PlayerData fallbackBot)
    {
        ResetManager.Shared.RegisterResetable(this);
        (LocalPlayerData, bot) = (localPlayer, fallbackBot);
        roomOptions = new RoomOptions(new Dictionary<string, int> { [ChapterProperty] = localPlayer.Chapter }, MaxPlayers: 2);
        Log.Info($"Chapter: {localPlayer.Chapter}");
        Rooms.NickName = localPlayer.Name;
        matchingTimer = new Timer();
        multiplayerManager.Init();
        networkInfo.UpdateName(localPlayer.Name);
        ShowStatus("PVP_STATUS_CONNECTING");
        SetMatchingState(eMatchingState.WAITING);
    }

    public void Connect()
    {
        if (Rooms.IsConnected)
        {
            Rooms.JoinRandomRoom(roomOptions);
        }
        else
        {
            Rooms.Connect(Version);
        }
    }

    public void Reset()
    {
        EndSearch();
        multiplayerManager.Cancel();
    }

    /// <summary>Gives the search up. Once an opponent is seated it is too late for that.</summary>
    public void Cancel()
    {
        if (!IsSearching)
        {
            return;
        }

        Reset();
        Battle.Cancel();
    }

    public void OpponentWasFound() => EndSearch();

    /// <summary>Ends a search that is still running with a duel against the computer, for the same trophies.</summary>
    public void BringInComputer()
    {
        if (bot is not { } fallback || LocalPlayerData is not { } local)
        {
            return;
        }

        if (ReadyStandIn(fallback) is not { } computer)
        {
            // Its result would show trophies that nobody pays: it waits a while for its duel, and a person may still come.
            standInWaited ??= 0;
            return;
        }

        EndSearch();
        SetMatchingState(eMatchingState.FOUND);
        multiplayerManager.Disconnect();

        // The local side is seated on entering a room, which may not have happened.
        if (Battle.Players.Count == 0)
        {
            Battle.AddPlayersOrCancel(local, computer);
        }
        else if (Battle.AddPlayer(computer, isHuman: false, isLocalPlayer: false, 0) is null)
        {
            Battle.Cancel();
        }
    }

    protected override void Awake()
    {
        base.Awake();
        instance = this;
    }

    protected override void Update()
    {
        if (!IsSearching)
        {
            return;
        }

        if (standInWaited is { } waited)
        {
            WaitForStandIn(waited + Clock.RealDeltaTime);
            return;
        }

        matchingTimer.Tick(Clock.RealDeltaTime);
        networkInfo.UpdateTime(fakeFoundTime + Math.Max(0, matchingTimer.TimeLeft));
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        ResetManager.Shared.UnregisterResetable(this);
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void OnConnectedToMaster()
    {
        BattleSystemDebug.Log("Connection: connected to master");
        Rooms.JoinRandomRoom(roomOptions);
        ShowStatus("PVP_STATUS_CONNECTED");
    }

    protected override void OnRandomJoinFailed()
    {
        StartCountdown();
        ShowStatus("PVP_STATUS_NO_ROOM");
        Rooms.CreateRoom(roomOptions);
    }

    protected override void OnJoinedRoom()
    {
        // The one who joins counts down as well: the room's creator may never say a word.
        if (matchingState == eMatchingState.WAITING)
        {
            StartCountdown();
        }

        ShowStatus("PVP_STATUS_JOINED");
    }

    protected override void OnDisconnected(DisconnectCause cause) => ShowStatus("PVP_STATUS_DISCONNECTED");

    private void ShowStatus(string key) => networkInfo.UpdateStatus(Game.Shell.LocalizationKeys.GetValue(key));

    private void SetMatchingState(eMatchingState state) => networkInfo.UpdateMatchingInfo(matchingState = state);

    private void StartCountdown()
    {
        SetMatchingState(eMatchingState.LOOKING);
        matchingTimer.StartTimer(SearchSeconds - fakeFoundTime, OnTimerEnd);
        networkInfo.UpdateTime(SearchSeconds);
    }

    private void OnTimerEnd() => BringInComputer();

    private void WaitForStandIn(float waited)
    {
        standInWaited = waited;
        if (waited >= StandInPatience)
        {
            Log.Warning("Connection: nobody came, and the computer has no duel of the server's to stand in with");
            Cancel();
            Game.Shell.Services.Instance.PopUpManager.ShowMessage(
                Game.Shell.LocalizationKeys.ErrorLb, Game.Shell.LocalizationKeys.NoStandInTicket);
        }
        else if ((untilStandInRetry -= Clock.RealDeltaTime) <= 0)
        {
            untilStandInRetry = StandInRetry;
            BringInComputer();
        }
    }

    private void EndSearch()
    {
        (bot, standInWaited, untilStandInRetry) = (null, null, 0);
        matchingTimer.Stop();
    }
}
