namespace Game.Platform;

/// <summary>
/// Who the signed-in player is. An account made by device id or social token has no user name and no e-mail address.
/// </summary>
public sealed record AccountInfo(string PlayerId, string? Username, string? Email, string? DisplayName);

/// <summary>The answer to a sign-in or a registration.</summary>
public sealed record LoginResult(string PlayerId, bool NewlyCreated);

/// <summary>The answer to a recovery request: the address that the mail was written to.</summary>
public sealed record RecoveryResult(string Email);

/// <summary>A signed-in user of the stand-in social network.</summary>
public sealed record SocialSession(string AccessToken, string FirstName, string LastName)
{
    // The token is a credential and must not reach a log.
    public override string ToString() => $"{FirstName} {LastName}";
}
