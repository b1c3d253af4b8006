namespace Duskmoor.Engine;

/// <summary>Cuts off, for eye and pointer, whatever lies below the object and outside its upright rectangle.</summary>
public sealed class Clip : Component
{
    internal override void AttachTo(SceneObject owner)
    {
        base.AttachTo(owner);
        owner.Ui.Clip = this;
    }
}
