/*
 * Maps popup and button types to templates by a linear search, so the first entry of a duplicated
 * type wins.
 */
namespace Game.Shell;

/// <summary>Which template builds each kind of popup and of popup button.</summary>
public sealed class PopUpTypesConfig
{
    public List<(PopUpType Type, Template<BasePopUp> Template)> PopUps { get; init; } = [];
    public List<(PopUpButtonType Type, Template<PopUpButton> Template)> Buttons { get; init; } = [];

    /// <summary>
    /// Without a match, Find gives the default tuple, whose template is null, and that leads to the
    /// throw.
    /// </summary>
    public Template<BasePopUp> GetPopUp(PopUpType type) => PopUps.Find(entry => entry.Type == type).Template
        ?? throw new KeyNotFoundException("Can't find PopUp of type " + type);

    public Template<PopUpButton> GetButton(PopUpButtonType type) => Buttons.Find(entry => entry.Type == type).Template
        ?? throw new KeyNotFoundException("Can't find PopUpButton of type " + type);
}
