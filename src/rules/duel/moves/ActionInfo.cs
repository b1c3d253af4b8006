namespace BattleSystem.MultiplayerSystem;

/// <summary>The values travel on the wire.</summary>
public enum eActionType
{
    Request = 0,
    Init = 1,
    AddCrystall = 2,
    DrawCard = 3,
    DiscardCard = 4,
    ItemUse = 5,
    PlayBeast = 6,
    Attack = 7,
    BeastEffect = 8,
    EndMulligan = 9,
    EndCleanup = 10,
    EndOfTurn = 11,
    EndRollDice = 12,
    Surrender = 13,

    /// <summary>
    /// Sent every few seconds, moves or not: the sender's game is alive. Its payload is a <see cref="TurnClock"/>.
    /// </summary>
    Heartbeat = 14,
}

/// <summary>One record of a two-player duel: something that its sender did and the other end is to replay.</summary>
/// <param name="Number">Counts the sender's actions, for the log only; 0 in the handshake.</param>
/// <param name="JSON">The payload, for the types that have one.</param>
public sealed record ActionInfo(int Number, eActionType Type, string? PlayerID, string? JSON = "");
