namespace BattleSystem.MultiplayerSystem;

/// <summary>
/// Times how long the duel has been waiting for the peer, in two ways. Silence runs from the last record that arrived, a
/// heartbeat included, so a game that froze or lost its line for less than the patience is waited for. Standstill runs from
/// the last progress (a new state or turn, or a target prompt of the peer's that opens or is settled), so records that change
/// nothing cannot hold the duel up for ever.
/// </summary>
/// <param name="patience">
/// The room service's own, which it tells on connecting, so that a silent peer loses at the same time whether its game hangs
/// or its line is down.
/// </param>
internal sealed class PeerWatch(Func<TimeSpan> patience)
{
    /// <summary>More than two heartbeats missed: the peer's game or line has stopped for now.</summary>
    private const float QuietSeconds = 2.5f * PhotonDuelist.HeartbeatSeconds;

    private (eBattleState State, int Turn, bool Prompting) moment;
    private int arrived;
    private float silent;
    private float still;

    /// <summary>
    /// Silence for the patience, or standstill for twice as long: well above an honest peer's longest hold between two steps
    /// of progress, a turn of 40 seconds with its opening and its discard, with a freeze of nearly the patience in it.
    /// </summary>
    public bool HasRunOut => silent > Patience || still > 2 * Patience;

    /// <summary>Twice that: what has arrived could not be played either, so it changes nothing any more.</summary>
    public bool HasRunOutLongAgo => silent > 2 * Patience || still > 4 * Patience;

    /// <summary>The peer that this end waits for has missed its heartbeats.</summary>
    public bool IsQuiet => silent > QuietSeconds;

    private double Patience => patience().TotalSeconds;

    private static BattleManager Battle => BattleManager.Instance;

    /// <param name="isHeard">False while the line to the room is down: then the room decides who was silent.</param>
    /// <param name="arrivedSoFar">How many records of the peer's have arrived.</param>
    public void Tick(float seconds, bool isHeard, int arrivedSoFar)
    {
        var isPrompting = Battle.GetCurrentPlayer()?.GetBeastChoosingTarget() is not null;
        var now = (Battle.GetState(), Battle.CurrentTurn.TurnNum, isPrompting);
        var counts = now == moment && IsWaitingForPeer();
        var passed = isHeard ? seconds : 0;
        still = counts ? still + passed : 0;
        silent = counts && arrivedSoFar == arrived ? silent + passed : 0;
        (moment, arrived) = (now, arrivedSoFar);
    }

    private static bool IsWaitingForPeer() => Battle.GetState() switch
    {
        eBattleState.ROLL_DICE => true,
        eBattleState.MULLIGAN => Battle.GetLocalPlayer()?.MulliganManager is not { IsChooseOn: true, IsMulliganActive: true },
        eBattleState.TURN_ROUTINE => !Battle.IsLocalPlayerTurn(),
        _ => false,
    };
}
