namespace Game.Platform;

/// <summary>One owned thing: a beast, an item card, or a stack of boxes.</summary>
public sealed record ItemInstance
{
    public required string ItemInstanceId { get; init; }
    public required string ItemId { get; init; }
    public string? ItemClass { get; init; }
    public string DisplayName { get; init; } = "";

    /// <summary>In UTC; later for every instance that a player gets.</summary>
    public DateTime PurchaseDate { get; init; }

    /// <summary>How many boxes the stack holds; null for what does not stack.</summary>
    public int? RemainingUses { get; init; }

    /// <summary>A beast's "currentExp" and "level"; null until it has gained either.</summary>
    public IReadOnlyDictionary<string, string>? CustomData { get; init; }
}
