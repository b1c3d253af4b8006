/*
 * Passes the typed address to PlayfabLogin and reports the outcome in a popup when one of its two
 * recovery events is raised. Only the success popup carries a callback, which leads to the login
 * screen; after a failure the player stays here and can try again.
 */
using Game.Shell;

namespace Game.Model;

/// <summary>Asks for the mail with which a forgotten password is replaced.</summary>
public sealed class UIScreenPasswordRecovery : UIScreen
{
    public required InputField emailField { get; init; }

    public override void Initialize() => emailField.Focus();

    public void RecoverPassword()
    {
        InputField.ClearFocus();
        PlayfabLogin.SendPasswordRecoveryEmail(emailField.Value);
    }

    protected override void Start()
    {
        // Attached from Start until OnDestroy, so disabling the screen in between does not detach
        // the handlers.
        PlayfabLogin.onPasswordRecoveryFailed += OnFailed;
        PlayfabLogin.onPasswordRecoverySuccess += OnSent;
    }

    protected override void OnDestroy()
    {
        PlayfabLogin.onPasswordRecoveryFailed -= OnFailed;
        PlayfabLogin.onPasswordRecoverySuccess -= OnSent;
    }

    private static void OnSent(object? sender, PlayfabLogin.OnPasswordRecoverySuccessEventArgs args) =>
        Services.Instance.PopUpManager.ShowMessage(LocalizationKeys.EmailSent, LocalizationKeys.EmailSentDesc,
            () => NavigateScreens.Get.ShowType<UIScreenLogin>(TransitionType.FromUp));

    private static void OnFailed(object? sender, PlayfabLogin.OnPasswordRecoveryFailedEventArgs args) =>
        Services.Instance.PopUpManager.ShowMessage(LocalizationKeys.WrongEmail, LocalizationKeys.WrongEmailDesc);
}
