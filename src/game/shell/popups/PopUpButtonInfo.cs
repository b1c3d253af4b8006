namespace Game.Shell;

public enum PopUpButtonType
{
    Normal,
    Long,
    Small,
}

/// <summary>One button of a popup. It runs its action, if it has one, and then closes the popup.</summary>
public readonly record struct PopUpButtonInfo(
    string Text, Action? OnClickAction = null, Sprite? Sprite = null, PopUpButtonType Type = PopUpButtonType.Normal);
