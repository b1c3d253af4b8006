namespace Duskmoor.Server.Operations;

/// <summary>A change that was made under an operation key, with the answer that a repeat of it gets.</summary>
internal sealed class AppliedOperation
{
    public required string PlayerId { get; init; }
    public required string Key { get; init; }

    /// <summary>The call's path.</summary>
    public required string Call { get; init; }

    /// <summary>A hash of the request, so that the key cannot be used again for another change on the same path.</summary>
    public required string RequestHash { get; init; }

    /// <summary>The answer as JSON.</summary>
    public required string Answer { get; init; }

    public required DateTimeOffset AppliedAt { get; init; }
}
