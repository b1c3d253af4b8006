using Game.Shell;

namespace Game.Model;

/// <summary>What the login and sign-up screens share: a name, a password, and the way on into the game.</summary>
public abstract class AccountScreen : UIScreen
{
    private bool awaitingAnswer;

    public required InputField username { get; init; }
    public required InputField password { get; init; }
    public required UIScreenLoading loadingScreen { get; init; }

    /// <summary>Sends the form unless it is already on its way: a second sign-up would find its own name taken.</summary>
    protected void SendOnce(Action send)
    {
        if (awaitingAnswer)
        {
            return;
        }

        awaitingAnswer = true;
        send();
    }

    protected override void OnEnable()
    {
        awaitingAnswer = false;
        username.Focus();
    }

    protected void ShowError(string message)
    {
        awaitingAnswer = false;
        InputField.ClearFocus();
        Services.Instance.PopUpManager.ShowMessage(LocalizationKeys.ErrorLb, message);
    }

    protected void EnterGame()
    {
        Prefs.SetString(PlayfabLogin.StoredPlayerKey, PlayFabManager.PlayerId);
        loadingScreen.Object.SetActive(true);
    }
}
