using Game.Shell;

namespace Game.Model;

/// <summary>What the login and sign-up screens share: a name, a password, and the way on into the game.</summary>
public abstract class AccountScreen : UIScreen
{
    public required InputField username { get; init; }
    public required InputField password { get; init; }
    public required UIScreenLoading loadingScreen { get; init; }

    protected static void ShowError(string message) => Services.Instance.PopUpManager.ShowMessage(LocalizationKeys.ErrorLb, message);

    protected void EnterGame()
    {
        Prefs.SetString(PlayfabLogin.StoredPlayerKey, PlayFabManager.PlayerId);
        loadingScreen.Object.SetActive(true);
    }
}
