namespace Duskmoor.Server.Economy;

/// <summary>A store transaction that has been credited.</summary>
internal sealed class StoreReceipt
{
    public required string TransactionId { get; init; }
    public required string PlayerId { get; init; }
    public required string ProductId { get; init; }
}
