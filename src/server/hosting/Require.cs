namespace Duskmoor.Server.Hosting;

/// <summary>
/// Checks of a call's parameters. A failed one refuses the call and names the parameter in the error's details.
/// </summary>
internal static class Require
{
    /// <summary>One line of text, without control characters.</summary>
    public static string Text(string parameter, string? value, int minLength, int maxLength) =>
        value is not null && value.Length >= minLength && value.Length <= maxLength && !value.Any(char.IsControl)
            ? value
            : throw Invalid(parameter, $"must have {minLength} to {maxLength} printable characters");

    public static int Range(string parameter, int value, int min, int max = int.MaxValue) =>
        value >= min && value <= max ? value : throw Invalid(parameter, $"must lie between {min} and {max}");

    /// <summary>A total that still fits the 32 bits that the game reads it into.</summary>
    public static int NoOverflow(string what, long total) =>
        total <= int.MaxValue ? (int)total : throw new ApiException(ErrorCode.LimitExceeded, $"The {what} would overflow.");

    public static ApiException Invalid(string parameter, string problem) => new(
        new ApiError(ErrorCode.InvalidParams, $"Invalid parameter: {parameter} {problem}.", new() { [parameter] = [problem] }));
}
