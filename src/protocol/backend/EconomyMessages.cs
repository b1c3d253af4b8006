namespace Duskmoor.Protocol;

/// <summary>A catalog entry as players see it. <paramref name="CustomData"/> is a JSON object as text.</summary>
public sealed record CatalogListing(
    string ItemId,
    string? ItemClass,
    string DisplayName,
    string Description,
    string? CustomData,
    Dictionary<string, uint> Prices,
    Dictionary<string, uint>? BundledCurrencies);

/// <summary>One granted thing.</summary>
public sealed record Instance(
    string ItemInstanceId,
    string ItemId,
    string? ItemClass,
    string DisplayName,
    DateTime PurchaseDate,
    int? RemainingUses,
    Dictionary<string, string>? CustomData);

public sealed record CurrencyChange(string Currency, int Amount);

/// <param name="Granted">What the price bought, when the server grants it with the price: a fixed pack's cards.</param>
/// <param name="Progress">
/// The player's new totals of the progress that the price bought with it, such as "currentXp" and "trophies" for a defeat won
/// back.
/// </param>
public sealed record WalletBalance(
    string PlayerId, string Currency, int Balance, Instance[]? Granted = null, Dictionary<string, int>? Progress = null);

/// <param name="Boxes">
/// How many boxes the bought box comes to as the game shows it, a box event's included; the server grants no more than its own
/// schedule gives.
/// </param>
/// <param name="MadeAt">When the player bought it, by the game's clock; none from an older game.</param>
public sealed record Purchase(string ItemId, string Currency, int Price, int Boxes = 1, DateTimeOffset? MadeAt = null);

public sealed record StorePurchase(string ProductId, string TransactionId);
