using System.Buffers.Binary;
using System.Text;

namespace BattleSystem;

/// <summary>Receives the record of a finished duel, or null for one that was cancelled before it started.</summary>
public delegate void BattleResultCallback(BattleReport? report);

/// <summary>
/// Runs one duel at a time, from waiting for its two sides to handing back its report. It does nothing by itself:
/// each <see cref="Exec(float)"/> makes at most one step.
/// </summary>
public sealed class BattleManager : Singleton<BattleManager>, IResetable
{
    private const float DelayBeforeBattleEnd = 2f;
    private const string AlreadyStarted = "Cannot start battle: Battle has already started! battleState={0}";

    // Every duel has two sides, also one against the computer.
    private const bool bSingle = false;

    private readonly List<Duelist> players = [];
    private readonly RandomGenerator random = new();
    private readonly Timer battleEndTimer = new();
    private eBattleState state = eBattleState.WAITING_FOR_PLAYER;
    private eBattleSubstate subState;
    private eBattleType battleType = eBattleType.PVP;
    private bool battleEndStarted;
    private BattleResultCallback? battleEndCallback;
    private int? givenSeed;
    private BattleReport? battleReport;
    private Duelist? winner;

    /// <summary>The rules' one way out to screen, sound, tutorial and analytics.</summary>
    public static IDuelStage Stage { get; set; } = new SilentStage();

    /// <summary>The duelists; from the start of the duel on, in the same order on both ends.</summary>
    public IReadOnlyList<Duelist> Players => players;

    public Turn CurrentTurn { get; private set; } = new();

    public WeatherData Weather { get; } = new();

    public eBattleType RewardType { get; private set; }

    public eBattlegroundType BattlegroundType { get; set; }

    public string? LocalPlayerID { get; set; }

    public int MasterSeed { get; set; }

    public uint RandomState => random.Seed;

    public bool IsTutorial { get; set; }

    public bool IsPvP => battleType == eBattleType.PVP;

    public bool IsDuelAI => battleType == eBattleType.PVE;

    public bool IsBeastHunting => battleType == eBattleType.CAPTURE;

    /// <summary>The duel is decided and counts down to its report.</summary>
    public bool IsEnding => state == eBattleState.END;

    /// <summary>Known from the moment the duel is decided.</summary>
    public Duelist? Winner => IsEnding ? winner ?? CurrentTurn.CheckWinCondition() : null;

    /// <summary>An attack or a cast has been made and its outcome waits for the stage's animation.</summary>
    public bool IsMoveUnresolved => UnresolvedCard is not null;

    public bool AcceptsMoves => !IsEnding && !IsMoveUnresolved;

    /// <summary>The frame time of the running step.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>The beast about to be hit, or the item in flight.</summary>
    internal CardEntry? UnresolvedCard { get; set; }

    /// <summary>Sums the id's ASCII bytes as little-endian words; up to three trailing bytes are left out.</summary>
    public static int ConvertPlayerIdToInt(string id)
    {
        var bytes = Encoding.ASCII.GetBytes(id);
        var sum = 0;
        for (var i = 0; i + sizeof(int) <= bytes.Length; i += sizeof(int))
        {
            sum = unchecked(sum + BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(i)));
        }

