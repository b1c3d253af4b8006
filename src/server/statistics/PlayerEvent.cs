namespace Duskmoor.Server.Statistics;

/// <summary>Something that a player did, as the game reported it.</summary>
internal sealed class PlayerEvent
{
    public string Id { get; init; } = Store.NewId();
    public required string PlayerId { get; init; }
    public required string Name { get; init; }

    /// <summary>A JSON object as text.</summary>
    public required string? Body { get; init; }

    public required DateTimeOffset ReceivedAt { get; init; }
}
