namespace BattleSystem.MultiplayerSystem;

/// <summary>
/// Times how long the duel has been waiting for the peer. Only progress starts the time anew, so idle records gain nothing:
/// a new state or turn, or a target prompt of the peer's that opens or is settled.
/// </summary>
/// <param name="patience">
/// The room service's own, which it tells on connecting, so that a silent peer loses at the same time whether its game hangs
/// or its line is down; well above an honest peer's longest hold between two steps of progress, a turn of 40 seconds with its
/// opening and its discard. A prompt holds the turn's clock for up to 20 seconds more, which is why settling it counts.
/// </param>
internal sealed class PeerWatch(Func<TimeSpan> patience)
{
    private (eBattleState State, int Turn, bool Prompting) moment;
    private float waited;

    public bool HasRunOut => waited > patience().TotalSeconds;

    /// <summary>Twice the patience: what has arrived could not be played either, so it changes nothing any more.</summary>
    public bool HasRunOutLongAgo => waited > 2 * patience().TotalSeconds;

    private static BattleManager Battle => BattleManager.Instance;

    /// <param name="isHeard">False while the line to the room is down: then the room decides who was silent.</param>
    public void Tick(float seconds, bool isHeard)
    {
        var now = (Battle.GetState(), Battle.CurrentTurn.TurnNum, Battle.GetCurrentPlayer()?.GetBeastChoosingTarget() is not null);
        waited = now == moment && IsWaitingForPeer() ? waited + (isHeard ? seconds : 0) : 0;
        moment = now;
    }

    private static bool IsWaitingForPeer() => Battle.GetState() switch
    {
        eBattleState.ROLL_DICE => true,
        eBattleState.MULLIGAN => Battle.GetLocalPlayer()?.MulliganManager is not { IsChooseOn: true, IsMulliganActive: true },
        eBattleState.TURN_ROUTINE => !Battle.IsLocalPlayerTurn(),
        _ => false,
    };
}
