namespace BattleSystem;

/// <summary>The way into the duel: it starts one, seats its two sides, plays its music and relays its report.</summary>
public sealed class BattleCoordinator : SceneSingleton<BattleCoordinator>
{
    private BattleEndedCallback? battleEndedCallback;

    /// <param name="report">Null for a duel that was cancelled before it started.</param>
    public delegate void BattleEndedCallback(BattleReport? report);

    public bool IsBattleRunning { get; private set; }

    private static BattleManager Battle => BattleManager.Instance;

    /// <summary>Sets where reports go, and the card types of the duels to come.</summary>
    public void Initialize(BattleEndedCallback callback, IReadOnlyList<IType> types)
    {
        battleEndedCallback = callback;
        Model.Instance.Initialize(types);
    }

    /// <param name="seed">The server's seed for the duel, which its referee replays; none for a duel that nobody referees.</param>
    public void StartPveBattle(eBattleType rewardType, PlayerData local, PlayerData bot, int? seed = null) =>
        StartAgainstComputer(rewardType, local, bot, tutorial: false, seed);

    public void StartTutorialBattle(eBattleType rewardType, PlayerData local, PlayerData bot) =>
        StartAgainstComputer(rewardType, local, bot, tutorial: true);

    /// <param name="seed">The server's seed for a duel in which the computer stands in.</param>
    public void StartPvpBattle(PlayerData local, PlayerData fallbackBot, int? seed = null)
    {
        BattleSystemDebug.Log("BattleCoordinator: StartPvpBattle called!");
        if (TryBegin(eBattleType.PVP, eBattleType.PVP, tutorial: false, seed))
        {
            BattleEventSystem.AddListener(eSystemEvents.BATTLE_START, OnPvpBegan);
            BattleManager.Stage.FindOpponent(local, fallbackBot);
        }
    }

    /// <summary>A duel for trophies has both its sides and has begun: from now on its result counts.</summary>
    public static event Action? PvpDuelBegan;

    private static void OnPvpBegan(BattleSystemEventArgs args)
    {
        BattleEventSystem.RemoveListener(eSystemEvents.BATTLE_START, OnPvpBegan);
        PvpDuelBegan?.Invoke();
    }

    // A duel does not outlive its scene, but the rules do: left as they are, they would refuse every later duel.
    protected override void OnDestroy()
    {
        if (IsBattleRunning)
        {
            Battle.Reset();
        }
    }

    private void StartAgainstComputer(
        eBattleType rewardType, PlayerData local, PlayerData bot, bool tutorial, int? seed = null)
    {
        if (TryBegin(eBattleType.PVE, rewardType, tutorial, seed))
        {
            Battle.AddPlayersOrCancel(local, bot);
        }
    }

    private bool TryBegin(eBattleType battleType, eBattleType rewardType, bool tutorial, int? seed = null)
    {
        if (IsBattleRunning)
        {
            BattleSystemDebug.LogError("Battle already running!");
            return false;
        }

        if (rewardType is not (eBattleType.PVE or eBattleType.PVP))
        {
            BattleSystemDebug.LogErrorFormat("Wrong reward type! rewardType={0}", rewardType);
            return false;
        }

        BattleManager.Stage.StartBattleSound();
        Battle.InitializeBattle(battleType, rewardType, OnBattleEnd, tutorial, seed);
        IsBattleRunning = true;
        return true;
    }

    private void OnBattleEnd(BattleReport? report)
    {
        BattleSystemDebug.Log("BattleSystem: BattleCoordinator: OnBattleEnd!");
        BattleManager.Stage.StopBattleSound();
        try
        {
            if (battleEndedCallback is null)
            {
                return;
            }

            BattleSystemDebug.Log("BattleSystem: BattleCoordinator: battleEndedCallback!");
            battleEndedCallback(report);
        }
        finally
        {
            IsBattleRunning = false;
        }
    }
}