        return sum;
    }

    /// <param name="seed">
    /// The seed that the server handed out for a duel against the computer, also one that stands in for a missing player;
    /// without one the clock gives it.
    /// </param>
    public void InitializeBattle(
        eBattleType type, eBattleType rewardType, BattleResultCallback? callback, bool tutorial, int? seed = null)
    {
        if (!CheckWaiting())
        {
            return;
        }

        ResetManager.Shared.ResetAll();
        ResetManager.Shared.RegisterResetable(this);
        IsTutorial = tutorial;
        if (!tutorial)
        {
            Stage.HideTutorial();
        }

        CurrentTurn = new Turn();
        battleType = type;
        RewardType = rewardType;
        battleEndCallback = callback;
        givenSeed = seed;
        Weather.InitCurrentData(temperature: 32, wind: 0, humidity: 0, isRaining: false);
        Weather.SetActive(true);
        SetMasterSeed(ClockSeed());
        Stage.SetVisible(true);
    }

    /// <summary>The server's seed for the computer that stands in, when its duel was handed out after the search began.</summary>
    public void SeedStandIn(int seed) => givenSeed = seed;

    public Duelist? AddPlayer(PlayerData roster, bool isHuman, bool isLocalPlayer, int actorId)
    {
        BattleSystemDebug.LogFormat("AddPlayer called: current player count = {0};id = {1}; isHuman = {2}; isLocalPlayer = {3}",
            players.Count, roster.PlayerId, isHuman, isLocalPlayer);
        if (!CheckWaiting())
        {
            return null;
        }

        if (roster.StartCard is null)
        {
            BattleSystemDebug.LogError("no starting card set");
            return null;
        }

        var duelist = isHuman ? new Duelist() : new DuelistAI();
        if (!isHuman && IsPvP)
        {
            battleType = eBattleType.PVE;
        }

        duelist.Init(roster);
        duelist.PhotonID = actorId;
        duelist.IsLocalPlayer = isLocalPlayer;
        players.Add(duelist);
        if (isLocalPlayer)
        {
            LocalPlayerID = duelist.PlayerId;
        }
        else if (!IsPvP)
        {
            ChooseBattleground(roster.StartCard.Type);
        }

        return duelist;
    }

    /// <summary>Seats the local player against the computer. A refused roster would leave the duel waiting for ever.</summary>
    public void AddPlayersOrCancel(PlayerData local, PlayerData bot)
    {
        if (AddPlayer(local, isHuman: true, isLocalPlayer: true, 0) is null
            || AddPlayer(bot, isHuman: false, isLocalPlayer: false, 0) is null)
        {
            Cancel();
        }
    }

    public void Exec() => Exec(Clock.DeltaTime);

    public void Exec(float deltaTime)
    {
        DeltaTime = deltaTime;
        switch (state)
        {
            case eBattleState.WAITING_FOR_PLAYER:
                WaitForPlayers();
                break;
            case eBattleState.INIT:
                Init();
                break;
            case eBattleState.ROLL_DICE:
                RollDice();
                break;
            case eBattleState.DRAW_HAND:
                DrawInitialHandAndBattleground();
                break;
            case eBattleState.MULLIGAN:
                Mulligan();
                break;
            case eBattleState.TURN_ROUTINE:
                TurnRoutine();
                break;
            case eBattleState.END:
                End();
                break;
            default:
                BattleSystemDebug.LogWarning("Undefined state for BattleManager");
                break;
        }
    }

    /// <summary>Abandons a duel that has not started.</summary>
    public void Cancel()
    {
        HandOverResult();
        BattleEventSystem.CallEvent(eSystemEvents.BATTLE_END);
        SetState(eBattleState.END);
        Reset();
    }

    public void Reset()
    {
        foreach (var player in players)
        {
            player.Reset();
        }

        players.Clear();
        battleType = eBattleType.PVP;
        BattlegroundType = eBattlegroundType.NEUTRAL;
        SetState(eBattleState.WAITING_FOR_PLAYER);
        winner = null;
        battleEndStarted = false;
        battleEndCallback = null;
        battleReport = null;
        UnresolvedCard = null;
        battleEndTimer.Stop();
        BattleSystemDebug.Log("BattleManager.Reset");
    }

    public eBattleState GetState() => state;

    public void SetState(eBattleState newState)
    {
        if (state == newState)
        {
            return;
        }

        state = newState;
        subState = eBattleSubstate.CONTROL;
    }

    public void SetSubstate(eBattleSubstate newSubstate) => subState = newSubstate;

    public void SetBattleType(eBattleType type) => battleType = type;

    public void SetMasterSeed(int seed)
    {
        MasterSeed = seed;
        ResetSeed();
    }

    public void ResetSeed()
    {
        BattleSystemDebug.LogFormat("<ResetSeed> {0}", MasterSeed);
        random.Init(unchecked((uint)MasterSeed));
    }

    public int GetRandom(int min, int max) => random.Next(min, max);

    public void NextTurn()
    {
        // The replacement discard passes the turn on straight from MAIN, so a target choice may still be open.
        GetCurrentPlayer()?.FinishTargetSelections();
        if (state != eBattleState.TURN_ROUTINE)
        {
            return;
        }

        CurrentTurn.OwnerID = GetNextPlayer()?.PlayerId;
        CurrentTurn.StartTurn();
    }

    /// <summary>Ends the sender's MAIN phase, after any unresolved move. At any other moment it does nothing.</summary>
    public void ForceEndTurn(string? senderID)
    {
        if (senderID == CurrentTurn.OwnerID && CurrentTurn.CheckPermission(ePermission.FINISHTURN))
        {
            CurrentTurn.ForceEnd();
        }
    }

    /// <summary>The delayed end of a turn without moves. It comes too late once that turn is over.</summary>
    public void ForceEndTurn_OwnerID(int turnNumber)
    {
        if (turnNumber == CurrentTurn.TurnNum)
        {
            ForceEndTurn(CurrentTurn.OwnerID);
        }
    }

    public void OnUserNoAction()
    {
        if (IsLocalPlayerTurn() && CurrentTurn.CheckPermission(ePermission.FINISHTURN)
            && GetCurrentPlayer()?.CanDoSomething() == false)
        {
            Stage.OnNoMoveLeft(CurrentTurn.TurnNum);
        }
    }

    public Duelist? GetPlayerByID(string? id)
    {
        foreach (var player in players)
        {
            if (player.PlayerId == id)
            {
                return player;
            }
        }

        return null;
    }

    public Duelist? GetCurrentPlayer() => GetPlayerByID(CurrentTurn.OwnerID);

    public Duelist? GetLocalPlayer() => GetPlayerByID(LocalPlayerID);

    public Duelist? GetOpponent() => GetOpponentOf(LocalPlayerID);

    public Duelist? GetOpponentOf(string? id)
    {
        foreach (var player in players)
        {
            if (player.PlayerId != id)
            {
                return player;
            }
        }

        return null;
    }

    public Duelist? GetNextPlayer() =>
        players.Count == 0 ? null : players[(players.IndexOf(GetCurrentPlayer()!) + 1) % players.Count];

    public bool IsLocalPlayerTurn() => CurrentTurn.OwnerID == LocalPlayerID;

    public bool IsLocalBeast(BeastEntry beast) => IsLocalCard(beast);

    public bool IsLocalCard(CardEntry card) => card.OwnerID == LocalPlayerID;

    public bool IsSinglePlayer() => bSingle;

    public List<BeastEntry> GetAllBeasts() => [.. players.SelectMany(player => player.Play.Beasts)];

    public List<BeastEntry> GetAllBeastsByPlayerID(string? id) => GetPlayerByID(id)?.Play.Beasts ?? [];

    public List<BeastEntry> GetAllFriendlyBeasts(string? id) => GetAllBeastsByPlayerID(id);

    public List<BeastEntry> GetAllEnemyBeasts(string? id) => GetOpponentOf(id)?.Play.Beasts ?? [];

    /// <summary>Tells the tutorial script of a move; other duels have no script.</summary>
    internal void CountForTutorial(string counterId)
    {
        if (IsTutorial)
        {
            Stage.AddTutorialCounter(counterId);
        }
    }

    internal void Resolve(CardEntry card)
    {
        if (UnresolvedCard == card)
        {
            UnresolvedCard = null;
        }
    }

    private static int ClockSeed() => unchecked((int)Clock.UtcNow.Ticks);

    private bool CheckWaiting()
    {
        if (state == eBattleState.WAITING_FOR_PLAYER)
        {
            return true;
        }

        BattleSystemDebug.LogErrorFormat(AlreadyStarted, state);
        return false;
    }

    private bool TakeFirstStep()
    {
        var isFirst = subState == eBattleSubstate.CONTROL;
        subState = eBattleSubstate.FUNC;
        return isFirst;
    }

    private void ChooseBattleground(eFamily opponentFamily)
    {
        BattlegroundType = IsPvP ? (eBattlegroundType)GetRandom(0, 6) : opponentFamily switch
        {
            eFamily.WATER => eBattlegroundType.WATER,
            eFamily.FIRE => eBattlegroundType.FIRE,
            eFamily.PLANT => eBattlegroundType.PLANT,
            eFamily.AIR => eBattlegroundType.AIR,
            eFamily.ICE => eBattlegroundType.ICE,
            _ => eBattlegroundType.NEUTRAL,
        };
        Stage.SetBackground(BattlegroundType);
    }

    private void WaitForPlayers()
    {
        if (players.Count == 2)
        {
            StartBattle();
        }
        else if (players.Count > 2)
        {
            BattleSystemDebug.LogError("More than 2 players in battle!");
        }
    }

    private void StartBattle()
    {
        BattleSystemDebug.Log("BattleManager: StartBattle called!");
        if (IsDuelAI)
        {
            SetMasterSeed(givenSeed ?? ClockSeed());
        }
        else if (IsPvP)
        {
            // Against a person both ends draw the seed from the two players; the computer standing in plays the server's.
            SetMasterSeed(givenSeed is { } seed && players.Exists(player => !player.IsHuman) ? seed
                : players.Aggregate(0, (sum, p) => unchecked(sum + ConvertPlayerIdToInt(p.PlayerId) + p.PhotonID)));

            // Only from the shared seed do both ends draw the same arena.
            ChooseBattleground(eFamily.NEUTRAL);
        }

        foreach (var player in players)
        {
            player.SetReady(false);
        }

        players.Sort((first, second) => string.CompareOrdinal(first.PlayerId, second.PlayerId));
        battleReport = new BattleReport(battleType, RewardType);
        BattleEventSystem.CallEvent(eSystemEvents.BATTLE_START, players);
        SetState(eBattleState.INIT);

        // Not left to the INIT step: a peer may leave before it.
        BattleEventSystem.AddListener(eDuelistAction.SURRENDER, OnPlayerSurrender);
    }

    private void Init()
    {
        if (!IsTutorial)
        {
            players.ForEach(player => player.Shuffle());
        }

        BattleEventSystem.AddListener(eBeastState.ON_DEATH, OnDeathFinishCheck);
        BattleEventSystem.AddListener(eBeastState.CAPTURED, OnDeathFinishCheck);
        SetState(eBattleState.ROLL_DICE);
    }

    private void RollDice()
    {
        if (TakeFirstStep())
        {
            // MaxBy rolls once for each duelist, in order, and a tie stays with the earlier one.
            CurrentTurn.OwnerID = IsTutorial ? LocalPlayerID : players.MaxBy(_ => GetRandom(0, 1000))?.PlayerId;
            BattleEventSystem.CallEvent(eDuelistAction.END_ROLL_DICE);
        }
        else if (!IsPvP || players.TrueForAll(player => player.IsReady))
        {
            SetState(eBattleState.DRAW_HAND);
        }
    }

    private void DrawInitialHandAndBattleground()
    {
        if (TakeFirstStep())
        {
            players.ForEach(player => player.DrawStartingCards());
        }
        else
        {
            SetState(eBattleState.MULLIGAN);
        }
    }

    private void Mulligan()
    {
        if (TakeFirstStep())
        {
            BeginMulligan();
        }
        else if (IsBeastHunting || StepMulligans())
        {
            BeginFirstTurn();
        }
    }

    private void BeginMulligan()
    {
        BattleEventSystem.AddListener(eMulliganEvents.END, OnMulliganEnd);
        if (IsBeastHunting)
        {
            return;
        }

        players.ForEach(player => player.MulliganManager.Begin());
        GetCurrentPlayer()?.MulliganManager.ChooseOn(true);
    }

    private bool StepMulligans()
    {
        var allEnded = true;
        foreach (var player in players)
        {
            allEnded &= player.MulliganManager.Exec();
        }

        return allEnded;
    }

    private void OnMulliganEnd(BattleSystemEventArgs args)
    {
        var local = GetLocalPlayer()?.MulliganManager;
        if (args.Content != local)
        {
            if (local is { IsMulliganActive: true })
            {
                local.ChooseOn(true);
            }
        }
        else if (GetOpponent() is { IsHuman: false } computer)
        {
            computer.MulliganManager.ChooseOn(false);
        }
    }

    private void BeginFirstTurn()
    {
        players.ForEach(player => player.PlayStartingBeast());
        BattleEventSystem.RemoveListener(eMulliganEvents.END, OnMulliganEnd);
        BattleEventSystem.CallEvent(eSystemEvents.DUEL_START);
        CurrentTurn.StartTurn();
        SetState(eBattleState.TURN_ROUTINE);
    }

    private void TurnRoutine()
    {
        if (!TakeFirstStep())
        {
            CurrentTurn.Exec();
        }
    }

    private void OnDeathFinishCheck(BattleSystemEventArgs args)
    {
        if (CurrentTurn.CheckWinCondition() is not null)
        {
            SetState(eBattleState.END);
        }
    }

    private void OnPlayerSurrender(BattleSystemEventArgs args)
    {
        // The board cannot tell: it may still be empty, or a blow in flight may yet fell the winner's last beast.
        winner ??= GetOpponentOf(args.ContentAs<Duelist>().PlayerId);
        SetState(eBattleState.END);
    }

    private void End()
    {
        if (!battleEndStarted && Stage.HoldsEnd)
        {
            return;
        }

        if (!battleEndStarted)
        {
            battleEndTimer.StartTimer(DelayBeforeBattleEnd, EndBattle);
            battleEndStarted = true;
        }

        battleEndTimer.Tick(DeltaTime);
    }

    /// <summary>
    /// Decides a duel that has begun for this side, whatever the board says: when the room has found the other side silent,
    /// moves of that side that never reached the room count for nothing.
    /// </summary>
    public void Decide(Duelist side)
    {
        if (state == eBattleState.WAITING_FOR_PLAYER || battleReport is null || !players.Contains(side))
        {
            return;
        }

        winner = side;
        SetState(eBattleState.END);
    }

    /// <summary>Ends a duel that has begun with no winner and no loser, as nobody can tell how it would have gone.</summary>
    public void EndWithoutResult()
    {
        if (state is eBattleState.WAITING_FOR_PLAYER or eBattleState.END || battleReport is null)
        {
            return;
        }

        battleReport.IsVoid = true;
        SetState(eBattleState.END);
    }

    private void EndBattle()
    {
        BattleSystemDebug.Log("END OF THE BATTLE");
        BattleEventSystem.RemoveListener(eDuelistAction.SURRENDER, OnPlayerSurrender);
        BattleEventSystem.AddListener(eSystemEvents.BATTLE_END, OnBattleEndEventHandler);
        winner ??= battleReport?.IsVoid == true ? null : CurrentTurn.CheckWinCondition();
        if (winner is not null)
        {
            BattleEventSystem.CallEvent(eSystemEvents.DUEL_END, winner);
            BattleSystemDebug.LogFormat("Winner: {0}", winner.Name);
        }

        BattleEventSystem.CallEvent(eSystemEvents.BATTLE_END);
    }

    private void OnBattleEndEventHandler(BattleSystemEventArgs args)
    {
        BattleEventSystem.RemoveListener(eSystemEvents.BATTLE_END, OnBattleEndEventHandler);
        HandOverResult();
    }

    private void HandOverResult()
    {
        if (IsTutorial)
        {
            Stage.SendBackTutorial();
        }

        if (battleEndCallback is null)
        {
            BattleSystemDebug.LogError("BattleManager: OnBattleEnd: battle ended but the battle end callback is null!");
        }

        try
        {
            battleEndCallback?.Invoke(battleReport);
        }
        finally
        {
            // Whatever goes wrong with the rewards, the player must get off the duel screen.
            battleEndCallback = null;
            battleReport = null;
            ResetManager.Shared.ResetAll();
            Stage.SetVisible(false);
        }
    }
}
