namespace Duskmoor.Server.Accounts;

/// <summary>A transaction on behalf of the signed-in player, the only one whose state it may touch.</summary>
internal sealed record Caller(GameDb Db, DateTimeOffset Now, Player Player) : Store(Db, Now)
{
    public string Id => Player.Id;

    public static Caller Of(Store store, string sessionToken)
    {
        var player = store.ResumeSession(sessionToken)
            ?? throw new ApiException(ErrorCode.NotSignedIn, "This call needs a signed-in player.");
        player.RefuseIfBanned();
        return new Caller(store.Db, store.Now, player);
    }

    public void RequireSelf(string playerId)
    {
        if (playerId != Id)
        {
            throw new ApiException(ErrorCode.NotAllowed, "A call can only act on the signed-in player.");
        }
    }
}
