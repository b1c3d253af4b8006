namespace Game.Shell;

/// <summary>Shows, in the image of its object, the sprite whose resource path a binding holds.</summary>
public sealed class UISpriteBinding : BoundWidget
{
    protected override void OnValueChanged(string newValue) => this.Require<Image>().Sprite = Resources.Load<Sprite>(newValue);
}
