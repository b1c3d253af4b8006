namespace Duskmoor.Server.Accounts;

/// <summary>The hash of a secret that stands for a player or a social profile. The secret itself is never stored.</summary>
internal sealed class Credential
{
    public required string Hash { get; init; }
    public required CredentialKind Kind { get; init; }
    public required string OwnerId { get; set; }
    public DateTimeOffset? ExpiresAt { get; set; }
}

internal enum CredentialKind
{
    Session,
    Device,
    SocialToken,
    RecoveryCode,
    PushToken,
}
