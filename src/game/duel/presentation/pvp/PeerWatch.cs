namespace BattleSystem.MultiplayerSystem;

/// <summary>
/// Times how long the duel has been waiting for the peer. Only progress starts the time anew, so idle records gain nothing.
/// </summary>
internal sealed class PeerWatch
{
    /// <summary>Well above an honest peer's longest hold: a turn of 40 seconds with its opening and its discard.</summary>
    public const float PatienceSeconds = 60;

    private (eBattleState State, int Turn) moment;
    private float waited;
    private DateTime lastTick = Clock.UtcNow;

    public bool HasRunOut => waited > PatienceSeconds;

    /// <summary>This game has run no frame for so long that the peer's patience is at an end.</summary>
    public bool HasStoodStill => (Clock.UtcNow - lastTick).TotalSeconds > PatienceSeconds;

    private static BattleManager Battle => BattleManager.Instance;

    public void Tick(float seconds)
    {
        var now = (Battle.GetState(), Battle.CurrentTurn.TurnNum);
        waited = now == moment && IsWaitingForPeer() ? waited + seconds : 0;
        (moment, lastTick) = (now, Clock.UtcNow);
    }

    private static bool IsWaitingForPeer() => Battle.GetState() switch
    {
        eBattleState.ROLL_DICE => true,
        eBattleState.MULLIGAN => Battle.GetLocalPlayer()?.MulliganManager is not { IsChooseOn: true, IsMulliganActive: true },
        eBattleState.TURN_ROUTINE => !Battle.IsLocalPlayerTurn(),
        _ => false,
    };
}
