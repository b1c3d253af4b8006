/*
 * Compares each shown child's position under Content with the index from SetSibling, which has to
 * be called before the step runs, or child 0 is singled out.
 */
namespace Game.Tutorial;

/// <summary>Singles out the button of one child among its siblings' buttons.</summary>
public sealed class Tutorial_NodeActivateSibling : InstantNode
{
    private int _siblingIndex;

    public required SceneObject Content { get; init; }
    public required bool IsActiveSelected { get; init; }
    public required bool IsActiveOthers { get; init; }

    public void SetSibling(int index) => _siblingIndex = index;

    protected override void Act()
    {
        // Numbered before the filter, so hidden children still count: with child 0 hidden, the
        // first one handled has index 1.
        foreach (var (index, child) in Content.Children.Index().Where(entry => entry.Item.ActiveSelf))
        {
            child.GetInChildren<Button>()?.Interactable = index == _siblingIndex ? IsActiveSelected : IsActiveOthers;
        }
    }
}
