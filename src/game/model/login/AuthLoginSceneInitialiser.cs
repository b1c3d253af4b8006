using Game.Platform;
using Game.Shell;

namespace Game.Model;

/// <summary>
/// Starts the login scene: it refuses to go on without the server or the location service, signs a returning player in
/// silently, and sends everyone else to the login screen.
/// </summary>
public sealed class AuthLoginSceneInitialiser : Component
{
    private static PopUpManager PopUps => Services.Instance.PopUpManager;

    protected override void Awake()
    {
        Platforms.Location.Start(desiredAccuracy: 20, updateDistance: 0.1f);
        Platforms.Social.Initialize(Platforms.Social.ActivateApp);
    }

    protected override void Start()
    {
        if (Platforms.Web.CanBeOverheard)
        {
            AuthenticationWarningManager.Get.ShowMessage(
                LocalizationKeys.GetValue("LOGIN_UNENCRYPTED"), MessageDisplayStyle.Warning, showRetry: false);
        }

        Platforms.Web.CheckReachability(Begin);
    }

    protected override void OnDisable() => StopListening();

    private void Begin(bool serverIsReachable)
    {
        if (!serverIsReachable)
        {
            Refuse(LocalizationKeys.ErrConectServer, "Internet is not reachable!");
        }
        else if (!App.IsEditor && !Platforms.Location.IsEnabledByUser)
        {
            Refuse(LocalizationKeys.ErrLocationService, "Location service is not enabled!");
        }
        else if (Prefs.GetString(PlayfabLogin.StoredPlayerKey) == "")
        {
            ShowLoginScreen();
        }
        else
        {
            PlayfabLogin.onLoginSuccess += OnLoginSuccess;
            PlayfabLogin.onLoginFailed += OnLoginFailed;
            PlayfabLogin.LoginWithDeviceId(createAccount: false);
        }
    }

    private void OnLoginSuccess(object? sender, PlayfabLogin.OnLoginSuccessEventArgs args)
    {
        StopListening();
        NavigateScreens.Get.ShowType<UIScreenLoading>(TransitionType.FromUp);
    }

    /// <summary>Also hears the attempts on the login screen that follow a failed silent sign-in.</summary>
    private void OnLoginFailed(object? sender, PlayfabLogin.OnLoginFailedEventArgs failure)
    {
        if (failure.loginType == LoginType.DeviceID)
        {
            Log.Warning($"Error trying to login with device ID {failure.GetErrorMessage()}");
        }
        else if (failure.playfabError?.Code == BackendErrorCode.ServiceUnavailable)
        {
            Refuse(LocalizationKeys.ErrConectServer, "Internet is not reachable!");
        }
        else if (failure.playfabError is { } error)
        {
            PopUps.ShowMessage(
                LocalizationKeys.GetValue("LOGIN_ERROR_TITLE"), new LocalizedString("LOGIN_ERROR_CODE").Format(error.Code));
        }

        ShowLoginScreen();
    }

    private void StopListening()
    {
        PlayfabLogin.onLoginSuccess -= OnLoginSuccess;
        PlayfabLogin.onLoginFailed -= OnLoginFailed;
    }

    private void Refuse(string reason, string logLine)
    {
        StartRoutine(QuitAfter(PopUps.ShowMessage(LocalizationKeys.ErrorLb, reason, App.Quit)));
        Log.Error(logLine);
    }

    /// <summary>The popup's close button must end the game too, or the player is left on an empty screen.</summary>
    private static IEnumerator QuitAfter(BasePopUp popUp)
    {
        yield return Wait.Until(() => popUp.IsDestroyed);
        App.Quit();
    }

    private static void ShowLoginScreen() => NavigateScreens.Get.ShowType<UIScreenLogin>(TransitionType.FromUp);
}
