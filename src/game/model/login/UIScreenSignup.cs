/*
 * Sends the four fields to PlayfabLogin in one registration request, then waits for its events:
 * success enters the game directly, without a login request from here, and failure shows the
 * message.
 */
namespace Game.Model;

/// <summary>Registers a new account and signs it in.</summary>
public sealed class UIScreenSignup : AccountScreen
{
    public required InputField email { get; init; }
    public required InputField confirmPassword { get; init; }

    public void Register() =>
        SendOnce(
            () => PlayfabLogin.RegisterNewPlayfabAccount(username.Value, password.Value, confirmPassword.Value, email.Value));

    protected override void OnEnable()
    {
        PlayfabLogin.onRegisterSuccess += OnRegisterSuccess;
        PlayfabLogin.onRegisterFailed += OnRegisterFailed;
        base.OnEnable();
    }

    protected override void OnDisable()
    {
        // Must mirror OnEnable: these events are static, so a handler left behind would keep this
        // screen referenced and run again for each enabling.
        PlayfabLogin.onRegisterSuccess -= OnRegisterSuccess;
        PlayfabLogin.onRegisterFailed -= OnRegisterFailed;
    }

    private void OnRegisterSuccess(object? sender, PlayfabLogin.OnRegisterSuccessEventArgs args) => EnterGame();

    private void OnRegisterFailed(object? sender, PlayfabLogin.OnRegisterFailedEventArgs failure) =>
        ShowError(failure.GetErrorMessage());
}
