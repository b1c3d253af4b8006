namespace Duskmoor.Engine;

/// <summary>Settings for a whole subtree of the interface.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1;

    /// <summary>When false, the controls below do not react.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, the pointer passes through.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Multiplies the colour of all below.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>Draws the pictures below without colour.</summary>
    public bool Grey { get; set; }

    public Tween TweenAlpha(float to, float duration) => this.TweenValue(() => Alpha, value => Alpha = value, to, duration);

    internal override void AttachTo(SceneObject owner)
    {
        base.AttachTo(owner);
        owner.Ui.Group = this;
    }
}
