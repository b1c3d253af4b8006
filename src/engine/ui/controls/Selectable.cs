namespace Duskmoor.Engine;

/// <summary>A control. It shows hover, press and being disabled on all that is drawn at and below its object.</summary>
public abstract class Selectable : Component, IPointerHover, IPointerDown, IPointerUp
{
    private bool hovered;
    private bool pressed;

    public bool Interactable { get; set; } = true;

    /// <summary>Switch off for a control whose look must not change, such as a backdrop that closes a popup.</summary>
    public bool ShowsState { get; set; } = true;

    /// <summary>Interactable itself, and not within a group that is not.</summary>
    public bool IsUsable => Interactable && GroupsAllow(Object);

    internal virtual float Brightness => !Interactable ? 0.7f : pressed ? 0.8f : hovered ? 1.15f : 1;

    internal virtual float Swell => Interactable && pressed ? 0.97f : 1;

    public void OnPointerEnter(PointerEvent pointer) => hovered = IsUsable;

    public void OnPointerExit(PointerEvent pointer) => hovered = false;

    public virtual void OnPointerDown(PointerEvent pointer) => pressed = IsUsable;

    public void OnPointerUp(PointerEvent pointer) => pressed = false;

    internal override void AttachTo(SceneObject owner)
    {
        base.AttachTo(owner);
        owner.Ui.Control = this;
    }

    protected override void OnDisable() => hovered = pressed = false;

    private static bool GroupsAllow(SceneObject? node) =>
        node is null || (node.Ui.Group is not { IsRunning: true, Interactable: false } && GroupsAllow(node.Parent));
}
