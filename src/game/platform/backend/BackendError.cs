namespace Game.Platform;

/// <summary>Why a backend call failed. <paramref name="Details"/> maps a parameter's name to what is wrong with it.</summary>
public sealed record BackendError(
    BackendErrorCode Code, int HttpStatus, string Message, IReadOnlyDictionary<string, string[]>? Details = null)
{
    /// <summary>The details on one line; empty when there are none.</summary>
    public string DetailsText =>
        Details is null ? "" : string.Join("; ", Details.Select(detail => $"{detail.Key}: {string.Join(", ", detail.Value)}"));

    /// <summary>The error as one descriptive line.</summary>
    public override string ToString() => $"{Code}: {Message} {DetailsText}".TrimEnd();
}
