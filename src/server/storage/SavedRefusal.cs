namespace Duskmoor.Server.Storage;

/// <summary>
/// Refuses a call, yet saves what its work changed before it refused: what the server decided on its own, which the caller is
/// to find done once it is told no.
/// </summary>
internal sealed class SavedRefusal(ApiException refusal) : Exception(refusal.Message, refusal)
{
    public ApiException Refusal => refusal;
}
