/*
 * Subscribes to the battle event system on construction and lets the events fill in the result.
 * The start event sets the two duelists and the clock, plays and deaths go into two lists shared
 * by both sides, and the end event names the winner, stops the clock and unsubscribes. The lists
 * by side are filtered anew from the shared ones on each read, by owner id, so they depend on the
 * start event having come first.
 */
namespace BattleSystem;

/// <summary>Listens to one duel and writes down who played and lost which beasts, how long it took and who won.</summary>
public sealed class BattleReport
{
    private readonly List<BeastEntry> used = [];
    private readonly List<BeastEntry> died = [];
    private DateTime battleStartTime;
    private DateTime battleEndTime;
    /// <summary>
    /// Counts single turns; the public property rounds up to pairs, so 5 turns give (5 + 1) / 2 =
    /// 3.
    /// </summary>
    private int battleTimeTurns;

    public BattleReport(eBattleType battleType, eBattleType rewardType)
    {
        BattleType = battleType;
        RewardType = rewardType;
        ForEachListener(BattleEventSystem.AddListener);
    }

    public eBattleType BattleType { get; }

    public eBattleType RewardType { get; }

    public Duelist? LocalPlayer { get; private set; }

    public Duelist? Opponent { get; private set; }

    /// <summary>Null when both boards were wiped out, which counts as a loss.</summary>
    public string? WinnerID { get; private set; }

    /// <summary>The duel was cut off by no fault of either side, and counts for nobody.</summary>
    public bool IsVoid { get; set; }

    /// <summary>
    /// Without the null check, a report with neither a winner nor a local player would compare null
    /// with null and call it a win.
    /// </summary>
    public bool IsWinnerLocalPlayer => WinnerID is not null && WinnerID == LocalPlayer?.PlayerId;

    /// <summary>
    /// Stays 0 until the duel ends, because the start sets both times to the same moment.
    /// </summary>
    public float BattleTimeSeconds => (float)(battleEndTime - battleStartTime).TotalSeconds;

    /// <summary>Pairs of turns; one that has begun counts.</summary>
    public int BattleTimeTurns => (battleTimeTurns + 1) / 2;

    public List<BeastEntry> LocalPlayerUsedBeasts => OwnedBy(LocalPlayer, used);

    /// <summary>The opponent's beasts that died.</summary>
    public List<BeastEntry> LocalPlayerKilledBeasts => OwnedBy(Opponent, died);

    public List<BeastEntry> OpponentUsedBeasts => OwnedBy(Opponent, used);

    /// <summary>The local player's beasts that died.</summary>
    public List<BeastEntry> OpponentKilledBeasts => OwnedBy(LocalPlayer, died);

    private static List<BeastEntry> OwnedBy(Duelist? side, List<BeastEntry> beasts) =>
        beasts.FindAll(beast => beast.OwnerID == side?.PlayerId);

    /// <summary>
    /// Adding and removing share this one table, so what the constructor subscribes is exactly what
    /// the duel's end unsubscribes. A new handler belongs here.
    /// </summary>
    private void ForEachListener(Action<BattleEventKey, Action<BattleSystemEventArgs>> apply)
    {
        apply(eSystemEvents.BATTLE_START, OnBattleStart);
        apply(eDuelistAction.PLAY_BEAST, OnBeastPlayed);
        apply(eBeastState.ON_DEATH, OnBeastDeath);
        apply(eTurnPhase.BEGIN, OnTurnBegin);
        apply(eSystemEvents.DUEL_END, OnDuelEndEventHandler);
    }

    private void OnBattleStart(BattleSystemEventArgs args)
    {
        LocalPlayer = BattleManager.Instance.GetLocalPlayer();
        Opponent = BattleManager.Instance.GetOpponent();
        battleStartTime = battleEndTime = Clock.UtcNow;
    }

    private void OnBeastPlayed(BattleSystemEventArgs args)
    {
        if (args.Content is Duelist.CardPlayEventArgs { Entry: BeastEntry beast })
        {
            used.Add(beast);
        }
    }

    private void OnBeastDeath(BattleSystemEventArgs args) => died.Add(args.ContentAs<BeastEntry>());

    private void OnTurnBegin(BattleSystemEventArgs args) => battleTimeTurns++;

    private void OnDuelEndEventHandler(BattleSystemEventArgs args)
    {
        if (args.Content is not Duelist winner)
        {
            BattleSystemDebug.LogError("BattleReport: OnDuelEndEventHandler: args content is not a Duelist!");
        }
        else if (winner.PlayerId != LocalPlayer?.PlayerId && winner.PlayerId != Opponent?.PlayerId)
        {
            BattleSystemDebug.LogError("BattleReport: OnDuelEndEventHandler: winner is not one of the players!");
        }
        else
        {
            WinnerID = winner.PlayerId;
        }

        // Reached on the error branches too: a duel without a valid winner still gets its length,
        // and the report still stops listening.
        battleEndTime = Clock.UtcNow;
        ForEachListener(BattleEventSystem.RemoveListener);
    }
}
