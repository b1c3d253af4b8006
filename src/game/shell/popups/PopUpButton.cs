namespace Game.Shell;

/// <summary>A button of a popup. It sits on the object of its button widget.</summary>
public sealed class PopUpButton : Component
{
    public required Text Text { get; init; }
    public required Image Image { get; init; }

    public void Init(BasePopUp popUp, PopUpButtonInfo buttonInfo)
    {
        Text.Value = buttonInfo.Text;
        Image.Sprite = buttonInfo.Sprite;
        Image.Object.SetActive(buttonInfo.Sprite is not null);

        var onClick = this.Require<Button>().OnClick;
        if (buttonInfo.OnClickAction is { } action)
        {
            onClick.AddListener(action);
        }

        onClick.AddListener(popUp.CloseOnTap);
    }
}
