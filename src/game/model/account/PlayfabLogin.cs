using System.Text.RegularExpressions;
using Game.LiveServices;
using Game.Platform;
using Game.Shell;

namespace Game.Model;

public enum LoginType
{
    DeviceID,
    Facebook,
    Default,
    NotSet,
}

/// <summary>
/// The ways to sign in to the backend. Each announces its outcome, a failed local check too, on a static event.
/// </summary>
public sealed class PlayfabLogin : Singleton<PlayfabLogin>
{
    public const string emailPattern =
        @"^([0-9a-zA-Z]([\+\-_\.][0-9a-zA-Z]+)*)+@(([0-9a-zA-Z][-\w]*[0-9a-zA-Z]*\.)+[a-zA-Z0-9]{2,17})$";

    /// <summary>The stored id of the device, once the backend has linked it to an account.</summary>
    public const string LinkedDeviceKey = "DeviceID";

    /// <summary>The stored id of the player who last signed in by hand. While it is there, the game signs in silently.</summary>
    public const string StoredPlayerKey = "PlayfabPlayerID";

    // The pattern's nested repeats take exponential time with backtracking, and its "$" alone would accept a closing line break.
    private static readonly Lazy<Regex> EmailRule = new(() => new Regex(emailPattern + @"\z", RegexOptions.NonBacktracking));

    public static event EventHandler<OnLoginSuccessEventArgs>? onLoginSuccess;
    public static event EventHandler<OnRegisterSuccessEventArgs>? onRegisterSuccess;
    public static event EventHandler<OnLoginFailedEventArgs>? onLoginFailed;
    public static event EventHandler<OnRegisterFailedEventArgs>? onRegisterFailed;
    public static event EventHandler<OnPasswordRecoverySuccessEventArgs>? onPasswordRecoverySuccess;
    public static event EventHandler<OnPasswordRecoveryFailedEventArgs>? onPasswordRecoveryFailed;

    // The player whose device link was last sent; null when none was, or it failed.
    private static string? linkedPlayer;
    private static bool isLinking;

    public static string device_id { get; private set; } = "";

    private static IBackend Backend => Platforms.Backend;

    public static bool GetDeviceId()
    {
        device_id = App.DeviceId;
        return true;
    }

    public static bool CheckForSupportedMobilePlatform() => App.Platform is AppPlatform.Android or AppPlatform.IPhone;

    public static bool ValidatePassword(string password, string repeated) => password == repeated && password.Length > 5;

    public static bool ValidateEmail(string text) => EmailRule.Value.IsMatch(text);

    /// <summary>Signs in with the id that was last linked, so a device that was logged out stays out.</summary>
    /// <param name="callback">Is never called: the outcome comes on the events.</param>
    public static void LoginWithDeviceId(bool createAccount, Action? callback = null)
    {
        GetDeviceId();
        Backend.LoginWithDeviceId(Prefs.GetString(LinkedDeviceKey), createAccount, OnLoginResult,
            error => onLoginFailed?.Invoke(null, new OnLoginFailedEventArgs(null, error, LoginType.DeviceID)));
    }

    /// <summary>
    /// Lets this device sign in to the current account from now on, taking it over from any other. The sign-in and the home
    /// screen both ask for it; once for each player is enough while the link is on its way or stored.
    /// </summary>
    public static void LinkDeviceId()
    {
        GetDeviceId();
        var player = PlayFabManager.PlayerId;
        if (linkedPlayer == player && (isLinking || Prefs.GetString(LinkedDeviceKey) == device_id))
        {
            return;
        }

        (linkedPlayer, isLinking) = (player, true);
        Backend.LinkDeviceId(device_id, forceLink: true,
            () =>
            {
                isLinking = false;
                Prefs.SetString(LinkedDeviceKey, device_id);
                Log.Info("Device successfully linked to account.");
            },
            error =>
            {
                (linkedPlayer, isLinking) = (null, false);
                Log.Error($"Error {error.HttpStatus}: {error.Message}");
            });
    }

    public static void LoginWithUsername(string username, string password)
    {
        if (username == "" || password == "")
        {
            onLoginFailed?.Invoke(null, new(Say("LOGIN_ERROR_BLANK")));
        }
        else
        {
            Backend.LoginWithUsername(username, password, OnLoginResult, OnLoginError);
        }
    }

    public static void LoginWithEmail(string email, string password)
    {
        if (password == "" || !ValidateEmail(email))
        {
            onLoginFailed?.Invoke(null, new(Say("LOGIN_ERROR_CREDENTIALS")));
        }
        else
        {
            Backend.LoginWithEmail(email, password, OnLoginResult, OnLoginError);
        }
    }

    public static void LoginWithFacebook(string accessToken) =>
        Backend.LoginWithSocialToken(accessToken, createAccount: true, OnLoginResult, OnLoginError);

