namespace Duskmoor.Engine;

/// <summary>Tells the parent's layout how to treat this object.</summary>
public sealed class LayoutItem : Component
{
    /// <summary>The layout leaves it where it is.</summary>
    public bool Ignore { get; set; }

    /// <summary>Above 0, its share of the length that the other children of a row or column leave over.</summary>
    public float Flex { get; set; }

    internal override void AttachTo(SceneObject owner)
    {
        base.AttachTo(owner);
        owner.Ui.Item = this;
    }
}
