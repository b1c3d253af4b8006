namespace Game.Modules.Battle;

/// <summary>The XP that one of the player's beasts gained in a duel.</summary>
public sealed record BeastBattleReport(string ItemInstanceId, string ItemId, int InitialXp, int GainedXp);
