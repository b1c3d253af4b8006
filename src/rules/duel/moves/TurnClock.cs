namespace BattleSystem.MultiplayerSystem;

/// <summary>The payload of a heartbeat: the counts of the turn's clocks, as the sender's end reads them.</summary>
public sealed record TurnClock(int Turn, float Main, float Prompt);
