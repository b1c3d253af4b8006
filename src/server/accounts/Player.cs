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

    /// <summary>When the server last noted a call of the player's, to <see cref="SeenStep"/>; none before the first.</summary>
    public DateTimeOffset? SeenAt { get; set; }

    /// <summary>
    /// The longest time, in seconds, between two calls of the player's since a retention box last rewarded a return: what the
    /// server saw of the player's absence, whatever the game's clock says.
    /// </summary>
    public long LongestAwaySeconds { get; set; }

    public Account ToAccount() => new(Id, Username, Email, DisplayName);

    /// <summary>How finely the server notes when it saw a player, so that a player's calls write the row once a minute at most.</summary>
    public static readonly TimeSpan SeenStep = TimeSpan.FromMinutes(1);

    /// <summary>Notes a call of the player's at this moment, and the absence that it ends.</summary>
    public void Seen(DateTimeOffset now)
    {
        if (SeenAt is { } last && now - last < SeenStep)
        {
            return;
        }

        if (SeenAt is { } before)
        {
            LongestAwaySeconds = Math.Max(LongestAwaySeconds, (long)(now - before).TotalSeconds);
        }

        SeenAt = now;
    }

    public void RefuseIfBanned()
    {
        if (IsBanned)
        {
            throw new ApiException(ErrorCode.AccountBanned, "The account is banned.");
        }
    }
}
