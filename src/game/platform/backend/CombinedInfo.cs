namespace Game.Platform;

/// <summary>Several parts of a player's state in one answer; a part that was not asked for is null.</summary>
public sealed record CombinedInfo(
    AccountInfo? AccountInfo = null,
    IReadOnlyDictionary<string, string>? ReadOnlyData = null,
    IReadOnlyDictionary<string, int>? VirtualCurrency = null,
    IReadOnlyList<ItemInstance>? Inventory = null);

/// <summary>The parts that <see cref="IBackend.GetCombinedInfo"/> can be asked for.</summary>
[Flags]
public enum InfoParts
{
    AccountInfo = 1,
    ReadOnlyData = 2,
    VirtualCurrency = 4,
    Inventory = 8,
    All = AccountInfo | ReadOnlyData | VirtualCurrency | Inventory,
}
