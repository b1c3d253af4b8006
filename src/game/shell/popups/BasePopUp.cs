namespace Game.Shell;

/// <summary>A modal message that lives until one of its buttons is pressed.</summary>
public class BasePopUp : Component
{
    /// <summary>The player used the close button instead of choosing.</summary>
    public event Action? Dismissed;

    public required PopUpParts Parts { get; init; }
    public bool ReverseButtonsOrder { get; init; }

    public void Init(PopUpTypesConfig config, PopUpInfo popUpInfo, IEnumerable<PopUpButtonInfo> buttonInfos)
    {
        Parts.Title.Value = popUpInfo.Title;
        Parts.DescriptionText.Value = popUpInfo.Description;
        Parts.DescriptionImage.Sprite = popUpInfo.DescriptionSprite;
        Parts.DescriptionImage.Object.SetActive(popUpInfo.DescriptionSprite is not null);

        foreach (var info in ReverseButtonsOrder ? buttonInfos.Reverse() : buttonInfos)
        {
            World.Instantiate(config.GetButton(info.Type), Parts.ButtonParent).Init(this, info);
        }

        Parts.CloseButton.OnClick.AddListener(Dismiss);
    }

    public void ClosePopUp() => Object.Destroy();

    private void Dismiss()
    {
        ClosePopUp();
        Dismissed?.Invoke();
    }
}
