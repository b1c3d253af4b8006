namespace Game.Model;

/// <summary>A lair, the beast that a won duel there can capture, and the chance of that in percent.</summary>
public sealed record LairBeastInfo(string LairName, string CapturedBeastItemID, int ChanceToCapture);
