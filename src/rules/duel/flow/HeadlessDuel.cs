namespace BattleSystem;

/// <summary>
/// Runs duels without a screen. It gives the answers that the rules expect of a stage, with no time for animation, and
/// steps the waits coarsely. For simulations and tests.
/// </summary>
public static class HeadlessDuel
{
    /// <summary>Long enough to pass each short phase in one count, short enough to leave a busy turn its time.</summary>
    public const float StepSeconds = 0.5f;

    private const int MostSteps = 200_000;

    private static readonly Queue<Action> Answers = [];

    private static BattleManager Battle => BattleManager.Instance;

    /// <summary>Seats a computer duel and starts it; the decks are shuffled by the next step.</summary>
    /// <param name="rewardType">PVP for the computer that stands in for a missing player, which is played as PVE.</param>
    public static void Start(
        PlayerData local, PlayerData opponent, int seed, bool localIsHuman = false, BattleResultCallback? onEnd = null,
        eBattleType rewardType = eBattleType.PVE)
    {
        Battle.Reset();
        Battle.InitializeBattle(eBattleType.PVE, rewardType, onEnd, tutorial: false);
        Battle.AddPlayer(local, localIsHuman, isLocalPlayer: true, 0);
        Battle.AddPlayer(opponent, isHuman: false, isLocalPlayer: false, 0);
        Attach();
        Step();
        Battle.SetMasterSeed(seed);
    }

    /// <summary>Plays a whole duel between two computer duelists.</summary>
    /// <param name="onStart">Called once the duel's bus is ready, to listen in.</param>
    /// <returns>Null for a stalemate: after <paramref name="mostTurns"/> turns nobody has won.</returns>
    public static BattleReport? Play(
        PlayerData local, PlayerData opponent, int seed, int mostTurns = 200, eBattleType rewardType = eBattleType.PVE,
        Action? onStart = null)
    {
        BattleReport? result = null;
        Start(local, opponent, seed, onEnd: report => result = report, rewardType: rewardType);
        onStart?.Invoke();
        StepUntil(() => result is not null || Battle.CurrentTurn.TurnNum > mostTurns);
        return result;
    }

    /// <summary>Takes over the stage's answers for a duel that has been initialised.</summary>
    public static void Attach()
    {
        Answers.Clear();
        BattleEventSystem.AddListener(eBeastState.ATTACKING, OnAttack);
        BattleEventSystem.AddListener(eDuelistAction.ITEM_USE, OnItemUse);
        BattleEventSystem.AddListener(eBeastState.CAPTURING, OnCapturing);
    }

    /// <summary>Lands the attack or cast in flight.</summary>
    public static void Settle()
    {
        while (Answers.TryDequeue(out var answer))
        {
            answer();
        }
    }

    public static void Step()
    {
        Settle();
        Battle.Exec(StepSeconds);
    }

    /// <exception cref="TimeoutException">The duel hangs.</exception>
    public static void StepUntil(Func<bool> done)
    {
        for (var steps = 0; !done(); steps++)
        {
            if (steps == MostSteps)
            {
                throw new TimeoutException($"The duel hangs in {Battle.GetState()}:\n{DuelState.Describe()}");
            }

            Step();
        }
    }

    private static void OnAttack(BattleSystemEventArgs args)
    {
        var attack = args.ContentAs<AttackInfo>();
        Answers.Enqueue(attack.Attacker.EndCombat);
        Answers.Enqueue(attack.Defender.EndCombat);
    }

    private static void OnItemUse(BattleSystemEventArgs args) =>
        Answers.Enqueue(((ItemEntry)args.ContentAs<Duelist.CardPlayEventArgs>().Entry).EndCastEffect);

    private static void OnCapturing(BattleSystemEventArgs args) => args.ContentAs<BeastEntry>().EndCapturing();
}
