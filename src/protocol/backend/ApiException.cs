namespace Duskmoor.Protocol;

/// <summary>The body of every answer that is not a success.</summary>
public sealed record ApiError(ErrorCode Code, string Message, Dictionary<string, string[]>? Details = null);

/// <summary>
/// A refused or failed call: thrown by the server's handlers, and again by <see cref="ApiClient"/> at the caller.
/// </summary>
public sealed class ApiException(ApiError error) : Exception(error.Message)
{
    public ApiException(ErrorCode code, string message) : this(new ApiError(code, message))
    {
    }

    public ApiError Error { get; } = error;

    public int HttpStatus => Error.Code switch
    {
        ErrorCode.NotSignedIn => 401,
        ErrorCode.NotAllowed or ErrorCode.AccountBanned => 403,
        ErrorCode.TooManyAttempts => 429,
        ErrorCode.ServerFault => 500,
        ErrorCode.ServiceUnavailable => 503,
        _ => 400,
    };
}
