namespace Duskmoor.Server.Accounts;

/// <summary>An account.</summary>
internal sealed class Player
{
    public string Id { get; init; } = Store.NewId();
    public string? Username { get; init; }
    public string? Email { get; init; }
    public string? PasswordHash { get; set; }
    public string? SocialProfileId { get; init; }
    public string? DisplayName { get; set; }

    /// <summary>Set by the operator, in the database.</summary>
    public bool IsBanned { get; set; }

    public bool HasInitialItems { get; set; }

    /// <summary>The date of the newest item, which the next one must exceed even if the clock stands still.</summary>
    public DateTimeOffset LastGrantAt { get; set; }

    public Account ToAccount() => new(Id, Username, Email, DisplayName);

    public void RefuseIfBanned()
    {
        if (IsBanned)
        {
            throw new ApiException(ErrorCode.AccountBanned, "The account is banned.");
        }
    }
}
