/*
 * Turns a description of a popup into a live one under PopUpParent. CreatePopUp picks the template
 * by type and lets the popup fill its own texts and buttons; ShowMessage and boughtStarterbox are
 * shortcuts that end there. The victory sound is left to the current ScreenPopUpController.
 */
namespace Game.Shell;

/// <summary>Builds the scene's popups from their descriptions.</summary>
public sealed class PopUpManager : Component
{
    public required INode PopUpParent { get; init; }
    public required PopUpTypesConfig PopUpTypesConfig { get; init; }

    public BasePopUp CreatePopUp(PopUpInfo popUpInfo, PopUpButtonInfo[] buttonInfos)
    {
        // An unknown type throws here, before anything is placed in the scene.
        var popUp = World.Instantiate(PopUpTypesConfig.GetPopUp(popUpInfo.Type), PopUpParent);
        popUp.Init(PopUpTypesConfig, popUpInfo, buttonInfos);
        // The caller needs the popup to listen for Dismissed or to close it.
        return popUp;
    }

    /// <summary>The commonest popup: a title, a text and an OK button.</summary>
    public BasePopUp ShowMessage(string title, string description, Action? onOk = null) =>
        CreatePopUp(new PopUpInfo(title, description), [new PopUpButtonInfo(LocalizationKeys.OkBtn, onOk)]);

    public void playVictorySound() => ScreenPopUpController.Current.playVictorySound();

    public void showNotification() => playVictorySound();

    public void boughtStarterbox(string name, string item)
    {
        ShowMessage(LocalizationKeys.NotifyHead, LocalizationKeys.BoughtStarterBox.Format(name, item));
        playVictorySound();
    }
}
