namespace Duskmoor.Server.Statistics;

/// <summary>A named number of a player.</summary>
internal sealed class Statistic
{
    public required string PlayerId { get; init; }
    public required string Name { get; init; }
    public int Value { get; set; }
    public DateTimeOffset UpdatedAt { get; set; }
}
