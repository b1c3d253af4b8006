namespace Duskmoor.Server.Economy;

/// <summary>One beast, one item card, or the stack of all boxes of one type.</summary>
internal sealed class OwnedItem
{
    public string Id { get; init; } = Store.NewId();
    public required string PlayerId { get; init; }
    public required string ItemId { get; init; }
    public required string? ItemClass { get; init; }
    public required DateTimeOffset GrantedAt { get; init; }

    /// <summary>Why it was granted, in the words of whoever granted it last.</summary>
    public string? Annotation { get; set; }

    public int? RemainingUses { get; set; }
    public int Xp { get; set; }
    public int Level { get; set; } = 1;
}
