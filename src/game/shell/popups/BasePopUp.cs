namespace Game.Shell;

/// <summary>A modal message that lives until one of its buttons is pressed.</summary>
public class BasePopUp : Component
{
    /// <summary>How long after a tap that closed a popup a finger's next taps are taken as the same, hasty one.</summary>
    private const double HastyTapSeconds = 0.3;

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

    /// <summary>Closes the popup on the player's tap, which must not go on to what lay behind it.</summary>
    public void CloseOnTap()
    {
        Pointer.SwallowPresses(HastyTapSeconds);
        ClosePopUp();
    }

    private void Dismiss()
    {
        CloseOnTap();
        Dismissed?.Invoke();
    }
}
