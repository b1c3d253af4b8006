/*
 * Hands the entered credentials or a social access token to PlayfabLogin and learns the outcome
 * from its static events, not from a return value. The handlers are attached in OnEnable and
 * detached in OnDisable, so answers are heard only in between. Success enters the game, failure
 * shows the error's message.
 */
using Game.Platform;
using Game.Shell;

namespace Game.Model;

/// <summary>Signs in by user name or e-mail address and password, or through the social network.</summary>
public sealed class UIScreenLogin : AccountScreen
{
    public void Login() => SendOnce(() =>
    {
        // An '@' anywhere selects the e-mail route: "ann@home" goes to LoginWithEmail, "ann" to
        // LoginWithUsername.
        if (username.Value.Contains('@'))
        {
            PlayfabLogin.LoginWithEmail(username.Value, password.Value);
        }
        else
        {
            PlayfabLogin.LoginWithUsername(username.Value, password.Value);
        }
    });

    public void LoginWithFacebook() => Platforms.Social.LogInWithReadPermissions(["public_profile"], accessToken =>
    {
        if (accessToken is null)
        {
            Services.Instance.PopUpManager.ShowMessage(LocalizationKeys.ErrConectFb, LocalizationKeys.ErrorLb);
        }
        else
        {
            PlayfabLogin.LoginWithFacebook(accessToken);
        }
    });

    public void GoToSignupScreen() => NavigateScreens.Get.ShowType<UIScreenSignup>(TransitionType.FromUp);

    protected override void OnEnable()
    {
        base.OnEnable();
        PlayfabLogin.onLoginSuccess += OnLoginSuccess;
        PlayfabLogin.onLoginFailed += OnLoginFailed;
    }

    protected override void OnDisable()
    {
        PlayfabLogin.onLoginSuccess -= OnLoginSuccess;
        PlayfabLogin.onLoginFailed -= OnLoginFailed;
    }

    private void OnLoginSuccess(object? sender, PlayfabLogin.OnLoginSuccessEventArgs args)
    {
        if (Platforms.Social is { IsInitialized: true, IsLoggedIn: true } social)
        {
            // The profile arrives through a callback that EnterGame below does not wait for; the
            // callback is static and so needs nothing from this screen.
            social.Query("me?fields=first_name,last_name", UseAsDisplayName);
        }

        EnterGame();
    }

    private void OnLoginFailed(object? sender, PlayfabLogin.OnLoginFailedEventArgs failure) =>
        ShowError(failure.GetErrorMessage());

    private static void UseAsDisplayName(IReadOnlyDictionary<string, string> profile)
    {
        // "Ann" and "Lee" give "Ann Lee"; without a first name its space is dropped too, leaving
        // "Lee".
        var name = (profile.TryGetValue("first_name", out var first) ? first + " " : "") + profile.GetValueOrDefault("last_name");
        Platforms.Backend.UpdateDisplayName(name, Log.Info, BackendLog.Message);
    }
}