    public static void RegisterNewPlayfabAccount(string username, string password, string repeatedPassword, string email)
    {
        if (username == "" || password == "" || repeatedPassword == "" || email == "")
        {
            onRegisterFailed?.Invoke(null, new(Say("LOGIN_ERROR_INCOMPLETE")));
        }
        else if (!ValidatePassword(password, repeatedPassword))
        {
            onRegisterFailed?.Invoke(null, new(Say("LOGIN_ERROR_PASSWORDS_DIFFER")));
        }
        else if (!ValidateEmail(email))
        {
            onRegisterFailed?.Invoke(null, new(Say("LOGIN_ERROR_EMAIL_FORMAT")));
        }
        else
        {
            Backend.Register(username, email, password, OnRegisterResult, OnRegisterError);
        }
    }

    /// <summary>Links the device and, for a user of the social network, takes their first name as the display name.</summary>
    public static void FetchDisplaynameFromFB()
    {
        LinkDeviceId();
        if (!Platforms.Social.IsLoggedIn)
        {
            return;
        }

        Platforms.Social.Query("/me?fields=first_name", profile =>
        {
            if (profile.GetValueOrDefault("first_name") is { Length: > 0 } firstName)
            {
                Backend.UpdateDisplayName(firstName, null, _ => { });
            }
        });
    }

    public static void SendPasswordRecoveryEmail(string email) => Backend.SendAccountRecoveryEmail(email,
        result => onPasswordRecoverySuccess?.Invoke(null, new(result)),
        error => onPasswordRecoveryFailed?.Invoke(null, new(error)));

    /// <summary>What to tell the player about a refused sign-in or registration.</summary>
    public static string TranslateError(BackendError error) => error.Code switch
    {
        BackendErrorCode.InvalidParams when error.Details?.ContainsKey("Password") == true => Say("LOGIN_ERROR_PASSWORD"),
        BackendErrorCode.InvalidParams when error.Details?.ContainsKey("Username") == true => Say("LOGIN_ERROR_USERNAME"),
        BackendErrorCode.InvalidParams => "",
        BackendErrorCode.AccountNotFound => Say("LOGIN_ERROR_NO_ACCOUNT"),
        BackendErrorCode.AccountBanned => Say("LOGIN_ERROR_BANNED"),
        BackendErrorCode.InvalidUsernameOrPassword => Say("LOGIN_ERROR_WRONG"),
        BackendErrorCode.TooManyAttempts => Say("LOGIN_ERROR_TOO_MANY"),
        _ => TranslateByMessage($"Error {error.HttpStatus} : {error.Message}"),
    };

    protected override void Start()
    {
        World.KeepAcrossScenes(this);
        Backend.TitleId = PlayFabManager.TitleId;
    }

    private static string Say(string key) => LocalizationKeys.GetValue(key);

    private static string TranslateByMessage(string line)
    {
        Log.Warning(line);
        return IsTaken("Username") ? Say("LOGIN_ERROR_USERNAME_TAKEN")
            : IsTaken("Email") ? Say("LOGIN_ERROR_EMAIL_TAKEN")
            : Say("LOGIN_ERROR_CONNECTION");

        bool IsTaken(string what) =>
            line.Contains(what, StringComparison.Ordinal) && line.Contains("available", StringComparison.Ordinal);
    }

    private static void OnLoginResult(LoginResult result)
    {
        AcceptPlayer(result.PlayerId);
        FetchDisplaynameFromFB();
        onLoginSuccess?.Invoke(null, new(result));
        PlayfabAnalyticsManager.GetStatistics();
    }

    private static void OnRegisterResult(LoginResult result)
    {
        AcceptPlayer(result.PlayerId);
        LinkDeviceId();
        onRegisterSuccess?.Invoke(null, new(result));
        PlayfabAnalyticsManager.GetStatistics();
    }

    private static void OnLoginError(BackendError error) => onLoginFailed?.Invoke(null, new(TranslateError(error), error));

    private static void OnRegisterError(BackendError error) => onRegisterFailed?.Invoke(null, new(TranslateError(error), error));

    private static void AcceptPlayer(string playerId)
    {
        PlayFabManager.HandleLoginSuccess(playerId);
        Backend.GetCombinedInfo(playerId, InfoParts.AccountInfo,
            info => PlayfabPlayerData.Get.userAccountInfo = info.AccountInfo,
            _ => Log.Error("Could not fetch user data"));
    }

    public sealed record OnLoginSuccessEventArgs(LoginResult loginResult);

    public sealed record OnRegisterSuccessEventArgs(LoginResult registerResult);

    /// <param name="playfabError">Null when a local check failed and nothing was sent.</param>
    public sealed record OnLoginFailedEventArgs(
        string? errorMessage, BackendError? playfabError = null, LoginType loginType = LoginType.NotSet)
    {
        public string GetErrorMessage() => errorMessage ?? $"{playfabError}";
    }

    /// <inheritdoc cref="OnLoginFailedEventArgs"/>
    public sealed record OnRegisterFailedEventArgs(string? errorMessage, BackendError? playfabError = null)
    {
        public string GetErrorMessage() => errorMessage ?? $"{playfabError}";
    }

    public sealed record OnPasswordRecoverySuccessEventArgs(RecoveryResult passwordRecoveryResult);

    public sealed record OnPasswordRecoveryFailedEventArgs(BackendError passwordRecoveryError);
}
