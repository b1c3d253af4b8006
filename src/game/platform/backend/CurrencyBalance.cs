namespace Game.Platform;

/// <summary>A player's balance of one currency after a change.</summary>
public sealed record CurrencyBalance(string PlayerId, string Currency, int Balance);
