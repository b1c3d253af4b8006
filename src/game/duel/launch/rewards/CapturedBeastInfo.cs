namespace Game.Modules.Battle;

/// <summary>Whether a lair's beast was captured. The default stands for a duel that was not at a lair.</summary>
public sealed record CapturedBeastInfo(string LairId = "", bool WasBeastCaptured = false, string CapturedBeastItemId = "");
