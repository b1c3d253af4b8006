namespace Game.Platform;

/// <summary>A player's balance of one currency after a change.</summary>
public sealed record CurrencyBalance(string PlayerId, string Currency, int Balance)
{
    /// <summary>Every balance of the player as the answer left the server, when it says.</summary>
    public IReadOnlyDictionary<string, int>? Balances { get; init; }

    /// <summary>What the price bought, when the server grants it with the price.</summary>
    public IReadOnlyList<ItemInstance>? Granted { get; init; }

    /// <summary>The new totals of the progress that the price bought, such as XP and trophies, when the server grants it.</summary>
    public IReadOnlyDictionary<string, int>? Progress { get; init; }
}

/// <summary>What a purchase granted, the bought item first, and the player's balances after it, when the answer says.</summary>
public sealed record PurchaseResult(IReadOnlyList<ItemInstance> Granted, IReadOnlyDictionary<string, int>? Balances = null);
