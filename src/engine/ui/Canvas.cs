namespace Duskmoor.Engine;

/// <summary>
/// The root of an interface, which covers the display. Nested in another it can lift its subtree to a sorting order of
/// its own, and out of any clipping. A disabled canvas draws nothing.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>Higher orders are drawn later and hit first.</summary>
    public int SortingOrder { get; set; }

    public bool OverrideSorting { get; set; } = true;

    internal override void AttachTo(SceneObject owner)
    {
        base.AttachTo(owner);
        owner.Ui.Canvas = this;
    }

    protected override void Awake()
    {
        if (Object.Parent?.GetInParents<Canvas>() is null)
        {
            Transform.Size = Display.Size;
            Transform.Position = Display.Bounds.Center.WithZ();
        }
    }

    protected override void OnEnable() => UiTree.Canvases.Add(this);

    protected override void OnDisable() => UiTree.Canvases.Remove(this);
}
