namespace Game.Platform;

/// <summary>One entry of the backend's catalog.</summary>
public sealed record CatalogItem
{
    public required string ItemId { get; init; }
    public string? ItemClass { get; init; }
    public string DisplayName { get; set; } = "";
    public string Description { get; set; } = "";

    /// <summary>A JSON object as text.</summary>
    public string? CustomData { get; init; }

    /// <summary>Currency code to amount, in the catalog's order; real money is in cents.</summary>
    public IReadOnlyDictionary<string, uint> Prices { get; init; } = new Dictionary<string, uint>();

    /// <summary>What a bundle grants; null for everything else.</summary>
    public BundleContents? Bundle { get; init; }
}

/// <summary>The currencies inside a bundle.</summary>
public sealed record BundleContents(IReadOnlyDictionary<string, uint> Currencies);
