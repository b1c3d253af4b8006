namespace Duskmoor.Protocol;

/// <summary>A request made before sign-in, which names the title that it is meant for.</summary>
public interface ITitleRequest
{
    string TitleId { get; }
}

public sealed record DeviceLogin(string TitleId, string DeviceId, bool CreateAccount) : ITitleRequest;

/// <summary><paramref name="Name"/> is the user name or the e-mail address, as the call says.</summary>
public sealed record PasswordLogin(string TitleId, string Name, string Password) : ITitleRequest;

public sealed record SocialLogin(string TitleId, string AccessToken, bool CreateAccount) : ITitleRequest;

public sealed record Registration(string TitleId, string Username, string Email, string Password) : ITitleRequest;

public sealed record RecoveryRequest(string TitleId, string Email) : ITitleRequest;

public sealed record SocialTokenRequest(string TitleId, string FirstName, string LastName, string Password) : ITitleRequest;

public sealed record SocialToken(string AccessToken, string FirstName, string LastName);

public sealed record SignedIn(string PlayerId, string SessionToken, bool NewlyCreated);

public sealed record DeviceLink(string DeviceId, bool ForceLink);

public sealed record DisplayName(string Name);

public sealed record Account(string PlayerId, string? Username, string? Email, string? DisplayName);

public sealed record PushRegistration(string DeviceToken, string? ConfirmationMessage);

public sealed record PushConfirmation(string? Message);
